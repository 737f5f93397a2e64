/*
 * Checks how the UI layout turns anchors, pivots, offsets, scale and rotation into screen pixels.
 * Each test sets a screen size, builds a small tree under a canvas and reads the result back from
 * RectTransform or from the draw list. Offsets are in canvas units with y pointing up, while
 * screen results are in pixels with y pointing down, so a positive y offset gives a smaller screen
 * y. Scene objects are built without naming an engine, so the Harness has to exist before them.
 */
using System.Numerics;
using Brightwell.Engine.Testing;
using Brightwell.Engine.UI;

namespace Brightwell.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Allowed distance in pixels; it absorbs float rounding from scales such as 2/3.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// The expected scales match the square root of the width ratio times the height ratio against
    /// 1920 by 1080: 2560 by 1080 gives sqrt(1.3333 * 1) = 1.1547, and 1280 by 720 gives 2/3.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1f)]
    [InlineData(1280f, 720f, 2f / 3f)]
    [InlineData(2560f, 1080f, 1.1547005f)]
    public void Anchors_PlaceCornerAndStretchedElements_AtEveryWindowSize(float width, float height, float scale)
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(width, height);
        var canvasObj = UiFixture.Canvas();
        var corner = new SceneObject("Corner", canvasObj).AddComponent<RectTransform>(r =>
        {
            // Anchor and pivot both sit at the bottom right, so offsets count from that corner:
            // the right edge lands 20 units in, the left edge 20 + 200 = 220 units in.
            r.AnchorMin = r.AnchorMax = new Vector2(1f, 0f);
            r.Pivot = new Vector2(1f, 0f);
            r.AnchoredPosition = new Vector2(-20f, 30f);
            r.SizeDelta = new Vector2(200f, 100f);
        });
        var bar = new SceneObject("Bar", canvasObj).AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(1f, 1f);
            r.Pivot = new Vector2(0.5f, 1f);
            r.AnchoredPosition = new Vector2(0f, -10f);
            // The anchors are apart in x, so -40 is added to the parent's width and leaves 20
            // units free on each side. In y they meet, so 80 is the plain height, from 10 to 90
            // units below the top.
            r.SizeDelta = new Vector2(-40f, 80f);
        });

        Assert.Equal(scale, canvasObj.GetComponent<Canvas>()!.ScaleFactor, 4);
        var c = corner.ScreenQuad;
        AssertNear(new Vector2(width - 220f * scale, height - 130f * scale), c.TopLeft);
        AssertNear(new Vector2(width - 20f * scale, height - 30f * scale), c.BottomRight);
        var b = bar.ScreenQuad;
        AssertNear(new Vector2(20f * scale, 10f * scale), b.TopLeft);
        AssertNear(new Vector2(width - 20f * scale, 90f * scale), b.BottomRight);
    }

    [Fact]
    public void ScreenResize_RecomputesTheCachedLayout()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvasObj = UiFixture.Canvas();
        var rt = UiFixture.Element(canvasObj, "Centre", Vector2.Zero, new Vector2(100, 100)).GetComponent<RectTransform>()!;
        // This read makes the layout compute at the old size, so a stale cached value would show
        // after the resize.
        AssertNear(new Vector2(960, 540), rt.ScreenPosition);

        h.Input.ScreenSize = new Vector2(1280, 720);

        AssertNear(new Vector2(640, 360), rt.ScreenPosition);
        Assert.Equal(100f * 2f / 3f, rt.ScreenBounds.Width, 3);
    }

    [Fact]
    public void ParentChange_MovesChildrenWithIt()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvasObj = UiFixture.Canvas();
        var parent = UiFixture.Element(canvasObj, "Parent", Vector2.Zero, new Vector2(400, 400));
        var child = UiFixture.Element(parent, "Child", new Vector2(50, 0), new Vector2(10, 10)).GetComponent<RectTransform>()!;
        AssertNear(new Vector2(1010, 540), child.ScreenPosition);

        parent.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 100);
        // The parent went up by 100 units and the child's own offset is unchanged: 540 - 100 =
        // 440.
        AssertNear(new Vector2(1010, 440), child.ScreenPosition);

        var other = UiFixture.Element(canvasObj, "Other", new Vector2(-500, 0), new Vector2(400, 400));
        // Without keeping the world pose the child keeps its offset of 50 from the parent, so it
        // lands at 960 - 500 + 50 = 510.
        child.SceneObject.SetParent(other, keepWorldPose: false);
        AssertNear(new Vector2(510, 540), child.ScreenPosition);
    }

    /// <summary>
    /// Both component orders are run, since the canvas scale has to reach the layout whichever is
    /// added first.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CanvasBuiltSwitchedOff_LaysOutItsChildrenInCanvasUnits(bool canvasFirst)
    {
        // Popups are built inactive and placed before they are first shown.
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1280, 720);
        var canvasObj = new SceneObject("Canvas");
        canvasObj.SetActive(false);
        if (canvasFirst)
        {
            canvasObj.AddComponent<Canvas>();
        }

        canvasObj.AddComponent<RectTransform>();
        if (!canvasFirst)
        {
            canvasObj.AddComponent<Canvas>();
        }

        var child = UiFixture.Element(canvasObj, "Tip", new Vector2(150, 0), new Vector2(30, 30)).GetComponent<RectTransform>()!;

        // The scale is 2/3 here, so the offset of 150 units is 100 pixels, both before and after
        // the canvas is switched on.
        AssertNear(new Vector2(640f + 100f, 360f), child.ScreenPosition);
        canvasObj.SetActive(true);
        AssertNear(new Vector2(640f + 100f, 360f), child.ScreenPosition);
    }

    [Theory]
    [InlineData(0, 1160f, 540f)]
    [InlineData(1, 960f, 740f)]
    [InlineData(2, 760f, 540f)]
    [InlineData(3, 960f, 340f)]
    public void RotatedParent_TurnsChildrenAboutItsPivot(int quarterTurns, float expectedX, float expectedY)
    {
        // A wheel turned by -90 degree steps: a slot at radius 200 to the right goes round clockwise on screen.
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvasObj = UiFixture.Canvas();
        var wheel = UiFixture.Element(canvasObj, "Wheel", Vector2.Zero, new Vector2(10, 10));
        var slot = UiFixture.Element(wheel, "Slot", new Vector2(200, 0), new Vector2(80, 40)).GetComponent<RectTransform>()!;

        wheel.GetComponent<RectTransform>()!.Rotation = -90f * quarterTurns;

        AssertNear(new Vector2(expectedX, expectedY), slot.ScreenPosition);
        Assert.True(slot.ContainsScreenPoint(new Vector2(expectedX, expectedY)));
        var image = slot.SceneObject.AddComponent<Image>();
        // The wheel has no graphic, so the slot's image is the first item.
        var item = h.Engine.Ui.BuildDrawList()[0];
        // DeltaAngle compares angles modulo a full turn, so -270 and 90 count as equal.
        Assert.Equal(0f, MathUtil.DeltaAngle(-90f * quarterTurns, item.Rotation), 3);
        Assert.Equal(80f, item.Size.X, 3);
    }

    [Fact]
    public void ScaledElement_ScalesItsLabelsFont()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(960, 540);
        var canvasObj = UiFixture.Canvas();
        var popup = UiFixture.Element(canvasObj, "Popup", Vector2.Zero, new Vector2(400, 100));
        popup.GetComponent<RectTransform>()!.Scale = new Vector2(1.5f, 1.5f);
        popup.AddComponent<Label>(l =>
        {
            l.Text = "Well done!";
            l.FontSize = 40f;
        });

        var item = h.Engine.Ui.BuildDrawList()[0];

        // A 960 by 540 screen gives a canvas scale of 0.5, so the font is 40 * 1.5 * 0.5 = 30 and
        // the width 300.
        Assert.Equal(40f * 1.5f * 0.5f, item.FontSize, 3);
        Assert.Equal(400f * 1.5f * 0.5f, item.Size.X, 3);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}.");
    }
}
