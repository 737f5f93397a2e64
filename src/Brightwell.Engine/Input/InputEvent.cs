/*
 * Carries one raw input change from a backend or test script to InputState, which queues it in
 * Push and applies the queue in order in BeginFrame. The factories set only the fields their kind
 * uses; the rest keep their defaults.
 */
using System.Numerics;

namespace Brightwell.Engine.Input;

/// <summary>What a backend or a test script reports between frames.</summary>
public enum InputEventKind
{
    KeyDown,
    KeyUp,
    MouseMove,
    MouseDelta,
    MouseButtonDown,
    MouseButtonUp,
    MouseWheel,
    TouchDown,
    TouchMove,
    TouchUp,
}

/// <summary>One input event; which fields count depends on the kind.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Key Key = Key.None, int Button = 0, int TouchId = 0, Vector2 Position = default, float Wheel = 0f)
{
    public static InputEvent Down(Key key) => new(InputEventKind.KeyDown, key);

    public static InputEvent Up(Key key) => new(InputEventKind.KeyUp, key);

    public static InputEvent MouseTo(Vector2 position) => new(InputEventKind.MouseMove, Position: position);

    /// <summary>
    /// Position holds a relative step here, not a place: steps of (3, 0) and (2, 1) within one
    /// frame add up to a MouseDelta of (5, 1).
    /// </summary>
    public static InputEvent MouseBy(Vector2 delta) => new(InputEventKind.MouseDelta, Position: delta);

    /// <summary>
    /// InputState ignores button numbers outside 0 to 2.
    /// </summary>
    public static InputEvent ButtonDown(int button) => new(InputEventKind.MouseButtonDown, Button: button);

    public static InputEvent ButtonUp(int button) => new(InputEventKind.MouseButtonUp, Button: button);

    public static InputEvent TouchDown(int id, Vector2 position) => new(InputEventKind.TouchDown, TouchId: id, Position: position);

    public static InputEvent TouchMove(int id, Vector2 position) => new(InputEventKind.TouchMove, TouchId: id, Position: position);

    public static InputEvent TouchUp(int id, Vector2 position) => new(InputEventKind.TouchUp, TouchId: id, Position: position);
}
