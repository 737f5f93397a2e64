using System.Numerics;

namespace Brightwell.Engine.Input;

/// <summary>The current engine's on-screen controls; see <see cref="TouchControlState"/>.</summary>
public static class TouchControls
{
    /// <summary>The key the on-screen interact button stands for.</summary>
    public const Key InteractKey = KeyBindings.Interact;

    /// <summary>The key the on-screen drop button stands for.</summary>
    public const Key DropKey = KeyBindings.Drop;

    /// <summary>True while the game is played with the on-screen controls.</summary>
    public static bool TouchMode
    {
        get => GameEngine.Current.TouchControls.TouchMode;
        set => GameEngine.Current.TouchControls.TouchMode = value;
    }

    /// <summary>The movement stick, each axis -1 to 1.</summary>
    public static Vector2 Stick
    {
        get => GameEngine.Current.TouchControls.Stick;
        set => GameEngine.Current.TouchControls.Stick = value;
    }

    /// <summary>How far the look area was dragged for this frame, in pixels.</summary>
    public static Vector2 LookDelta => GameEngine.Current.TouchControls.LookDelta;

    /// <summary>True when the on-screen control mapped to the key was pressed for this frame, or the key went down.</summary>
    public static bool KeyDown(Key key) => GameEngine.Current.TouchControls.KeyDown(key);

    /// <summary>True while the on-screen control mapped to the key or the key itself is held.</summary>
    public static bool KeyHeld(Key key) => GameEngine.Current.TouchControls.KeyHeld(key);

    /// <summary>What an on-screen button calls when tapped; the key reads as down in the next frame.</summary>
    public static void Press(Key key) => GameEngine.Current.TouchControls.Press(key);

    /// <summary>What a held on-screen button calls when it goes down or up.</summary>
    public static void SetHeld(Key key, bool held) => GameEngine.Current.TouchControls.SetHeld(key, held);

    /// <summary>Adds a drag of the look area for the next frame.</summary>
    public static void AddLookDelta(Vector2 pixels) => GameEngine.Current.TouchControls.AddLookDelta(pixels);
}
