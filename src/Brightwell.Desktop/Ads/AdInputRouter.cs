using System.Numerics;
using Brightwell.Engine.Ads;
using Brightwell.Engine.Input;

namespace Brightwell.Desktop.Ads;

/// <summary>
/// Decides which input events the simulated ad network takes before the game sees them: every press and key while
/// a full-screen ad or the debugger is up, and presses on a shown banner or medium rectangle (with the rest of that
/// press). Releases still reach the game, so nothing it holds stays held.
/// </summary>
public sealed class AdInputRouter
{
    private const int MaxTouches = 16;
    private readonly SimulatedAdNetwork _network;
    private readonly bool[] _touchTaken = new bool[MaxTouches];
    private Vector2 _mouse = new(float.NaN);
    private bool _buttonTaken;

    public AdInputRouter(SimulatedAdNetwork network)
    {
        _network = network;
    }

    /// <summary>True when the network took the event: it must not reach the game.</summary>
    /// <param name="e">The event.</param>
    /// <param name="screen">The window size in pixels.</param>
    /// <param name="cursorCaptured">The mouse drives the look, so its position points at nothing.</param>
    /// <param name="touchMode">The left button is the first touch, which arrives as its own events.</param>
    public bool Take(in InputEvent e, Vector2 screen, bool cursorCaptured, bool touchMode)
    {
        bool modal = _network.TakesAllInput;
        switch (e.Kind)
        {
            case InputEventKind.MouseMove:
                _mouse = e.Position;
                return false;
            case InputEventKind.MouseDelta:
            case InputEventKind.MouseWheel:
            case InputEventKind.KeyDown:
                return modal;
            case InputEventKind.MouseButtonDown:
                if (e.Button != 0)
                {
                    return modal;
                }

                if (touchMode)
                {
                    // The touch of the same press came first and was routed already.
                    return modal || _buttonTaken;
                }

                // A captured cursor points at nothing: while the overlay is up that press is still the overlay's.
                bool known = !cursorCaptured && !float.IsNaN(_mouse.X);
                bool taken = known ? _network.HandlePress(_mouse, screen) : modal;
                _buttonTaken |= taken;
                return taken;
            case InputEventKind.MouseButtonUp:
                if (e.Button == 0 && _buttonTaken)
                {
                    _buttonTaken = false;
                    return true;
                }

                return false;
            case InputEventKind.TouchDown:
                if (_network.HandlePress(e.Position, screen))
                {
                    Mark(e.TouchId, true);
                    if (touchMode && e.TouchId == 0)
                    {
                        _buttonTaken = true;
                    }

                    return true;
                }

                return false;
            case InputEventKind.TouchMove:
                return IsTaken(e.TouchId) || modal;
            case InputEventKind.TouchUp:
                if (IsTaken(e.TouchId))
                {
                    Mark(e.TouchId, false);
                    return true;
                }

                return false;
            default:
                return false;
        }
    }

    private bool IsTaken(int id) => (uint)id < MaxTouches && _touchTaken[id];

    private void Mark(int id, bool taken)
    {
        if ((uint)id < MaxTouches)
        {
            _touchTaken[id] = taken;
        }
    }
}
