using System.Numerics;

namespace Brightwell.Engine.Input;

/// <summary>
/// The engine's input for the current frame. Backends and test scripts <see cref="Push"/> events between
/// frames; at the input stage of each frame they become the state read by components.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private const int MaxTouches = 10;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _buttonHeld = new bool[3];
    private readonly bool[] _buttonDown = new bool[3];
    private readonly bool[] _buttonUp = new bool[3];
    private readonly List<InputEvent> _queue = new();
    private readonly TouchSlot[] _slots = new TouchSlot[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private Vector2 _mouseDeltaAccum;
    private bool _releasePending;

    /// <summary>Mouse position in window pixels, origin top left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Relative mouse motion since the previous frame, in pixels, as reported while the cursor is captured; moves of a free pointer change only <see cref="MousePosition"/>.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>Number of touches this frame, including those that ended this frame.</summary>
    public int TouchCount { get; private set; }

    /// <summary>Screen size in pixels, as the backend last reported it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Queues an event for the next frame's input stage.</summary>
    public void Push(in InputEvent e) => _queue.Add(e);

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key];

    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>Mouse button 0 (left), 1 (right) or 2 (middle) held.</summary>
    public bool GetMouseButton(int button) => (uint)button < 3 && _buttonHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _buttonDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && _buttonUp[button];

    /// <summary>The touch at the index, 0 to <see cref="TouchCount"/> - 1; index 0 is the first touch.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No touch at this index.");
        }

        return _touches[index];
    }

    /// <summary>
    /// Lets go of everything held when the application goes to the background, whose releases the backend may
    /// never report: in the next frame held keys and buttons read as gone up and live touches as canceled.
    /// </summary>
    internal void ReleaseAll() => _releasePending = true;

    /// <summary>Turns the queued events into this frame's state.</summary>
    internal void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        MouseWheel = 0f;
        _mouseDeltaAccum = Vector2.Zero;
        bool release = _releasePending;
        _releasePending = false;

        for (int i = 0; i < MaxTouches; i++)
        {
            ref var s = ref _slots[i];
            if (s.InUse && (s.Phase == TouchPhase.Ended || s.Phase == TouchPhase.Canceled))
            {
                s = default;
            }
            else if (s.InUse)
            {
                s.Previous = s.Position;
                s.Phase = s.EndPending ? TouchPhase.Ended : release ? TouchPhase.Canceled : TouchPhase.Stationary;
                s.EndPending = false;
            }
        }

        if (release)
        {
            ReleaseHeld(_held, _up);
            ReleaseHeld(_buttonHeld, _buttonUp);
        }

        for (int i = 0; i < _queue.Count; i++)
        {
            Apply(_queue[i]);
        }

        _queue.Clear();
        // Only relative motion turns the view: moving a free pointer towards the HUD must not.
        MouseDelta = _mouseDeltaAccum;

        int n = 0;
        for (int i = 0; i < MaxTouches; i++)
        {
            ref var s = ref _slots[i];
            if (s.InUse)
            {
                _touches[n++] = new Touch(s.Id, s.Phase, s.Position, s.Position - s.Previous);
            }
        }

        TouchCount = n;
    }

    private static void ReleaseHeld(bool[] held, bool[] up)
    {
        for (int i = 0; i < held.Length; i++)
        {
            if (held[i])
            {
                held[i] = false;
                up[i] = true;
            }
        }
    }

    private void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                if (!_held[(int)e.Key])
                {
                    _down[(int)e.Key] = true;
                }

                _held[(int)e.Key] = true;
                break;
            case InputEventKind.KeyUp:
                if (_held[(int)e.Key])
                {
                    _up[(int)e.Key] = true;
                }

                _held[(int)e.Key] = false;
                break;
            case InputEventKind.MouseMove:
                MousePosition = e.Position;
                break;
            case InputEventKind.MouseDelta:
                _mouseDeltaAccum += e.Position;
                break;
            case InputEventKind.MouseButtonDown when (uint)e.Button < 3:
                if (!_buttonHeld[e.Button])
                {
                    _buttonDown[e.Button] = true;
                }

                _buttonHeld[e.Button] = true;
                break;
            case InputEventKind.MouseButtonUp when (uint)e.Button < 3:
                if (_buttonHeld[e.Button])
                {
                    _buttonUp[e.Button] = true;
                }

                _buttonHeld[e.Button] = false;
                break;
            case InputEventKind.MouseWheel:
                MouseWheel += e.Wheel;
                break;
            case InputEventKind.TouchDown:
                TouchDown(e.TouchId, e.Position);
                break;
            case InputEventKind.TouchMove:
                TouchMove(e.TouchId, e.Position);
                break;
            case InputEventKind.TouchUp:
                TouchUp(e.TouchId, e.Position);
                break;
        }
    }

    private void TouchDown(int id, Vector2 pos)
    {
        for (int i = 0; i < MaxTouches; i++)
        {
            if (!_slots[i].InUse)
            {
                _slots[i] = new TouchSlot { InUse = true, Id = id, Phase = TouchPhase.Began, Position = pos, Previous = pos };
                return;
            }
        }
    }

    private void TouchMove(int id, Vector2 pos)
    {
        for (int i = 0; i < MaxTouches; i++)
        {
            ref var s = ref _slots[i];
            if (s.InUse && s.Id == id && s.Phase != TouchPhase.Canceled)
            {
                s.Position = pos;
                if (s.Phase == TouchPhase.Stationary)
                {
                    s.Phase = TouchPhase.Moved;
                }

                return;
            }
        }
    }

    private void TouchUp(int id, Vector2 pos)
    {
        for (int i = 0; i < MaxTouches; i++)
        {
            ref var s = ref _slots[i];
            if (s.InUse && s.Id == id && s.Phase != TouchPhase.Canceled)
            {
                s.Position = pos;
                if (s.Phase == TouchPhase.Began)
                {
                    // A tap within one frame still shows its start, or nothing would see it begin; it ends next frame.
                    s.EndPending = true;
                }
                else
                {
                    s.Phase = TouchPhase.Ended;
                }

                return;
            }
        }
    }

    private struct TouchSlot
    {
        public bool InUse;
        public int Id;
        public TouchPhase Phase;
        public Vector2 Position;
        public Vector2 Previous;
        public bool EndPending;
    }
}
