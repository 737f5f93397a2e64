namespace Brightwell.Autopilot;

/// <summary>
/// Something on screen that waits for the player's answer before play goes on (a choice panel). Asked every
/// frame the autopilot is free; it offers the frames of answering, or null when it has nothing to answer.
/// </summary>
public interface IAutopilotChore
{
    IEnumerable<bool>? Offer(Autopilot pilot);
}
