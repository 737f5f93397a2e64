namespace Brightwell.Engine.Input;

/// <summary>
/// While enabled, the on-screen controls of touch mode are neither drawn nor take touches: for scenes in which the
/// player has nothing to steer (a camera flight), so the stick and buttons do not sit over it.
/// </summary>
public sealed class HideTouchControls : Component
{
    private bool _counted;

    protected internal override void OnEnable()
    {
        _counted = true;
        SceneObject.Engine.TouchControls.CountHidden(1);
    }

    protected internal override void OnDisable()
    {
        if (_counted)
        {
            _counted = false;
            SceneObject.Engine.TouchControls.CountHidden(-1);
        }
    }
}
