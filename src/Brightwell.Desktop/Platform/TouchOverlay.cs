using System.Numerics;
using Brightwell.Desktop.Rendering;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Raylib_cs;

namespace Brightwell.Desktop.Platform;

/// <summary>
/// The on-screen controls of touch mode: a movement stick at the bottom left, buttons at the bottom right
/// (interact, drop, jump, crouch) and a look area over the rest of the right side. It reads the touches fed
/// to the engine and drives the engine's touch-controls layer; the touches still reach the engine as well.
/// A touch that begins on a UI element that catches presses is left to the UI, and a button whose key the
/// scene's own UI supplies (<see cref="SceneTouchButton"/>) is left out.
/// </summary>
public sealed class TouchOverlay
{
    private static readonly TouchButton[] Buttons =
    {
        new(TouchControls.InteractKey, KeyBindings.DisplayName(TouchControls.InteractKey), "Interact", false, new Vector2(-4.3f, -1.9f)),
        new(KeyBindings.Jump, "↑", "Jump", false, new Vector2(-1.9f, -1.9f)),
        new(TouchControls.DropKey, KeyBindings.DisplayName(TouchControls.DropKey), "Drop", false, new Vector2(-1.9f, -4.3f)),
        new(KeyBindings.Crouch, KeyBindings.DisplayName(KeyBindings.Crouch), "Crouch", false, new Vector2(-4.3f, -4.3f)),
    };

    private readonly GameEngine _engine;
    private readonly int[] _buttonOwner = new int[Buttons.Length];
    private int _stickOwner = -1;
    private int _lookOwner = -1;
    private Vector2 _lookLast;
    private Vector2 _screen = new(1280, 720);

    public TouchOverlay(GameEngine engine)
    {
        _engine = engine;
        Array.Fill(_buttonOwner, -1);
    }

    private float StickRadius => StickRadiusOn(_screen);

    private Vector2 StickCentre => StickCentreOn(_screen);

    private float ButtonRadius => ButtonRadiusOn(_screen);

    /// <summary>The movement stick's radius on a screen of this size, pixels.</summary>
    public static float StickRadiusOn(Vector2 screen) => 0.12f * MathF.Min(screen.X, screen.Y);

    /// <summary>The movement stick's centre on a screen of this size; a touch within 1.3 radii of it takes the stick.</summary>
    public static Vector2 StickCentreOn(Vector2 screen) => new(StickRadiusOn(screen) * 1.6f, screen.Y - StickRadiusOn(screen) * 1.6f);

    /// <summary>The left edge of the look area on a screen of this size: a touch right of it that nothing else takes turns the view.</summary>
    public static float LookAreaLeftOn(Vector2 screen) => screen.X * 0.45f;

    /// <summary>
    /// Whether a touch at the point would take the stick or one of the overlay's own buttons (those the scene's UI
    /// does not supply), rather than the look area.
    /// </summary>
    public static bool TakenByControl(Vector2 point, Vector2 screen, TouchControlState controls)
    {
        if (Vector2.Distance(point, StickCentreOn(screen)) <= StickRadiusOn(screen) * 1.3f)
        {
            return true;
        }

        float br = ButtonRadiusOn(screen);
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (!controls.HasSceneButton(Buttons[i].Key) && Vector2.Distance(point, ButtonCentreOn(Buttons[i], screen)) <= br * 1.15f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// How bright a control at the point draws: 1 in the clear; under UI that takes presses there (a panel's shade,
    /// where a touch reaches the UI and not the control) as much as that picture lets through, so the controls dim
    /// with the rest of the HUD under the shade and vanish under an opaque panel.
    /// </summary>
    public float LightAt(Vector2 point) => _engine.Ui.Raycast(point) switch
    {
        null => 1f,
        Engine.UI.Image image => 1f - MathUtil.Clamp01(image.Color.A),
        _ => 0f,
    };

    private static float ButtonRadiusOn(Vector2 screen) => 0.055f * MathF.Min(screen.X, screen.Y);

    private static Vector2 ButtonCentreOn(in TouchButton b, Vector2 screen) => screen + b.Offset * ButtonRadiusOn(screen);

    /// <summary>Takes a touch event before the engine sees it.</summary>
    public void Handle(in InputEvent e, Vector2 screen)
    {
        _screen = screen;
        var controls = _engine.TouchControls;
        switch (e.Kind)
        {
            case InputEventKind.TouchDown:
                Down(controls, e.TouchId, e.Position);
                break;
            case InputEventKind.TouchMove:
                Move(controls, e.TouchId, e.Position);
                break;
            case InputEventKind.TouchUp:
                Move(controls, e.TouchId, e.Position);
                Up(controls, e.TouchId);
                break;
        }
    }

    public void Draw(TextDrawer text)
    {
        _screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_engine.TouchControls.ControlsHidden)
        {
            return;
        }

        var centre = StickCentre;
        float r = StickRadius;
        float light = LightAt(centre);
        if (light > 0f)
        {
            Raylib.DrawCircleV(centre, r, new Color(0, 0, 0, 70));
            Raylib.DrawRing(centre, r - 3f, r, 0f, 360f, 48, Lit(new Color(255, 255, 255, 150), light));
            var knob = centre + new Vector2(_engine.TouchControls.Stick.X, -_engine.TouchControls.Stick.Y) * r;
            Raylib.DrawCircleV(knob, r * 0.42f, Lit(new Color(255, 255, 255, _stickOwner >= 0 ? 200 : 130), light));
        }

        float br = ButtonRadius;
        for (int i = 0; i < Buttons.Length; i++)
        {
            var b = Buttons[i];
            if (_engine.TouchControls.HasSceneButton(b.Key))
            {
                continue;
            }

            var p = ButtonCentre(b);
            light = LightAt(p);
            if (light <= 0f)
            {
                continue;
            }

            bool down = _buttonOwner[i] >= 0;
            Raylib.DrawCircleV(p, br, down ? Lit(new Color(255, 210, 80, 200), light) : new Color(0, 0, 0, 110));
            Raylib.DrawRing(p, br - 2.5f, br, 0f, 360f, 40, Lit(new Color(255, 255, 255, 170), light));
            float size = br * 0.8f;
            float w = text.Measure(b.Glyph, size);
            var white = Lit(Color.White, light);
            text.Draw(b.Glyph, p - new Vector2(w * 0.5f, size * 0.62f), size, white);
            // The name under the ring, large enough to read and shadowed against bright floors.
            float small = MathF.Max(14f, br * 0.36f);
            float lw = text.Measure(b.Name, small);
            var at = p + new Vector2(-lw * 0.5f, br + 2f);
            text.Draw(b.Name, at + new Vector2(1.5f, 1.5f), small, new Color(0, 0, 0, 200));
            text.Draw(b.Name, at, small, white);
        }
    }

    private Vector2 ButtonCentre(in TouchButton b) => ButtonCentreOn(b, _screen);

    // Drawn over the UI, the colour darkened as much as the shade above it would have darkened it beneath.
    private static Color Lit(Color c, float light) =>
        new((byte)(c.R * light), (byte)(c.G * light), (byte)(c.B * light), c.A);

    private void Down(TouchControlState controls, int id, Vector2 pos)
    {
        // A press on a UI element that catches it (a HUD button) belongs to the UI alone, even where it lies
        // inside the stick's or a button's reach.
        if (_engine.Ui.Raycast(pos) is not null || controls.ControlsHidden)
        {
            return;
        }

        if (_stickOwner < 0 && Vector2.Distance(pos, StickCentre) <= StickRadius * 1.3f)
        {
            _stickOwner = id;
            SetStick(controls, pos);
            return;
        }

        float br = ButtonRadius;
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (_buttonOwner[i] < 0 && !controls.HasSceneButton(Buttons[i].Key) && Vector2.Distance(pos, ButtonCentre(Buttons[i])) <= br * 1.15f)
            {
                _buttonOwner[i] = id;
                if (Buttons[i].Held)
                {
                    controls.SetHeld(Buttons[i].Key, true);
                }
                else
                {
                    controls.Press(Buttons[i].Key);
                }

                return;
            }
        }

        // The look area: the rest of the right side.
        if (_lookOwner < 0 && pos.X >= LookAreaLeftOn(_screen))
        {
            _lookOwner = id;
            _lookLast = pos;
        }
    }

    private void Move(TouchControlState controls, int id, Vector2 pos)
    {
        if (id == _stickOwner)
        {
            SetStick(controls, pos);
        }
        else if (id == _lookOwner)
        {
            controls.AddLookDelta(pos - _lookLast);
            _lookLast = pos;
        }
    }

    private void Up(TouchControlState controls, int id)
    {
        if (id == _stickOwner)
        {
            _stickOwner = -1;
            controls.Stick = Vector2.Zero;
        }

        if (id == _lookOwner)
        {
            _lookOwner = -1;
        }

        for (int i = 0; i < Buttons.Length; i++)
        {
            if (_buttonOwner[i] == id)
            {
                _buttonOwner[i] = -1;
                if (Buttons[i].Held)
                {
                    controls.SetHeld(Buttons[i].Key, false);
                }
            }
        }
    }

    private void SetStick(TouchControlState controls, Vector2 pos)
    {
        var d = (pos - StickCentre) / StickRadius;
        // Screen Y grows downwards; the stick's Y is forward.
        controls.Stick = new Vector2(d.X, -d.Y);
    }

    private readonly record struct TouchButton(Key Key, string Glyph, string Name, bool Held, Vector2 Offset);
}
