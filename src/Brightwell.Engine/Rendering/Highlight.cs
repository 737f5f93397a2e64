namespace Brightwell.Engine.Rendering;

/// <summary>The object-highlight effect: while <see cref="On"/>, the renderer outlines the meshes of the object and its children.</summary>
public sealed class Highlight : Component, IRegistryEntry
{
    /// <summary>The switch of the effect.</summary>
    public bool On { get; set; }

    public Color OutlineColor { get; set; } = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>Outline width in screen pixels.</summary>
    public float OutlineWidth { get; set; } = 3f;

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    /// <summary>Clears the list and fills it with the enabled mesh renderers of the object and its active children.</summary>
    public void CollectMeshes(List<MeshRenderer> into)
    {
        into.Clear();
        SceneObject.GetComponentsInChildren(false, into);
        for (int i = into.Count - 1; i >= 0; i--)
        {
            if (!into[i].IsActiveAndEnabled || !into[i].Visible)
            {
                into.RemoveAt(i);
            }
        }
    }

    protected internal override void OnEnable() => SceneObject.Engine.Render.HighlightList.Add(this);

    protected internal override void OnDisable() => SceneObject.Engine.Render.HighlightList.Remove(this);
}
