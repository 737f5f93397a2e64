namespace Brightwell.Engine.Input;

/// <summary>
/// The keys the engine's own controls and the desktop window answer to, in one table: the first-person
/// controller's and the touch layer's key fields take their defaults from here, and the game's controls table
/// and help lines name these keys from here.
/// </summary>
public static class KeyBindings
{
    /// <summary>Walk forward; <see cref="ForwardAlt"/> too.</summary>
    public const Key Forward = Key.W;

    /// <summary>Walk back; <see cref="BackAlt"/> too.</summary>
    public const Key Back = Key.S;

    /// <summary>Step left; <see cref="LeftAlt"/> too.</summary>
    public const Key Left = Key.A;

    /// <summary>Step right; <see cref="RightAlt"/> too.</summary>
    public const Key Right = Key.D;

    public const Key ForwardAlt = Key.Up;

    public const Key BackAlt = Key.Down;

    public const Key LeftAlt = Key.Left;

    public const Key RightAlt = Key.Right;

    /// <summary>Jump.</summary>
    public const Key Jump = Key.Space;

    /// <summary>Crouch while held; a tap of its on-screen button toggles the crouch.</summary>
    public const Key Crouch = Key.C;

    /// <summary>Crouch while held, besides <see cref="Crouch"/>.</summary>
    public const Key CrouchAlt = Key.LeftControl;

    /// <summary>Use what is in focus (the on-screen interact button stands for it).</summary>
    public const Key Interact = Key.E;

    /// <summary>Drop what is held (the on-screen drop button stands for it).</summary>
    public const Key Drop = Key.Q;

    /// <summary>The window's developer console (the engine log).</summary>
    public const Key DevConsole = Key.F1;

    /// <summary>The window's frame-time overlay.</summary>
    public const Key FrameTimes = Key.F3;

    /// <summary>The window's full-screen switch.</summary>
    public const Key FullScreen = Key.F11;

    /// <summary>Frees the mouse cursor for clicking, and captures it again for mouse look.</summary>
    public const Key FreeCursor = Key.Tab;

    /// <summary>A key as a player reads it on screen: "3" for the top-row 3, "Esc", "Left Ctrl".</summary>
    public static string DisplayName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.Escape => "Esc",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        _ => key.ToString(),
    };
}
