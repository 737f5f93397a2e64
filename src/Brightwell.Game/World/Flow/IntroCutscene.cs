/*
 * Assembles the intro as one switched-off object tree holding its own camera, a letterbox canvas
 * and a Skip button. Build reads anchor positions from the school map, turns them into a camera
 * route with matching look targets, and hands route, captions and duration to a CameraFlight
 * component on the camera. The caller activates the returned root to play it and attaches its own
 * action to the Skip button.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Flow;

/// <summary>
/// The intro: a camera flight from the gate across the yard, through the entrance, the hall and along the
/// corridor into the gym, with captions on a letterbox and a Skip button. Switched off until it plays.
/// </summary>
public static class IntroCutscene
{
    /// <summary>
    /// The first entry is also the label's starting text, so the list must not be empty.
    /// </summary>
    private static readonly string[] Captions =
    {
        "Brightwell School. The bus brings the students in an hour...",
        "...and the old caretaker retired last Friday.",
        "Muddy floors, lost books, stray chairs, a dripping tap...",
        "Every room needs a hand. Yours.",
        "Your first shift starts now.",
    };

    /// <summary>Builds the cutscene (switched off) and returns its root and its Skip button.</summary>
    public static SceneObject Build(SchoolMap school, float duration, out Button skip)
    {
        var root = new SceneObject("Intro Cutscene");
        var eye = new Vector3(0f, 1.7f, 0f);
        var gate = school[SchoolAnchors.Gate].Position;
        var flag = school[SchoolAnchors.Flagpole].Position;
        var spawn = school[SchoolAnchors.PlayerSpawn].Position;
        var hall = school.Series(SchoolAnchors.HallPath);
        var corridor = school.Series(SchoolAnchors.CorridorPath);
        var gym = school[SchoolAnchors.GymCenter].Position;
        // Indexing from the end throws on an empty series, so the school needs at least one hall
        // point and one corridor point.
        var corridorEnd = corridor[^1].Position;

        var camera = new SceneObject("Cutscene Camera", root) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 70f;
            c.NearClip = 0.05f;
            c.FarClip = 200f;
            c.BackgroundColor = Color.FromRgba(132, 190, 236);
        });

        var canvas = UiKit.Canvas("Cutscene UI", 40);
        // Hanging the canvas under the root lets one SetActive call on the root switch camera,
        // bars, caption and FreeCursor together.
        canvas.SetParent(root);
        canvas.AddComponent<FreeCursor>();
        Bar(canvas, "Top Bar", new Vector2(0.5f, 1f));
        Bar(canvas, "Bottom Bar", new Vector2(0.5f, 0f));
        var caption = UiKit.Label(UiKit.Element("Caption", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1500f, 90f), new Vector2(0.5f, 0f)), Captions[0], 44f, Color.White);
        skip = UiKit.TextButton("Skip", canvas, new Vector2(1f, 1f), new Vector2(-40f, -26f), new Vector2(300f, 84f), "Skip (ad)", new Color(1f, 1f, 1f, 0.22f));
        ClickSounds.Add(skip);

        camera.AddComponent<CameraFlight>(f =>
        {
            f.duration = duration;
            // Positions pair by index with lookAt below, so add or remove entries in both. Integer
            // division picks the corridor's middle point: with 5 points, 5 / 2 = 2, the third.
            f.points = new[]
            {
                gate + new Vector3(0f, 6f, 8f),
                flag + new Vector3(4f, 3.5f, 3f),
                spawn + new Vector3(0f, 2.2f, 6f),
                spawn + eye,
                hall[^1].Position + eye,
                corridor[corridor.Count / 2].Position + eye,
                corridorEnd + eye,
                gym + new Vector3(-5f, 3.2f, -2f),
            };
            // From the third to the sixth entry the target is the camera's next position, so the
            // view faces along the route. The last two turn into the gym.
            f.lookAt = new[]
            {
                spawn + new Vector3(0f, 3f, 0f),
                spawn + new Vector3(0f, 2.5f, 0f),
                spawn + eye,
                hall[^1].Position + eye,
                corridor[corridor.Count / 2].Position + eye,
                corridorEnd + eye,
                corridorEnd + new Vector3(3f, 1.5f, 0f),
                gym + new Vector3(4f, 1f, 2f),
            };
            f.caption = caption;
            f.captions = Captions;
        });

        root.SetActive(false);
        return root;
    }

    private static void Bar(SceneObject canvas, string name, Vector2 anchor)
    {
        var bar = UiKit.Element(name, canvas, anchor, Vector2.Zero, new Vector2(1920f, 140f));
        // Spreading the anchors from 0 to 1 ties the bar to the canvas width. SizeDelta is then
        // relative to that span, so its x must become 0, or the bar would be 1920 wider than the
        // canvas. Both anchors share one Y, so 140 remains the real height.
        bar.GetComponent<RectTransform>()!.AnchorMin = new Vector2(0f, anchor.Y);
        bar.GetComponent<RectTransform>()!.AnchorMax = new Vector2(1f, anchor.Y);
        bar.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, 140f);
        UiKit.Image(bar, null, new Color(0f, 0f, 0f, 0.85f));
    }
}
