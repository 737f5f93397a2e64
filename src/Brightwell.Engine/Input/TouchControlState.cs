using System.Numerics;

namespace Brightwell.Engine.Input;

/// <summary>
/// The on-screen controls of touch mode: buttons that stand for keys (E interact, Q drop, and any other),
/// a movement stick and a look area. A button press or a look movement reported at any time during frame N,
/// or between frames N and N + 1, counts in frame N + 1 and only then, whatever order components update in.
/// </summary>
public sealed class TouchControlState
{
    private const int KeyCount = (int)Key.F12 + 1;

    private readonly GameEngine _engine;
    private readonly long[] _pressFrame = new long[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly int[] _sceneButtons = new int[KeyCount];
    private int _hidden;
    private readonly Vector2[] _look = new Vector2[2];
    private readonly long[] _lookFrame = new long[2];
    private Vector2 _stick;

    internal TouchControlState(GameEngine engine)
    {
        _engine = engine;
        Array.Fill(_pressFrame, -1L);
        Array.Fill(_lookFrame, -1L);
    }

    /// <summary>True while the game is played with the on-screen controls (stick and look area instead of keys and mouse).</summary>
    public bool TouchMode { get; set; }

    /// <summary>The movement stick: X right, Y forward, each -1 to 1, never longer than 1.</summary>
    public Vector2 Stick
    {
        get => _stick;
        set
        {
            var v = Vector2.Clamp(value, -Vector2.One, Vector2.One);
            float len = v.Length();
            _stick = len > 1f ? v / len : v;
        }
    }

    /// <summary>How far the look area was dragged for this frame, in pixels (X right, Y down).</summary>
    public Vector2 LookDelta
    {
        get
        {
            long frame = _engine.Clock.FrameCount;
            int slot = (int)(frame & 1);
            return _lookFrame[slot] == frame ? _look[slot] : Vector2.Zero;
        }
    }

    /// <summary>Adds a drag of the look area; it counts in the next frame.</summary>
    public void AddLookDelta(Vector2 pixels)
    {
        long target = _engine.Clock.FrameCount + 1;
        int slot = (int)(target & 1);
        if (_lookFrame[slot] != target)
        {
            _lookFrame[slot] = target;
            _look[slot] = Vector2.Zero;
        }

        _look[slot] += pixels;
    }

    /// <summary>What an on-screen button calls when tapped: the key reads as gone down in the next frame.</summary>
    public void Press(Key key)
    {
        if (InRange(key))
        {
            _pressFrame[(int)key] = _engine.Clock.FrameCount + 1;
        }
    }

    /// <summary>What an on-screen button that is held (such as crouch) calls when it goes down or up.</summary>
    public void SetHeld(Key key, bool held)
    {
        if (InRange(key))
        {
            _held[(int)key] = held;
        }
    }

    /// <summary>True in the frame after the on-screen control for the key was tapped.</summary>
    public bool WasPressed(Key key) => InRange(key) && _pressFrame[(int)key] == _engine.Clock.FrameCount;

    /// <summary>True when the on-screen control for the key was tapped for this frame, or the key went down this frame.</summary>
    public bool KeyDown(Key key) => WasPressed(key) || _engine.Input.GetKeyDown(key);

    /// <summary>True while the on-screen control for the key is held or the key is held.</summary>
    public bool KeyHeld(Key key) => (InRange(key) && _held[(int)key]) || _engine.Input.GetKey(key);

    /// <summary>
    /// True while the scene's own UI has the on-screen control for the key (a <see cref="SceneTouchButton"/> is
    /// enabled for it), so a backend leaves out its own button for that key.
    /// </summary>
    public bool HasSceneButton(Key key) => InRange(key) && _sceneButtons[(int)key] > 0;

    /// <summary>True while a <see cref="HideTouchControls"/> is enabled: a backend neither draws its controls nor lets them take touches.</summary>
    public bool ControlsHidden => _hidden > 0;

    internal void CountHidden(int change) => _hidden += change;

    internal void CountSceneButton(Key key, int change)
    {
        if (InRange(key))
        {
            _sceneButtons[(int)key] += change;
        }
    }

    /// <summary>
    /// Releases every held control, clears the stick and drops a look drag not yet counted, for example when
    /// touch mode ends or the application goes to the background.
    /// </summary>
    public void ReleaseAll()
    {
        Array.Clear(_held);
        _stick = Vector2.Zero;
        Array.Fill(_lookFrame, -1L);
    }

    private static bool InRange(Key key) => (uint)key < KeyCount && key != Key.None;
}
