using Brightwell.Engine.Events;
using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.UI;

/// <summary>
/// A clickable control: a press of the mouse or a touch that begins on a raycast target of this object or its
/// children raises <see cref="OnClick"/> once, in that frame's input stage. The image on the button's own
/// object is tinted by its state.
/// </summary>
public sealed class Button : Component
{
    /// <summary>Raised once per press, during the frame's input stage.</summary>
    public SceneEvent OnClick { get; } = new();

    /// <summary>When false the button ignores presses (they still do not reach the world).</summary>
    public bool Interactable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(0.94f, 0.94f, 0.94f, 1f);

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The mouse is over the button.</summary>
    public bool IsHovered => SceneObject.Engine.Ui.IsHovered(this);

    /// <summary>The mouse button or a touch that went down on the button is still held.</summary>
    public bool IsPressed => SceneObject.Engine.Ui.IsPressed(this);

    /// <summary>The tint of the button's own image for its present state.</summary>
    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;

    internal long LastClickFrame { get; set; } = -1;

    /// <summary>Raises <see cref="OnClick"/> now, as a press would; a listener's exception is logged.</summary>
    public void Click() => OnClick.Invoke();
}
