namespace Brightwell.Engine;

/// <summary>The lifecycle callbacks, as named in error reports.</summary>
public enum CallbackKind
{
    Create,
    Enable,
    Start,
    Update,
    LateUpdate,
    Disable,
    Destroyed,
    ApplicationPause,
}
