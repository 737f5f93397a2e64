namespace Brightwell.Engine.Input;

/// <summary>
/// Says that the scene's own UI has the on-screen control for a key (for example a HUD interact button with its
/// own route), so the backend's touch overlay leaves its generic button for that key out while this is enabled.
/// </summary>
public sealed class SceneTouchButton : Component
{
    private Key _counted = Key.None;

    /// <summary>The key whose on-screen button the scene supplies; read when the component is enabled.</summary>
    public Key Key { get; set; } = TouchControls.InteractKey;

    protected internal override void OnEnable()
    {
        _counted = Key;
        SceneObject.Engine.TouchControls.CountSceneButton(_counted, 1);
    }

    protected internal override void OnDisable()
    {
        SceneObject.Engine.TouchControls.CountSceneButton(_counted, -1);
        _counted = Key.None;
    }
}
