using System.Numerics;

namespace Brightwell.Engine;

/// <summary>Destruction, liveness, templates and look-ups across the current scene.</summary>
public static class Objects
{
    /// <summary>False for null and for destroyed objects and components; true for anything else.</summary>
    public static bool Alive(object? x) => x switch
    {
        null => false,
        SceneObject o => !o.IsDestroyed,
        Component c => !c.IsDestroyed,
        _ => true,
    };

    /// <summary>Runs disable and destroy handling of the object's subtree now; it leaves the scene at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj) => obj?.DestroyNow();

    /// <summary>Destroys the object once the delay has passed.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        if (delaySeconds <= 0f)
        {
            obj.DestroyNow();
            return;
        }

        obj.Engine.Invokes.ScheduleDestroy(obj, delaySeconds);
    }

    /// <summary>Runs the component's disable and destroy handling now; it leaves its object at the end of the frame.</summary>
    public static void Destroy(Component? component) => component?.DestroySelf();

    /// <summary>Builds the template's tree and places it.</summary>
    public static SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Build(template, parent, true, position, rotation);

    /// <summary>Builds the template's tree, keeping its own local pose, under the parent.</summary>
    public static SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null) =>
        Build(template, parent, false, default, default);

    /// <summary>The first active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        var roots = GameEngine.Current.World.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindWithTag(roots[i], tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every active object with the tag.</summary>
    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        Walk(GameEngine.Current.World.Roots, o =>
        {
            if (o.Tag == tag)
            {
                list.Add(o);
            }
        });
        return list;
    }

    /// <summary>The first active object with the name, or null.</summary>
    public static SceneObject? Find(string name)
    {
        SceneObject? found = null;
        Walk(GameEngine.Current.World.Roots, o =>
        {
            if (found is null && o.Name == name)
            {
                found = o;
            }
        });
        return found;
    }

    /// <summary>Every live component of the type on active objects of the scene.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        var roots = GameEngine.Current.World.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(includeInactive, list);
        }

        return list;
    }

    /// <summary>The first live component of the type on an active object, or null.</summary>
    public static T? FindFirst<T>()
        where T : class
    {
        var roots = GameEngine.Current.World.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Keeps a root object and its subtree alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => obj.Engine.Scenes.KeepAcrossLoads(obj);

    /// <summary>
    /// Builds the tree with its root objects held back, places it, then lets it come alive, so creation and
    /// enable handling see the final parent and pose.
    /// </summary>
    private static SceneObject Build(ObjectTemplate template, SceneObject? parent, bool place, Vector3 position, Quaternion rotation)
    {
        var world = GameEngine.Current.World;
        int mark = world.Held.Count;
        world.HoldDepth++;
        SceneObject obj;
        try
        {
            obj = template();
            if (parent is not null)
            {
                obj.SetParent(parent, keepWorldPose: false);
            }

            if (place)
            {
                obj.Transform.Position = position;
                obj.Transform.Rotation = rotation;
            }
        }
        finally
        {
            world.HoldDepth--;
            Release(world, mark);
        }

        return obj;
    }

    private static void Release(World world, int mark)
    {
        var held = world.Held;
        int count = held.Count - mark;
        if (count <= 0)
        {
            return;
        }

        var released = held.GetRange(mark, count);
        held.RemoveRange(mark, count);
        foreach (var o in released)
        {
            o.Held = false;
        }

        foreach (var o in released)
        {
            o.RefreshActive(o.Parent is null || o.Parent.ActiveInHierarchy);
        }
    }

    private static SceneObject? FindWithTag(SceneObject o, string tag)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy)
        {
            return null;
        }

        if (o.Tag == tag)
        {
            return o;
        }

        for (int i = 0; i < o.ChildList.Count; i++)
        {
            var f = FindWithTag(o.ChildList[i], tag);
            if (f is not null)
            {
                return f;
            }
        }

        return null;
    }

    private static void Walk(List<SceneObject> list, Action<SceneObject> visit)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                continue;
            }

            visit(o);
            Walk(o.ChildList, visit);
        }
    }
}
