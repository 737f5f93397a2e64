using System.Numerics;

namespace Brightwell.Engine;

/// <summary>
/// An object of the scene: a name, a tag, a physics layer, an active flag, a transform,
/// components, a parent and ordered children. Created in the current engine's scene.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<SceneObject> ChildList = new();
    internal readonly List<Component> ComponentList = new();
    private SceneObject? _parent;
    private int _layer;

    /// <summary>Creates an object in the current engine's scene, as a root or under the parent.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Engine = GameEngine.Current;
        Name = name;
        Transform = new Transform(this);
        if (parent is null)
        {
            Engine.World.Roots.Add(this);
            if (Engine.World.HoldDepth > 0)
            {
                // Built by a template being instantiated: it comes alive once placed.
                Held = true;
                Engine.World.Held.Add(this);
            }
            else
            {
                ActiveInHierarchy = true;
            }
        }
        else
        {
            _parent = parent;
            parent.ChildList.Add(this);
            ActiveInHierarchy = parent.ActiveInHierarchy;
            // Under a destroyed parent the object leaves with it; its components are born destroyed.
            IsDestroyed = parent.IsDestroyed;
        }
    }

    /// <summary>The engine whose scene holds this object.</summary>
    public GameEngine Engine { get; }

    public string Name { get; set; }

    /// <summary>A free-form tag, "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            }

            _layer = value;
        }
    }

    public Transform Transform { get; }

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => ChildList;

    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once destroyed; a destroyed object reads as absent (see <see cref="Objects.Alive(object?)"/>).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True while kept across scene loads.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>Switches the object on or off; its subtree's components get enable or disable handling.</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || ActiveSelf == active)
        {
            return;
        }

        ActiveSelf = active;
        RefreshActive(_parent is null || _parent.ActiveInHierarchy);
    }

    /// <summary>Adds a component; creation and enable handling run now if the object is active in the hierarchy.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c, null);
        return c;
    }

    /// <summary>Adds a component and sets its fields (with its object reachable) before its creation handling runs.</summary>
    public T AddComponent<T>(Action<T> configure)
        where T : Component, new()
    {
        var c = new T();
        Attach(c, configure);
        return c;
    }

    /// <summary>The first component of the type on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T t && !list[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of the type on this object, then on each parent in turn.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            if (!includeInactive && !o.ActiveInHierarchy && o != this)
            {
                continue;
            }

            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var c = GetComponent<T>();
        if (c is not null)
        {
            return c;
        }

        for (int i = 0; i < ChildList.Count; i++)
        {
            c = ChildList[i].GetComponentInChildren<T>(includeInactive);
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Every component of the type on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results;
    }

    /// <summary>Adds every component of the type on this object and its descendants to the list.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }

        for (int i = 0; i < ComponentList.Count; i++)
        {
            if (ComponentList[i] is T t && !ComponentList[i].IsDestroyed)
            {
                results.Add(t);
            }
        }

        for (int i = 0; i < ChildList.Count; i++)
        {
            ChildList[i].GetComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>The first direct child with the name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < ChildList.Count; i++)
        {
            if (!ChildList[i].IsDestroyed && ChildList[i].Name == name)
            {
                return ChildList[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Moves the object under a new parent (null: to the root). With keepWorldPose the world
    /// position, rotation and scale stay as they are; otherwise the local values are kept.
    /// Under a parent that is destroyed the object is destroyed with it.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == _parent || IsDestroyed)
        {
            return;
        }

        if (parent is not null && parent.IsDestroyed)
        {
            DestroyNow();
            return;
        }

        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
            }
        }

        var pos = Transform.Position;
        var rot = Transform.Rotation;
        var scale = Transform.LossyScale;

        if (_parent is null)
        {
            Engine.World.Roots.Remove(this);
        }
        else
        {
            _parent.ChildList.Remove(this);
        }

        _parent = parent;
        if (parent is null)
        {
            Engine.World.Roots.Add(this);
        }
        else
        {
            parent.ChildList.Add(this);
            KeptAcrossLoads = false;
        }

        Transform.MarkSubtreeDirty();
        if (keepWorldPose)
        {
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
            Transform.Position = pos;
            Transform.Rotation = rot;
        }

        RefreshActive(parent is null || parent.ActiveInHierarchy);
    }

    public override string ToString() => Name;

    /// <summary>True while the template that builds it is still being instantiated.</summary>
    internal bool Held;

    internal void RefreshActive(bool parentActive)
    {
        bool now = parentActive && ActiveSelf && !IsDestroyed && !Held;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        var comps = ComponentList;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (now)
            {
                comps[i].HandleObjectActivated();
                if (IsDestroyed || !ActiveInHierarchy)
                {
                    return;
                }
            }
            else
            {
                comps[i].HandleObjectDeactivated();
                if (ActiveInHierarchy)
                {
                    // A callback switched the object back on; that nested pass has settled the rest.
                    return;
                }
            }
        }

        var children = ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.RefreshActive(ActiveInHierarchy);
            if (i >= children.Count || children[i] != child)
            {
                // A callback moved children out or in, so indices shifted: walk again. Children already
                // in step return at once, so nobody is switched twice.
                i = -1;
            }
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Switch the subtree off first, so disable handling runs everywhere before any destroy handling.
        bool wasActive = ActiveInHierarchy;
        if (wasActive)
        {
            ActiveSelf = false;
            RefreshActive(false);
        }

        MarkDestroyed();
        Engine.World.PendingObjects.Add(this);
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
        for (int i = 0; i < ComponentList.Count; i++)
        {
            ComponentList[i].DestroyFromObject();
        }

        for (int i = 0; i < ChildList.Count; i++)
        {
            ChildList[i].MarkDestroyed();
        }
    }

    internal void RemoveFromScene()
    {
        if (_parent is null)
        {
            Engine.World.Roots.Remove(this);
        }
        else if (!_parent.IsDestroyed)
        {
            _parent.ChildList.Remove(this);
        }
    }

    private void Attach<T>(T c, Action<T>? configure)
        where T : Component
    {
        c.Attach(this);
        // Fields are set with the object and transform in reach, before creation handling sees them.
        configure?.Invoke(c);
        if (IsDestroyed)
        {
            // A scene builder may keep adding to an object that destroyed itself (a duplicate singleton):
            // the component is born destroyed and never runs.
            c.DestroyFromObject();
            return;
        }

        ComponentList.Add(c);
        if (ActiveInHierarchy)
        {
            c.HandleObjectActivated();
        }
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
