using System.Runtime.InteropServices;

namespace Brightwell.Engine.Rendering;

/// <summary>
/// Static meshes that share a texture (or none) and a patch of the world, for the renderer to merge into one
/// draw. Colours differ per member. <see cref="Version"/> grows whenever a member leaves, so a backend knows
/// when to merge again.
/// </summary>
public sealed class StaticBatch
{
    private readonly List<MeshRenderer> _members = new();
    private readonly List<long> _poses = new();
    private readonly List<int> _looks = new();

    internal StaticBatch(Texture? texture, bool mixedTextures = false)
    {
        Texture = texture;
        MixedTextures = mixedTextures;
    }

    /// <summary>The texture every member carries, or null (no texture, or each its own).</summary>
    public Texture? Texture { get; }

    /// <summary>True when every member carries a texture of its own (see <see cref="StaticBatchSet.MergeTextures"/>).</summary>
    public bool MixedTextures { get; }

    /// <summary>The members, in no particular order.</summary>
    public ReadOnlySpan<MeshRenderer> Members => CollectionsMarshal.AsSpan(_members);

    /// <summary>The world box that holds every member.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows whenever the members change.</summary>
    public int Version { get; private set; }

    internal void Add(MeshRenderer r)
    {
        var b = r.WorldBounds;
        Bounds = _members.Count == 0 ? b : Bounds.Union(b);
        _members.Add(r);
        _poses.Add(r.Transform.Version);
        _looks.Add(r.LookVersion);
        r.Batch = this;
    }

    /// <summary>Takes out every member that moved or changed since it joined; true when any left.</summary>
    internal bool DropChanged()
    {
        bool dropped = false;
        for (int i = _members.Count - 1; i >= 0; i--)
        {
            var r = _members[i];
            if (!r.IsDestroyed && r.IsActiveAndEnabled && r.LookVersion == _looks[i] && r.Transform.Version == _poses[i])
            {
                continue;
            }

            Remove(i);
            dropped = true;
        }

        if (dropped)
        {
            Version++;
            RecomputeBounds();
        }

        return dropped;
    }

    /// <summary>Lets every member go, for a rebuild.</summary>
    internal void Release()
    {
        for (int i = 0; i < _members.Count; i++)
        {
            if (_members[i].Batch == this)
            {
                _members[i].Batch = null;
            }
        }

        _members.Clear();
        _poses.Clear();
        _looks.Clear();
        Version++;
    }

    private void Remove(int i)
    {
        var r = _members[i];
        if (r.Batch == this)
        {
            r.Batch = null;
        }

        int last = _members.Count - 1;
        _members[i] = _members[last];
        _poses[i] = _poses[last];
        _looks[i] = _looks[last];
        _members.RemoveAt(last);
        _poses.RemoveAt(last);
        _looks.RemoveAt(last);
    }

    private void RecomputeBounds()
    {
        if (_members.Count == 0)
        {
            Bounds = default;
            return;
        }

        // The members have not moved (movers just left), so their cached boxes are still the ones they joined with.
        var b = _members[0].WorldBounds;
        for (int i = 1; i < _members.Count; i++)
        {
            b = b.Union(_members[i].WorldBounds);
        }

        Bounds = b;
    }
}
