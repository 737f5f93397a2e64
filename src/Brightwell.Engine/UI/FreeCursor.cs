namespace Brightwell.Engine.UI;

/// <summary>
/// Asks for a free mouse cursor while it is enabled on an active object: put it on menus and panels the player
/// clicks, so the desktop frees the cursor from mouse look while they show and captures it again after.
/// </summary>
public sealed class FreeCursor : Component
{
    protected internal override void OnEnable() => SceneObject.Engine.Ui.FreeCursorRequests++;

    protected internal override void OnDisable() => SceneObject.Engine.Ui.FreeCursorRequests--;
}
