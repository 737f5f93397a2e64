/*
 * Checks where HudNavigation puts the on-screen markers for NavigationTarget components. NewRig
 * builds a player with a head camera looking along negative Z on a 1280 by 720 screen; a test then
 * places targets, calls PrepareFrame on the renderer and reads hud.Markers. A marker has a
 * ScreenPosition, where its target projects or is clamped to, and a DrawPosition, which may be
 * moved aside to keep it clear of other markers and HUD elements. The tests cover clamping at the
 * edges, merging of targets with equal labels, and that moving aside.
 */
using System.Globalization;
using System.Numerics;
using Brightwell.Engine.Navigation;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Testing;
using Brightwell.Engine.UI;

namespace Brightwell.Engine.Tests.Navigation;

public class HudNavigationTests
{
    /// <summary>
    /// Given to the HUD in NewRig and used again in the expected values, so both sides change
    /// together. On the 1280 by 720 screen the clamped range is 40 to 1240 across and 40 to 680
    /// down.
    /// </summary>
    private const float Margin = 40f;

    /// <summary>
    /// The first three targets have a positive z and lie behind the camera; the last two are in
    /// front but far outside the view. In each case the sign of x decides the edge: 2 gives 1240
    /// and -2 gives 40, so a point behind must not come out mirrored.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.6f, 6f, 1280f - Margin)]
    [InlineData(-2f, 1.6f, 6f, Margin)]
    [InlineData(-3f, 2.5f, 0.5f, Margin)]
    [InlineData(-30f, 1.6f, -5f, Margin)]
    [InlineData(30f, 1f, -5f, 1280f - Margin)]
    public void TargetBehindOrOffScreen_IsClampedToTheEdgeItLiesTowards(float x, float y, float z, float expectedX)
    {
        using var h = new Harness();
        var hud = NewRig(h, out _);
        var target = new SceneObject("Stain");
        target.Transform.Position = new Vector3(x, y, z);
        target.AddComponent<NavigationTarget>();

        h.Engine.Render.PrepareFrame();
        var m = Assert.Single(hud.Markers.ToArray());

        Assert.False(m.OnScreen);
        Assert.Equal(expectedX, m.ScreenPosition.X, 2);
        Assert.InRange(m.ScreenPosition.Y, Margin, 720f - Margin);
        // Distance is measured from the body at (0, 1, 0), not from the camera 0.6 above it. For
        // the first case that is the root of 4 + 0.36 + 36, about 6.35.
        Assert.Equal(Vector3.Distance(new Vector3(0f, 1f, 0f), new Vector3(x, y, z)), m.Distance, 3);
    }

    [Fact]
    public void TargetDirectlyBehind_StillLandsOnAnEdge()
    {
        using var h = new Harness();
        var hud = NewRig(h, out _);
        var target = new SceneObject("Door");
        // At the camera's own height, 1 + 0.6, and straight behind it, so there is no sideways or
        // vertical direction to choose an edge by.
        target.Transform.Position = new Vector3(0f, 1.6f, 10f);
        target.AddComponent<NavigationTarget>();

        h.Engine.Render.PrepareFrame();
        var p = hud.Markers[0].ScreenPosition;

        // Any of the four edges will do; what matters is that the marker does not stay in the
        // middle of the screen or end up with an undefined position.
        bool onEdge = Math.Abs(p.X - Margin) < 0.01f || Math.Abs(p.X - (1280f - Margin)) < 0.01f
            || Math.Abs(p.Y - Margin) < 0.01f || Math.Abs(p.Y - (720f - Margin)) < 0.01f;
        Assert.True(onEdge, $"{p} is not on the margin rectangle.");
    }

    [Fact]
    public void TargetInView_IsMarkedWhereItProjects()
    {
        using var h = new Harness();
        var hud = NewRig(h, out var cam);
        var target = new SceneObject("Mop");
        target.Transform.Position = new Vector3(1f, 2f, -8f);
        target.AddComponent<NavigationTarget>(t => t.Offset = new Vector3(0f, 0.5f, 0f));
        var disabled = new SceneObject("Hidden").AddComponent<NavigationTarget>();
        // A disabled target must give no marker, which the Assert.Single below relies on.
        disabled.Enabled = false;

        h.Engine.Render.PrepareFrame();
        var m = Assert.Single(hud.Markers.ToArray());

        // The target's position plus its Offset: (1, 2, -8) + (0, 0.5, 0).
        var expected = cam.WorldToScreenPoint(new Vector3(1f, 2.5f, -8f));
        Assert.True(m.OnScreen);
        Assert.Equal(expected.X, m.ScreenPosition.X, 2);
        Assert.Equal(expected.Y, m.ScreenPosition.Y, 2);
    }

    // Targets as "x,y,z,label" in front of the camera: close clusters of different labels, a row of the same label
    // spaced beyond merging, a cluster by the screen's top edge, and the same at 1080 lines.
    [Theory]
    [InlineData(720, "0,1.6,-10,Chair|0.05,1.62,-10,Desk|-0.05,1.58,-10.2,Bookshelf")]
    [InlineData(720, "-1,1.6,-12,Chair|-0.4,1.6,-12,Chair|0.2,1.6,-12,Chair|0.8,1.6,-12,Chair")]
    [InlineData(720, "0,6.5,-6,Lost book|0.1,6.5,-6,Shelf|0.2,6.45,-6,Logbook")]
    [InlineData(720, "0,1.6,-10,Chair|0,1.6,-10.5,Desk|0,1.6,-11,Chair|0.1,1.6,-11.5,Desk|-0.1,1.6,-12,Sink")]
    [InlineData(1080, "0,1.6,-10,Chair|0.05,1.62,-10,Desk|-0.05,1.58,-10.2,Bookshelf")]
    public void MarkersOnOneSpot_AreDrawnWithoutCoveringEachOther_AndStayOnScreen(int height, string targets)
    {
        using var h = new Harness();
        var hud = NewRig(h, out _);
        // Replaces the size set by NewRig, so it has to come before PrepareFrame. The product is
        // taken first because these are whole numbers: 1080 * 16 / 9 is 1920, while 16 / 9 alone
        // would be 1.
        h.Input.ScreenSize = new Vector2(height * 16 / 9, height);
        foreach (var spec in targets.Split('|'))
        {
            var f = spec.Split(',');
            var o = new SceneObject(f[3]);
            // Parsed with the invariant culture, so that "1.6" means the same on a machine whose
            // decimal sign is a comma.
            o.Transform.Position = new Vector3(float.Parse(f[0], CultureInfo.InvariantCulture), float.Parse(f[1], CultureInfo.InvariantCulture), float.Parse(f[2], CultureInfo.InvariantCulture));
            o.AddComponent<NavigationTarget>(t => t.Label = f[3]);
        }

        h.Engine.Render.PrepareFrame();
        var markers = hud.Markers.ToArray();

        int shown = 0;
        foreach (var m in markers)
        {
            shown += m.Count;
            var b = hud.Bounds(m);
            Assert.InRange(b.Y, 0f, height);
            Assert.InRange(b.YMax, 0f, height);
        }

        // Merged targets share a marker whose Count includes them all, so the sum must equal the
        // number of specs whether or not any were merged. This catches a target dropped to make
        // room.
        Assert.Equal(targets.Split('|').Length, shown);
        for (int i = 0; i < markers.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a marker with itself.
            for (int j = i + 1; j < markers.Length; j++)
            {
                var a = hud.Bounds(markers[i]);
                var b = hud.Bounds(markers[j]);
                bool overlap = a.Overlaps(b);
                Assert.False(overlap, $"{markers[i].Target.Label} at {a} covers {markers[j].Target.Label} at {b}");
            }
        }
    }

    [Fact]
    public void TargetsOfOneLabelOnOneSpot_ShareAMarkerWithTheirCount_AtTheNearest()
    {
        using var h = new Harness();
        var hud = NewRig(h, out _);
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject("Spot " + i);
            // The spots lie at z = -14, -13.9 and -13.8, so the last one made, "Spot 2", is the
            // nearest and should stand for the group. Taking the first target found would give
            // "Spot 0".
            o.Transform.Position = new Vector3(0.02f * i, 1.6f, -14f + 0.1f * i);
            o.AddComponent<NavigationTarget>(t => t.Label = "Desk");
        }

        var chair = new SceneObject("Chair");
        // In among the desks but with another label, so it must keep a marker of its own.
        chair.Transform.Position = new Vector3(0f, 1.6f, -14.05f);
        chair.AddComponent<NavigationTarget>(t => t.Label = "Chair");
        var far = new SceneObject("Far desk");
        // Shares the label "Desk" but stands 4 units to the side, too far away on screen to be
        // merged.
        far.Transform.Position = new Vector3(4f, 1.6f, -14f);
        far.AddComponent<NavigationTarget>(t => t.Label = "Desk");

        h.Engine.Render.PrepareFrame();
        var markers = hud.Markers.ToArray();

        // One marker for the three close desks, one for the chair and one for the far desk.
        Assert.Equal(3, markers.Length);
        var desks = Assert.Single(markers, m => m.Target.Label == "Desk" && m.Count > 1);
        Assert.Equal(3, desks.Count);
        Assert.Equal("Spot 2", desks.Target.SceneObject.Name);
        var lone = Assert.Single(markers, m => m.Target.SceneObject.Name == "Far desk");
        Assert.Equal(1, lone.Count);
        // With nothing near it to avoid, a marker is drawn exactly where its target projects.
        Assert.Equal(lone.ScreenPosition, lone.DrawPosition);
        Assert.Single(markers, m => m.Target.Label == "Chair");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMarkerUnderAShownHudElement_MovesClearOfIt(bool shown)
    {
        using var h = new Harness();
        var hud = NewRig(h, out _);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        // The reference resolution equals the screen size, so the bar's 300 by 120 units are also
        // its size in pixels.
        canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280f, 720f));
        var bar = new SceneObject("Objective Bar", canvas);
        var rect = bar.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = new Vector2(300f, 120f);
        });
        bar.SetActive(shown);
        // Registered in both cases. When the bar is inactive its entry stays in the list and must
        // have no effect.
        hud.KeepClearOf.Add(rect);
        var target = new SceneObject("Desk");
        // Straight ahead at eye height, so it projects to the centre of the screen, right under
        // the centred bar.
        target.Transform.Position = new Vector3(0f, 1.6f, -10f);
        target.AddComponent<NavigationTarget>(t => t.Label = "Desk");

        h.Engine.Render.PrepareFrame();
        var m = Assert.Single(hud.Markers.ToArray());

        var b = hud.Bounds(m);
        var r = rect.ScreenBounds;
        bool overlap = b.Overlaps(r);
        Assert.False(shown && overlap, $"the marker at {b} lies under the bar at {r}");
        // Checks both directions: a shown bar must push the marker away, and a hidden one must
        // leave it on its projected point.
        Assert.Equal(shown, m.DrawPosition != m.ScreenPosition);
    }

    private static HudNavigation NewRig(Harness h, out Camera camera)
    {
        h.Input.ScreenSize = new Vector2(1280, 720);
        var body = new SceneObject("Player");
        body.Transform.Position = new Vector3(0f, 1f, 0f);
        var head = new SceneObject("Head", body);
        // Local to the body at height 1, which puts the camera at 1.6, the height used for targets
        // meant to be level with the eye.
        head.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        camera = head.AddComponent<Camera>(c => c.FieldOfView = 80f);
        // A lambda cannot capture an out parameter, so the callback below uses this copy.
        var cam = camera;
        return body.AddComponent<HudNavigation>(n =>
        {
            n.Camera = cam;
            n.Body = body.Transform;
            n.EdgeMargin = Margin;
        });
    }
}
