/*
 * Forwards each call to the Input of GameEngine.Current, looked up anew on every access, so the
 * answers follow whichever engine is current at that moment.
 */
using System.Numerics;

namespace Brightwell.Engine.Input;

/// <summary>The current engine's input for this frame.</summary>
public static class Inputs
{
    public static bool GetKeyDown(Key key) => GameEngine.Current.Input.GetKeyDown(key);

    public static bool GetKey(Key key) => GameEngine.Current.Input.GetKey(key);

    public static bool GetKeyUp(Key key) => GameEngine.Current.Input.GetKeyUp(key);

    public static bool GetMouseButtonDown(int button) => GameEngine.Current.Input.GetMouseButtonDown(button);

    public static Vector2 MousePosition => GameEngine.Current.Input.MousePosition;

    public static int TouchCount => GameEngine.Current.Input.TouchCount;

    /// <summary>
    /// Throws ArgumentOutOfRangeException unless the index is from 0 to TouchCount - 1.
    /// </summary>
    public static Touch GetTouch(int index) => GameEngine.Current.Input.GetTouch(index);
}
