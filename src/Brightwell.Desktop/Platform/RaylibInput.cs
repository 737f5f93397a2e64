using System.Numerics;
using Brightwell.Engine.Input;
using Raylib_cs;

namespace Brightwell.Desktop.Platform;

/// <summary>
/// Turns raylib's keyboard and mouse into engine input events. The mouse looks around with the cursor
/// captured; in touch mode the left button and the pointer are the first touch instead.
/// </summary>
public sealed class RaylibInput : ICursorControl
{
    private const int MouseTouchId = 0;
    private readonly bool[] _keyHeld = new bool[KeyMap.Pairs.Length];
    private readonly bool[] _buttonHeld = new bool[3];
    private readonly bool _touchMode;
    private bool _touchDown;
    private Vector2 _lastMouse = new(float.NaN);
    private int _settlePolls;

    public RaylibInput(bool touchMode)
    {
        _touchMode = touchMode;
    }

    /// <summary>Whether the mouse drives the look with the cursor hidden and held in the window.</summary>
    public bool CursorCaptured { get; private set; }

    /// <summary>Captures or frees the cursor.</summary>
    public void SetCursorCaptured(bool captured)
    {
        if (captured == CursorCaptured)
        {
            return;
        }

        CursorCaptured = captured;
        if (captured)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }

        // The jump to or from the window centre, which can take a few polls to arrive, is no real movement.
        _lastMouse = new Vector2(float.NaN);
        _settlePolls = 3;
    }

    /// <summary>Reads the devices and hands this frame's changes to the sink.</summary>
    public void Poll(IInputSink sink)
    {
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
        {
            bool down = Raylib.IsKeyDown(pairs[i].Raylib);
            if (down != _keyHeld[i])
            {
                _keyHeld[i] = down;
                sink.Feed(down ? InputEvent.Down(pairs[i].Key) : InputEvent.Up(pairs[i].Key));
            }
        }

        var pos = Raylib.GetMousePosition();
        bool moved = pos != _lastMouse;
        bool firstRead = float.IsNaN(_lastMouse.X);
        _lastMouse = pos;

        if (_touchMode)
        {
            PollTouch(sink, pos, moved);
            return;
        }

        if (CursorCaptured)
        {
            // A resize moves the centre the captured cursor is held at: the jump to the new one is no look either.
            if (Raylib.IsWindowResized())
            {
                _settlePolls = 3;
            }

            var delta = Raylib.GetMouseDelta();
            if (_settlePolls > 0)
            {
                _settlePolls--;
            }
            else if (!firstRead && delta != Vector2.Zero)
            {
                sink.Feed(InputEvent.MouseBy(delta));
            }
        }
        else if (moved)
        {
            sink.Feed(InputEvent.MouseTo(pos));
        }

        PollButtons(sink);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            sink.Feed(new InputEvent(InputEventKind.MouseWheel, Wheel: wheel));
        }
    }

    private void PollButtons(IInputSink sink)
    {
        for (int b = 0; b < 3; b++)
        {
            bool down = Raylib.IsMouseButtonDown((MouseButton)b);
            if (down != _buttonHeld[b])
            {
                _buttonHeld[b] = down;
                sink.Feed(down ? InputEvent.ButtonDown(b) : InputEvent.ButtonUp(b));
            }
        }
    }

    private void PollTouch(IInputSink sink, Vector2 pos, bool moved)
    {
        if (moved)
        {
            sink.Feed(InputEvent.MouseTo(pos));
        }

        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down && !_touchDown)
        {
            sink.Feed(InputEvent.TouchDown(MouseTouchId, pos));
        }
        else if (down && moved)
        {
            sink.Feed(InputEvent.TouchMove(MouseTouchId, pos));
        }
        else if (!down && _touchDown)
        {
            sink.Feed(InputEvent.TouchUp(MouseTouchId, pos));
        }

        _touchDown = down;
        PollButtons(sink);
    }
}
