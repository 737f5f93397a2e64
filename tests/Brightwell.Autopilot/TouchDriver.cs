using System.Numerics;
using Brightwell.Desktop.Platform;
using Brightwell.Engine.Input;
using Brightwell.Engine.UI;

namespace Brightwell.Autopilot;

/// <summary>
/// The autopilot's fingers in touch mode. Walking puts a finger on the on-screen stick and drags it forward;
/// turning drags another finger across the look area, lifting it and putting it down again before it would
/// leave the screen; E and Q tap the HUD's interact and drop buttons; a click on a button is a tap. No key,
/// mouse or wheel event is given.
/// </summary>
public sealed class TouchDriver
{
    /// <summary>The finger that taps buttons (the window's mouse is the first touch).</summary>
    public const int TapFinger = 0;

    /// <summary>The finger that holds the stick.</summary>
    public const int StickFinger = 1;

    // Two look fingers take turns, so one can lift and the other land in the same frame.
    private const int LookFingerA = 2;
    private const int LookFingerB = 3;

    // How long a key's on-screen button may take to show (the look ray found its target in the frame before).
    private const int ButtonWaitFrames = 10;

    // A look finger that has not moved for this many frames is lifted, as a player's would be.
    private const int LookRestFrames = 20;

    // Kept this far inside the screen's edge, pixels.
    private const float Edge = 4f;

    // Where a look finger may land, as fractions of the screen; each is checked against the UI and the controls.
    private static readonly Vector2[] LookSpots =
    {
        new(0.62f, 0.5f), new(0.55f, 0.5f), new(0.72f, 0.5f), new(0.62f, 0.3f), new(0.62f, 0.7f),
        new(0.5f, 0.3f), new(0.8f, 0.3f), new(0.5f, 0.7f), new(0.8f, 0.62f), new(0.9f, 0.45f),
    };

    // Where the stick finger may land, in stick radii from its centre.
    private static readonly Vector2[] StickSpots =
    {
        Vector2.Zero, new(0.6f, 0f), new(-0.6f, 0f), new(0f, 0.6f), new(0f, -0.6f), new(0.6f, 0.6f), new(-0.6f, 0.6f),
    };

    private readonly Autopilot _pilot;
    private StickState _stick;
    private Vector2 _stickAt;
    private int _lookFinger = -1;
    private int _nextLookFinger = LookFingerA;
    private Vector2 _lookAt;
    private int _lookIdle;
    private bool _tapDown;
    private Vector2 _tapAt;

    internal TouchDriver(Autopilot pilot)
    {
        _pilot = pilot;
    }

    private enum StickState
    {
        Up,
        Centre,
        Forward,
    }

    private Vector2 Screen => _pilot.Engine.Input.ScreenSize;

    /// <summary>
    /// Walks forward or stops: a finger goes down on the stick (its centre, unless the UI covers that), and in the
    /// next frame is dragged past its rim straight up and held there; stopping lifts it.
    /// </summary>
    public void Stick(bool forward)
    {
        var screen = Screen;
        var centre = Exact(TouchOverlay.StickCentreOn(screen));
        if (!forward)
        {
            if (_stick != StickState.Up)
            {
                _pilot.Emit(InputEvent.TouchUp(StickFinger, _stickAt));
                _stick = StickState.Up;
            }

            return;
        }

        switch (_stick)
        {
            case StickState.Up:
                if (!TryStickSpot(centre, out _stickAt))
                {
                    _pilot.Note("the stick is covered by the UI");
                    return;
                }

                _pilot.Emit(InputEvent.TouchDown(StickFinger, _stickAt));
                _stick = StickState.Centre;
                break;
            case StickState.Centre:
                // Past the rim, so the stick reads full forward whatever the rounding of the centre.
                _stickAt = Exact(centre - new Vector2(0f, TouchOverlay.StickRadiusOn(screen) * 1.2f));
                _pilot.Emit(InputEvent.TouchMove(StickFinger, _stickAt));
                _stick = StickState.Forward;
                break;
        }
    }

    /// <summary>Drags the look finger by the pixels (X right, Y down), putting one down first where none is.</summary>
    public void Look(Vector2 pixels)
    {
        _lookIdle = 0;
        if (_lookFinger >= 0)
        {
            var next = Exact(_lookAt + pixels);
            if (OnScreen(next))
            {
                _lookAt = next;
                _pilot.Emit(InputEvent.TouchMove(_lookFinger, next));
                return;
            }

            LiftLook();
        }

        if (!TryLookSpot(pixels, out var spot))
        {
            _pilot.Note("no free spot in the look area");
            return;
        }

        _lookFinger = _nextLookFinger;
        _nextLookFinger = _nextLookFinger == LookFingerA ? LookFingerB : LookFingerA;
        _lookAt = Exact(spot + pixels);
        _pilot.Emit(InputEvent.TouchDown(_lookFinger, spot));
        _pilot.Emit(InputEvent.TouchMove(_lookFinger, _lookAt));
    }

    /// <summary>Taps the on-screen button that stands for the key (E the interact button shown, Q the drop button).</summary>
    public IEnumerable<bool> Tap(Key key)
    {
        Button? button = null;
        var point = Vector2.Zero;
        for (int i = 0; i <= ButtonWaitFrames; i++)
        {
            button = KeyButton(key, out point);
            if (button is not null || i == ButtonWaitFrames)
            {
                break;
            }

            yield return true;
        }

        if (button is null)
        {
            _pilot.Note("no on-screen button for " + key);
            yield return true;
            yield break;
        }

        _pilot.Note("tap '" + button.Name + "' for " + key);
        foreach (var x in TapAt(point))
        {
            yield return x;
        }
    }

    /// <summary>A finger down at a window position, lifted in the next frame.</summary>
    public IEnumerable<bool> TapAt(Vector2 point)
    {
        _tapAt = Exact(point);
        _tapDown = true;
        _pilot.Emit(InputEvent.TouchDown(TapFinger, _tapAt));
        yield return true;
        if (_tapDown)
        {
            _tapDown = false;
            _pilot.Emit(InputEvent.TouchUp(TapFinger, _tapAt));
        }

        yield return true;
    }

    /// <summary>Called once the frame's input is decided: lifts a look finger that has rested a while.</summary>
    public void EndFrame()
    {
        if (_lookFinger >= 0 && ++_lookIdle > LookRestFrames)
        {
            LiftLook();
        }
    }

    /// <summary>Lifts every finger that is down.</summary>
    public void ReleaseAll()
    {
        Stick(false);
        LiftLook();
        if (_tapDown)
        {
            _tapDown = false;
            _pilot.Emit(InputEvent.TouchUp(TapFinger, _tapAt));
        }
    }

    /// <summary>The shown, reachable on-screen button for the key, and a point of it to tap.</summary>
    public Button? KeyButton(Key key, out Vector2 point)
    {
        point = default;
        if (key == TouchControls.InteractKey)
        {
            // The carry controller's button and the interaction HUD's share one place and never show together.
            return Reachable("Use Button", out point) ?? Reachable("InteractButton", out point);
        }

        return key == TouchControls.DropKey ? Reachable("Drop Button", out point) : null;
    }

    private Button? Reachable(string name, out Vector2 point)
    {
        point = default;
        return _pilot.FindButton(name) is { } b && UiPointer.TryPoint(_pilot.Engine, _pilot.Ads, b, out point) ? b : null;
    }

    private void LiftLook()
    {
        if (_lookFinger >= 0)
        {
            _pilot.Emit(InputEvent.TouchUp(_lookFinger, _lookAt));
            _lookFinger = -1;
        }
    }

    // Where the stick finger lands: its centre, or another point within its reach that no UI element or ad covers
    // (the stick reads the finger's place from its centre, so the drag forward is full wherever it began).
    private bool TryStickSpot(Vector2 centre, out Vector2 spot)
    {
        var screen = Screen;
        float r = TouchOverlay.StickRadiusOn(screen);
        foreach (var o in StickSpots)
        {
            spot = Exact(centre + o * r);
            if (_pilot.Engine.Ui.Raycast(spot) is null && !UiPointer.CoveredByAd(_pilot.Ads, spot, screen))
            {
                return true;
            }
        }

        spot = default;
        return false;
    }

    // A spot of the look area no UI element, control or ad takes, with the most room for the drag's direction.
    private bool TryLookSpot(Vector2 pixels, out Vector2 spot)
    {
        var screen = Screen;
        var controls = _pilot.Engine.TouchControls;
        float left = TouchOverlay.LookAreaLeftOn(screen);
        float bestRoom = float.NegativeInfinity;
        spot = default;
        foreach (var s in LookSpots)
        {
            var p = Exact(new Vector2(MathF.Round(screen.X * s.X), MathF.Round(screen.Y * s.Y)));
            if (p.X < left || !OnScreen(p + pixels) || _pilot.Engine.Ui.Raycast(p) is not null
                || TouchOverlay.TakenByControl(p, screen, controls) || UiPointer.CoveredByAd(_pilot.Ads, p, screen))
            {
                continue;
            }

            float room = Room(p.X, pixels.X, screen.X) + Room(p.Y, pixels.Y, screen.Y);
            if (room > bestRoom)
            {
                bestRoom = room;
                spot = p;
            }
        }

        return bestRoom > float.NegativeInfinity;
    }

    // How far a drag can go on along one axis in its direction.
    private static float Room(float at, float move, float size) => move > 0f ? size - at : move < 0f ? at : 0f;

    private bool OnScreen(Vector2 p)
    {
        var screen = Screen;
        return p.X >= Edge && p.Y >= Edge && p.X <= screen.X - Edge && p.Y <= screen.Y - Edge;
    }

    private static Vector2 Exact(Vector2 p) => new(InputRecording.Exact(p.X), InputRecording.Exact(p.Y));
}
