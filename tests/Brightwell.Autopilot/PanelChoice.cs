namespace Brightwell.Autopilot;

/// <summary>Which button of the level-complete panel the autopilot presses after its last level.</summary>
public enum PanelChoice
{
    Next,
    Home,
}
