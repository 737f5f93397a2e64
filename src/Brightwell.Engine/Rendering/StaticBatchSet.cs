using System.Numerics;
using System.Runtime.InteropServices;

namespace Brightwell.Engine.Rendering;

/// <summary>
/// The static meshes of the current scene grouped into <see cref="StaticBatch"/>es: those marked
/// <see cref="MeshRenderer.Static"/>, shown, opaque and enabled, by texture and by a cube of the world
/// <see cref="CellSize"/> on a side, so that a merged draw can still be skipped when its patch is out of view.
/// The backend calls <see cref="Update"/> once before drawing: after a scene load it groups the new scene's
/// meshes, otherwise it takes out of their batch the members that moved, changed their look, were switched off
/// or destroyed; those are drawn alone from then on, as are static meshes that appear after the grouping.
/// </summary>
public sealed class StaticBatchSet
{
    private readonly RenderRegistry _render;
    private readonly List<StaticBatch> _batches = new();
    private readonly Dictionary<(Texture?, bool, int, int, int), List<MeshRenderer>> _groups = new();
    private int _groupedAtLoad = -1;

    internal StaticBatchSet(RenderRegistry render)
    {
        _render = render;
    }

    /// <summary>The edge of the cubes of the world that batches are grouped by, in metres.</summary>
    public float CellSize { get; set; } = 8f;

    /// <summary>
    /// When true, the textured meshes of a patch share one batch whatever their textures (a backend that packs them
    /// into one atlas asks for this); otherwise each texture has batches of its own. Takes effect at the next grouping.
    /// </summary>
    public bool MergeTextures { get; set; }

    /// <summary>The batches; one may have lost every member.</summary>
    public ReadOnlySpan<StaticBatch> Batches => CollectionsMarshal.AsSpan(_batches);

    /// <summary>Grows at every grouping.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Groups the scene's static meshes after a scene load, otherwise drops the members that changed.</summary>
    public void Update(int sceneLoadCount)
    {
        if (sceneLoadCount != _groupedAtLoad)
        {
            _groupedAtLoad = sceneLoadCount;
            Rebuild();
            return;
        }

        for (int i = 0; i < _batches.Count; i++)
        {
            _batches[i].DropChanged();
        }
    }

    /// <summary>Groups the static meshes enabled now, letting go of the batches there were.</summary>
    public void Rebuild()
    {
        BuildCount++;
        for (int i = 0; i < _batches.Count; i++)
        {
            _batches[i].Release();
        }

        _batches.Clear();
        var meshes = _render.MeshRenderers;
        float cell = MathF.Max(CellSize, 1e-3f);
        for (int i = 0; i < meshes.Length; i++)
        {
            var r = meshes[i];
            if (!r.Static || !r.Visible || r.Color.A < 0.999f || !r.IsActiveAndEnabled)
            {
                continue;
            }

            var b = r.WorldBounds;
            // A piece larger than a patch would stretch its batch's box over the whole view: it stays alone.
            if (MathF.Max(b.Extents.X, MathF.Max(b.Extents.Y, b.Extents.Z)) * 2f > cell)
            {
                continue;
            }

            var c = b.Center / cell;
            bool mixed = MergeTextures && r.Texture is not null;
            var key = (mixed ? null : r.Texture, mixed, (int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z));
            if (!_groups.TryGetValue(key, out var list))
            {
                list = new List<MeshRenderer>();
                _groups[key] = list;
            }

            list.Add(r);
        }

        foreach (var (key, list) in _groups)
        {
            // One mesh gains nothing from a merge.
            if (list.Count >= 2)
            {
                var batch = new StaticBatch(key.Item1, key.Item2);
                for (int i = 0; i < list.Count; i++)
                {
                    batch.Add(list[i]);
                }

                _batches.Add(batch);
            }
        }

        _groups.Clear();
    }
}
