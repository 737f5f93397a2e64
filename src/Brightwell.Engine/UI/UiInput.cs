namespace Brightwell.Engine.UI;

/// <summary>The current engine's UI pointer state, for world code that must ignore presses the UI took.</summary>
public static class UiInput
{
    /// <summary>This frame's mouse press or a touch that began this frame landed on the UI: it is not a touch of the world.</summary>
    public static bool PointerConsumed => GameEngine.CurrentOrNull?.Ui.PointerConsumed ?? false;

    /// <summary>The mouse is over a UI element that catches clicks.</summary>
    public static bool PointerOverUi => GameEngine.CurrentOrNull?.Ui.PointerOverUi ?? false;

    /// <summary>The touch with this id began on the UI (for its whole life).</summary>
    public static bool IsTouchOverUi(int touchId) => GameEngine.CurrentOrNull?.Ui.IsTouchOverUi(touchId) ?? false;
}
