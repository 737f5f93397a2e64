/*
 * Keeps a scene's objects and callbacks consistent while they change. Register puts a component in
 * the callback lists its TypeInfo asks for and stores the returned indices on it; Unregister
 * removes it by those indices, and CompactLists rewrites them. Destroyed objects and components
 * wait in the pending lists until RemoveDestroyed detaches them.
 */
namespace Brightwell.Engine;

/// <summary>The live scene of one engine: root objects, callback lists and what waits for the end of the frame.</summary>
internal sealed class World
{
    public readonly List<SceneObject> Roots = new();
    public readonly List<SceneObject> PendingObjects = new();
    public readonly List<Component> PendingComponents = new();
    public readonly CallbackList Updates = new();
    public readonly CallbackList LateUpdates = new();
    public readonly CallbackList Pauses = new();
    public readonly List<Component> StartQueue = new();

    /// <summary>Root objects built by templates being instantiated, waiting to be placed.</summary>
    public readonly List<SceneObject> Held = new();

    /// <summary>
    /// Above zero, a new root object goes into Held and stays inactive; children built under it
    /// inherit that.
    /// </summary>
    public int HoldDepth;

    /// <summary>
    /// Writes an entry's new index back to its component, since Unregister removes by the stored
    /// value.
    /// </summary>
    private static readonly Action<Component, int> ReindexUpdate = (c, i) => c.UpdateIndex = i;
    private static readonly Action<Component, int> ReindexLate = (c, i) => c.LateUpdateIndex = i;
    private static readonly Action<Component, int> ReindexPause = (c, i) => c.PauseIndex = i;

    public void Register(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasUpdate)
        {
            c.UpdateIndex = Updates.Add(c);
        }

        if (info.HasLateUpdate)
        {
            c.LateUpdateIndex = LateUpdates.Add(c);
        }

        if (info.HasPause)
        {
            c.PauseIndex = Pauses.Add(c);
        }

        // StartQueued prevents a second queue entry when a component is registered again before it
        // has started.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            StartQueue.Add(c);
        }
    }

    public void Unregister(Component c)
    {
        // An index of -1 means not listed, so a repeated call does nothing. StartQueue is left
        // untouched.
        if (c.UpdateIndex >= 0)
        {
            Updates.RemoveAt(c.UpdateIndex);
            c.UpdateIndex = -1;
        }

        if (c.LateUpdateIndex >= 0)
        {
            LateUpdates.RemoveAt(c.LateUpdateIndex);
            c.LateUpdateIndex = -1;
        }

        if (c.PauseIndex >= 0)
        {
            Pauses.RemoveAt(c.PauseIndex);
            c.PauseIndex = -1;
        }
    }

    public void CompactLists()
    {
        Updates.Compact(ReindexUpdate);
        LateUpdates.Compact(ReindexLate);
        Pauses.Compact(ReindexPause);
    }

    /// <summary>Takes destroyed objects and components out of the scene.</summary>
    public void RemoveDestroyed()
    {
        for (int i = 0; i < PendingComponents.Count; i++)
        {
            var c = PendingComponents[i];
            c.SceneObject.ComponentList.Remove(c);
        }

        PendingComponents.Clear();
        for (int i = 0; i < PendingObjects.Count; i++)
        {
            // Only the top of a destroyed subtree is queued by DestroyNow; its descendants leave
            // with it.
            PendingObjects[i].RemoveFromScene();
        }

        PendingObjects.Clear();
    }
}
