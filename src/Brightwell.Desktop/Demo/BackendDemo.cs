/*
 * Builds a fixed showcase scene in code, in two halves: the 3D world with its camera, light,
 * sprites, markers and sound, then a canvas laid out against 1920x1080. Small helpers create an
 * object, attach its main component and, except for labels, return it so that the caller can add a
 * texture, a highlight or children. Nothing is kept in static state beyond two shared colours.
 * Motion, sound and camera control come from components attached here, which run after the build.
 * Positions and colours are read back as pixels by a test, so moving one thing can hide another.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Audio;
using Brightwell.Engine.Navigation;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;

namespace Brightwell.Desktop.Demo;

/// <summary>
/// A scene that shows every kind of thing the desktop backend draws: lit shapes of every primitive, a textured
/// one, a highlighted one, see-through world sprites, HUD markers and a UI with a panel, text, fills, a rotated
/// element, a faded group and a button. The window test reads known pixels of it.
/// </summary>
public static class BackendDemo
{
    public const string SceneName = "BackendDemo";

    /// <summary>The panel's colour; the window test looks for it.</summary>
    public static readonly Color PanelColor = Color.FromRgba(20, 40, 90, 235);

    /// <summary>The floor's colour before lighting.</summary>
    public static readonly Color FloorColor = Color.FromRgba(150, 120, 85);

    public static void Build()
    {
        BuildWorld();
        BuildUi();
    }

    private static void BuildWorld()
    {
        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The camera stands at z = 7 and looks towards negative z, so things with a smaller z lie
        // further into the view and anything beyond z = 7 is behind it.
        cameraObj.Transform.Position = new Vector3(0f, 2.2f, 7f);
        cameraObj.Transform.LookAt(new Vector3(0f, 0.9f, 0f));
        // Kept in a variable because the HUD navigation below needs this same camera.
        var camera = cameraObj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.BackgroundColor = Color.FromRgba(140, 195, 240);
        });
        cameraObj.AddComponent<DemoFlyCamera>();

        var sun = new SceneObject("Sun");
        // The direction points down, to the left and away from the camera, so light falls on the
        // tops and on the sides that face the viewer.
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.5f, -1f, -0.35f)));
        sun.AddComponent<Light>(l =>
        {
            l.Color = Color.FromRgba(255, 245, 225);
            l.Intensity = 0.9f;
            l.AmbientColor = Color.FromRgba(95, 100, 115);
        });

        // Positions are centres: the wall is 3 high at y = 1.5, so its foot meets the floor at y =
        // 0. Changing a height means moving y by half as much.
        Shape("Floor", PrimitiveShape.Plane, new Vector3(0f, 0f, 0f), new Vector3(40f, 1f, 40f), FloorColor);
        Shape("Back Wall", PrimitiveShape.Cube, new Vector3(0f, 1.5f, -6f), new Vector3(14f, 3f, 0.3f), Color.FromRgba(225, 215, 190));

        var highlighted = Shape("Highlighted Cube", PrimitiveShape.Cube, new Vector3(-2.4f, 0.6f, 0f), new Vector3(1.2f), Color.FromRgba(200, 50, 45));
        highlighted.Transform.LocalEulerAngles = new Vector3(0f, 25f, 0f);
        highlighted.AddComponent<Highlight>(h =>
        {
            h.On = true;
            h.OutlineWidth = 4f;
        });

        // White leaves the crate texture's own colours untinted.
        var spinning = Shape("Spinning Crate", PrimitiveShape.Cube, new Vector3(2.4f, 0.6f, -0.5f), new Vector3(1.1f), Color.White);
        // Shape adds a MeshRenderer to whatever it returns, so the lookup cannot come back null
        // here.
        spinning.GetComponent<MeshRenderer>()!.Texture = Crate();
        spinning.AddComponent<Spinner>();

        Shape("Sphere", PrimitiveShape.Sphere, new Vector3(-0.6f, 0.55f, 1.2f), new Vector3(1.1f), Color.FromRgba(60, 110, 210));
        Shape("Cylinder", PrimitiveShape.Cylinder, new Vector3(0.9f, 0.75f, 1.4f), new Vector3(0.7f, 1.5f, 0.7f), Color.FromRgba(70, 170, 90));
        Shape("Capsule", PrimitiveShape.Capsule, new Vector3(-4.2f, 1f, -1.5f), new Vector3(0.8f, 2f, 0.8f), Color.FromRgba(235, 150, 40));
        var sign = Shape("Sign", PrimitiveShape.Quad, new Vector3(4.3f, 1.6f, -2.5f), new Vector3(1.6f, 1f, 1f), Color.White);
        sign.GetComponent<MeshRenderer>()!.Texture = TextureFactory.RoundedRect(64, 40, 8f, Color.FromRgba(240, 240, 240));
        // The negative yaw turns the sign's front towards the middle, where the camera is, since
        // the sign stands at x = 4.3.
        sign.Transform.LocalEulerAngles = new Vector3(0f, -30f, 0f);

        // See-through sprites: a stain on the floor and a glass pane in front of the red cube.
        var splat = TextureFactory.Splat(128, 3, Color.White);
        var stain = new SceneObject("Floor Stain");
        // Raised 0.01 above the floor plane, because two surfaces at the same height would flicker
        // through each other.
        stain.Transform.Position = new Vector3(0.2f, 0.01f, 3.2f);
        // Tips the upright sprite on its back so that it lies flat and faces up.
        stain.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        stain.AddComponent<WorldSprite>(s =>
        {
            s.Sprite = new Sprite(splat);
            s.Size = new Vector2(1.6f, 1.6f);
            s.Color = new Color(0.35f, 0.2f, 0.05f, 0.75f);
        });
        var pane = new SceneObject("Glass Pane");
        // The line from the camera at (0, 2.2, 7) through this centre reaches about (2.3, 0.5) at
        // z = -0.5, so the pane covers the spinning crate and shows blending over a moving object.
        pane.Transform.Position = new Vector3(1.45f, 1.1f, 2.2f);
        pane.AddComponent<WorldSprite>(s =>
        {
            s.Size = new Vector2(1.3f, 1.5f);
            s.Color = new Color(0.6f, 0.9f, 1f, 0.45f);
        });
        var bubble = new SceneObject("Bubble");
        bubble.Transform.Position = new Vector3(1.6f, 2.4f, 0.5f);
        bubble.AddComponent<WorldSprite>(s =>
        {
            s.Sprite = new Sprite(TextureFactory.Circle(64, Color.White));
            s.Size = new Vector2(0.6f, 0.6f);
            s.Color = new Color(1f, 1f, 1f, 0.6f);
            // Turns the bubble to the camera as the view moves; the stain and the pane keep their
            // own orientation.
            s.Billboard = true;
        });

        // HUD markers: one target in view, one behind the camera (shown on the screen's edge).
        var dump = Shape("Dump", PrimitiveShape.Cylinder, new Vector3(4.5f, 0.5f, -4f), new Vector3(1f, 1f, 1f), Color.FromRgba(90, 90, 95));
        dump.AddComponent<NavigationTarget>(t =>
        {
            t.Color = Color.FromRgba(255, 200, 40);
            t.Label = "Dump";
            // Lifts the marker off the object's centre: 0.5 + 1.2 puts it at y = 1.7, clear of the
            // cylinder's top at 1.0.
            t.Offset = new Vector3(0f, 1.2f, 0f);
        });
        var behind = new SceneObject("Bus Stop");
        // At z = 14 this is 7 units behind the camera's starting place, which forces the
        // off-screen case until the viewer turns round.
        behind.Transform.Position = new Vector3(-6f, 1f, 14f);
        behind.AddComponent<NavigationTarget>(t => t.Color = Color.FromRgba(80, 220, 255));
        var nav = new SceneObject("HUD Navigation");
        nav.AddComponent<HudNavigation>(h => h.Camera = camera);

        // A soft looping hum with a chime over it every two seconds.
        var sound = new SceneObject("Ambience");
        sound.AddComponent<AudioSource>(a =>
        {
            // 165 Hz to 110 Hz is 3:2, a perfect fifth, so the two tones blend into one steady
            // hum.
            a.Clip = Synth.Mix("Hum", Synth.Tone("Hum Low", 110f, 2f, Waveform.Sine, 0.15f, Envelope.Pad), Synth.Tone("Hum Fifth", 165f, 2f, Waveform.Sine, 0.1f, Envelope.Pad));
            a.Loop = true;
            a.Volume = 0.5f;
            a.PlayOnAwake = true;
        });
        // DemoChime looks up the AudioSource on its own object when it starts, so it has to sit on
        // the same object as the hum. It plays the chime as a one-shot, which leaves the looping
        // clip running.
        sound.AddComponent<DemoChime>(c => c.Chime = Synth.Tone("Chime", Synth.Frequency(3f), 0.6f, Waveform.Triangle, 0.4f));
    }

    private static void BuildUi()
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1920f, 1080f));

        // Top-left panel with a title and a line of Latin-1 and symbols.
        var panel = Element("Panel", canvasObj, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(640f, 180f));
        panel.AddComponent<Image>(i =>
        {
            i.Sprite = new Sprite(TextureFactory.RoundedRect(320, 115, 12f, Color.White));
            i.Color = PanelColor;
        });
        Text("Title", panel, new Vector2(24f, -18f), new Vector2(600f, 60f), "Backend demo", 46f, Color.White, TextAlignment.TopLeft);
        Text("Body", panel, new Vector2(24f, -86f), new Vector2(600f, 120f), "Lit shapes, a highlighted cube, see-through sprites, HUD markers. Größe: 12 °C — ✓ déjà vu…", 28f, Color.FromRgba(210, 225, 255), TextAlignment.TopLeft);

        // A progress circle: a dim ring with a radial fill over it.
        var ringTex = TextureFactory.Ring(128, 18f, Color.White);
        var ring = Element("Progress Ring", canvasObj, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-60f, 360f), new Vector2(200f, 200f));
        ring.AddComponent<Image>(i =>
        {
            i.Sprite = new Sprite(ringTex);
            i.Color = new Color(1f, 1f, 1f, 0.25f);
        });
        var fill = Element("Progress Fill", ring, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f), pivot: new Vector2(0.5f));
        fill.AddComponent<Image>(i =>
        {
            i.Sprite = new Sprite(ringTex);
            i.Color = Color.FromRgba(90, 230, 120);
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = FillOrigin.Top;
            // 0.7 of a full turn is 252 degrees, starting at the top. The "70%" label is plain
            // text, so change both together.
            i.FillAmount = 0.7f;
        });
        Text("Progress Text", ring, Vector2.Zero, new Vector2(200f, 200f), "70%", 40f, Color.White, TextAlignment.MiddleCenter, anchor: new Vector2(0.5f), pivot: new Vector2(0.5f));

        // A horizontal fill bar along the bottom left.
        var bar = Element("Bar Back", canvasObj, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(520f, 36f), pivot: Vector2.Zero);
        bar.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.55f));
        // Inset by 4 on every side: 520 - 2 * 4 = 512 wide and 36 - 2 * 4 = 28 high. At 0.6 the
        // fill covers about 307 of the 512.
        var barFill = Element("Bar Fill", bar, Vector2.Zero, Vector2.Zero, new Vector2(4f, 4f), new Vector2(512f, 28f), pivot: Vector2.Zero);
        barFill.AddComponent<Image>(i =>
        {
            i.Color = Color.FromRgba(255, 190, 40);
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = FillOrigin.Left;
            i.FillAmount = 0.6f;
        });

        // A rotated tag and a half-faded group with a button.
        var tag = Element("Rotated Tag", canvasObj, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-150f, -120f), new Vector2(220f, 60f));
        tag.GetComponent<RectTransform>()!.Rotation = 12f;
        tag.AddComponent<Image>(i => i.Color = Color.FromRgba(200, 60, 120));
        Text("Tag Text", tag, Vector2.Zero, new Vector2(220f, 60f), "Rotated", 32f, Color.White, TextAlignment.MiddleCenter, anchor: new Vector2(0.5f), pivot: new Vector2(0.5f));

        var group = Element("Faded Group", canvasObj, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-150f, -230f), new Vector2(220f, 70f));
        group.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        group.AddComponent<Image>(i => i.Color = Color.FromRgba(40, 40, 40));
        group.AddComponent<Button>();
        // A child of the group, so the group's alpha fades the label along with the button's
        // background.
        Text("Button Text", group, Vector2.Zero, new Vector2(220f, 70f), "Faded button", 28f, Color.White, TextAlignment.MiddleCenter, anchor: new Vector2(0.5f), pivot: new Vector2(0.5f));
    }

    private static SceneObject Shape(string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Size = size;
            r.Color = color;
        });
        return o;
    }

    /// <summary>
    /// Callers pass equal minimum and maximum anchors, which makes SizeDelta the element's actual
    /// size; with anchors apart it would be added to the stretched span. With no pivot given, the
    /// element hangs by the corner it is anchored to, so position reads as an inset from that
    /// corner.
    /// </summary>
    private static SceneObject Element(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(rt =>
        {
            rt.AnchorMin = anchorMin;
            rt.AnchorMax = anchorMax;
            rt.Pivot = pivot ?? anchorMin;
            rt.AnchoredPosition = position;
            rt.SizeDelta = size;
        });
        return o;
    }

    private static void Text(string name, SceneObject parent, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlignment alignment, Vector2? anchor = null, Vector2? pivot = null)
    {
        // Labels default to the parent's top-left corner, and the pivot follows the anchor.
        // Passing an anchor of 0.5 centres the label on its parent instead.
        var a = anchor ?? new Vector2(0f, 1f);
        var o = Element(name, parent, a, a, position, size, pivot ?? a);
        o.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color;
            l.Alignment = alignment;
        });
    }

    private static Texture Crate()
    {
        var t = TextureFactory.Solid(64, 64, Color.FromRgba(185, 140, 80), "Crate");
        var dark = Color.FromRgba(120, 85, 45);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Five pixels on each side: 0 to 4 and 59 to 63.
                bool border = x < 5 || y < 5 || x >= 59 || y >= 59;
                // A band seven pixels wide: row 20 darkens x from 17 to 23.
                bool diagonal = Math.Abs(x - y) < 4;
                // Rows 0, 16, 32 and 48; row 0 already belongs to the border, so three plank lines
                // show.
                bool plank = y % 16 == 0;
                if (border || diagonal || plank)
                {
                    t.SetPixel(x, y, dark);
                }
            }
        }

        return t;
    }
}
