/*
 * Turns callbacks into "id:event" entries, such as "s:start", in the order they arrive, so a test
 * can compare whole sequences. Each instance starts with its own Journal; order across components
 * shows only when the same list is assigned to several.
 */
namespace Brightwell.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle callback it receives into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Id { get; set; } = "r";

    /// <summary>
    /// Counted apart from the Journal, so clearing that list does not reset it.
    /// </summary>
    public int Updates { get; private set; }

    protected internal override void OnCreate() => Journal.Add($"{Id}:create");

    protected internal override void OnEnable() => Journal.Add($"{Id}:enable");

    protected internal override void OnStart() => Journal.Add($"{Id}:start");

    protected internal override void OnUpdate()
    {
        Updates++;
        Journal.Add($"{Id}:update");
    }

    protected internal override void OnLateUpdate() => Journal.Add($"{Id}:late");

    protected internal override void OnDisable() => Journal.Add($"{Id}:disable");

    protected internal override void OnDestroyed() => Journal.Add($"{Id}:destroyed");

    /// <summary>
    /// Takes the bare event name and adds this component's Id, so entries of others in a common
    /// list are not counted.
    /// </summary>
    public int Count(string entry) => Journal.Count(e => e == $"{Id}:{entry}");
}
