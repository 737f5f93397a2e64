namespace Brightwell.Autopilot;

/// <summary>
/// One thing the autopilot knows how to do with a marked object of the current task (carry it, use it, ...). A
/// level that needs something new (a tool key, a repair held down, a dialogue answered) adds a skill.
/// </summary>
public interface IAutopilotSkill
{
    /// <summary>Whether this skill deals with the target now (the pilot's hands and the target's state decide).</summary>
    bool Handles(Autopilot pilot, AutopilotTarget target);

    /// <summary>The frames of dealing with it: each step yields one frame; it ends when done or when it cannot go on.</summary>
    IEnumerable<bool> Run(Autopilot pilot, AutopilotTarget target);
}
