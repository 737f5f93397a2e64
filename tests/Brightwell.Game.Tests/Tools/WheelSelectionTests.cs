/*
 * Checks the tool wheel's layout, its opening, collapse and fade, and how it reacts to tool
 * changes, clicks and changes to its set of tools. WheelFixture builds the wheel, and the
 * constructor sets an exact frame length and creates the controller whose selections drive the
 * collapse. Opening reveals the buttons in turn and then grows the ring; a selection moves the
 * chosen button out, draws the others in and then fades the whole panel. Some tests follow these
 * phases frame by frame, others step far enough for them to finish. Button opacity and panel
 * opacity are separate values, read through Alphas and Group.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Tests.Tools;

public class WheelSelectionTests : GameTest
{
    // 1/32 s frames keep the animation arithmetic exact: 0.25 s of collapse is 8 frames of t += 0.125.
    private const float Dt = 1f / 32f;
    /// <summary>
    /// Allows for rounding in positions on the canvas, where the ring's radius is 200.
    /// </summary>
    private const float Tol = 1e-3f;
    /// <summary>
    /// The highlight of the current tool; the middle components are 235/255 and 4/255.
    /// </summary>
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    private readonly ToolStateController _controller;

    /// <summary>
    /// The controller is created before any wheel. The screen size gives the canvas a fixed area,
    /// which the tests that click at ScreenPosition depend on.
    /// </summary>
    public WheelSelectionTests()
    {
        H.FixedDelta = Dt;
        H.Input.ScreenSize = new Vector2(1920f, 1080f);
        _controller = new SceneObject("Tools").AddComponent<ToolStateController>();
    }

    /// <summary>
    /// Taken from the ring's centre, which the fixture moves off the canvas centre, so the expected
    /// values are plain ring coordinates.
    /// </summary>
    private static Vector2 Offset(ToolWheelButton b) => b.Rect.AnchoredPosition - WheelFixture.Center;

    private static float[] Alphas(WheelSelection w) => w.Buttons.Select(b => b.Canvas.Alpha).ToArray();

    /// <summary>
    /// The opacity of the whole panel, including the bare-hands button, which is not in Buttons.
    /// </summary>
    private static CanvasGroup Group(WheelSelection w) => w.SceneObject.GetComponent<CanvasGroup>()!;

    private static Color Tint(ToolWheelButton b) => b.iconImage!.Color;

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The step before ShowWheel lets the wheel start; the three seconds cover the reveal, the
    /// growth and the last layout pass, so callers get a settled ring.
    /// </summary>
    private WheelSelection OpenWheel(IEnumerable<ToolData> tools)
    {
        var wheel = WheelFixture.Wheel(tools);
        H.Step();
        wheel.ShowWheel();
        H.StepSeconds(3f);
        return wheel;
    }

    /// <summary>
    /// Slot i of n lies at 360 * i / n degrees clockwise from the top, at (200 sin, 200 cos). For i
    /// = 1 and n = 3 that is 120 degrees, so (173.2, -100), with the button turned by -120. The
    /// icon turns by the opposite angle and stays upright.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0f, 200f, 0f)]
    [InlineData(4, 1, 200f, 0f, -90f)]
    [InlineData(4, 2, 0f, -200f, -180f)]
    [InlineData(4, 3, -200f, 0f, -270f)]
    [InlineData(1, 0, 0f, 200f, 0f)]
    [InlineData(3, 1, 173.20508f, -100f, -120f)]
    public void OpenRing_PlacesEachButtonOnItsSlot_TurnedClockwise_WithItsContentUpright(
        int count, int index, float x, float y, float rotation)
    {
        var wheel = OpenWheel(WheelFixture.FourTools().Take(count));

        var button = wheel.Buttons[index];
        Assert.Equal(200f, wheel.CurrentRadius);
        AssertNear(new Vector2(x, y), Offset(button));
        Assert.Equal(rotation, button.Rect.Rotation, 3);
        Assert.Equal(-rotation, button.SceneObject.FindChild("Icon")!.GetComponent<RectTransform>()!.Rotation, 3);
        Assert.Equal(1f, button.Canvas.Alpha);
    }

    [Fact]
    public void Created_WheelIsTransparent_AuthoredButtonsFirst_ThenOnePerTool_AllAtTheCentre()
    {
        var tools = WheelFixture.FourTools().Take(2).ToArray();
        // No frame is stepped in this test: all of it has to hold as soon as the component is
        // created.
        var wheel = WheelFixture.Wheel(tools, authored: ring =>
        {
            var authored = WheelFixture.ButtonObject("Hammer", ring);
            authored.GetComponent<ToolWheelButton>()!.toolType = ToolType.Hammer;
            // An inactive button under the ring still counts and takes a slot.
            authored.SetActive(false);
        });

        Assert.Equal(0f, Group(wheel).Alpha);
        Assert.Equal(0f, wheel.CurrentRadius);
        Assert.Equal(new[] { "Hammer", "Bucket", "Mop" }, wheel.Buttons.Select(b => b.SceneObject.Name));
        Assert.Same(tools[1], wheel.Buttons[2].toolData);
        Assert.Equal(ToolType.Mop, wheel.Buttons[2].toolType);
        Assert.Equal(0f, wheel.Buttons[1].Canvas.Alpha);
        Assert.All(wheel.Buttons, b => AssertNear(Vector2.Zero, Offset(b)));
        // Three buttons lie 120 degrees apart, so the third is turned by -240 although the radius
        // is still 0.
        Assert.Equal(-240f, wheel.Buttons[2].Rect.Rotation, 3);
    }

    [Fact]
    public void Opening_RevealsButtonsOneByOne_ThenGrowsTheRing_FrameByFrame()
    {
        var wheel = WheelFixture.Wheel(WheelFixture.FourTools());
        H.Step();

        wheel.ShowWheel();
        Assert.Equal(1f, Group(wheel).Alpha);
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, Alphas(wheel));
        Assert.All(wheel.Buttons, b => AssertNear(Vector2.Zero, Offset(b)));
        // Rotations are set at once on opening; only positions and opacity are animated.
        Assert.Equal(-90f, wheel.Buttons[1].Rect.Rotation, 3);

        // Each reveal waits 0.06 s, two frames of 1/32 s; the wait follows the last button too.
        H.Step();
        Assert.Equal(new[] { 1f, 0f, 0f, 0f }, Alphas(wheel));
        H.Step();
        Assert.Equal(new[] { 1f, 0f, 0f, 0f }, Alphas(wheel));
        H.Step();
        Assert.Equal(new[] { 1f, 1f, 0f, 0f }, Alphas(wheel));
        H.Step(2);
        Assert.Equal(new[] { 1f, 1f, 1f, 0f }, Alphas(wheel));
        H.Step(2);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, Alphas(wheel));
        H.Step();
        // Eight frames in: four waits of two frames each are over, and growth begins in the next
        // one.
        Assert.Equal(0f, wheel.CurrentRadius);

        // Growth: radius += (200 - radius) * (dt * 8); each frame restarts a layout pass that eases toward it.
        float layoutT = Dt / 0.15f;
        float y = 0f;
        // With dt * 8 = 0.25 a quarter of the remaining way is covered per frame: 50, then 50 +
        // 150 / 4 = 87.5, then 87.5 + 112.5 / 4 = 115.625.
        foreach (float expectedRadius in new[] { 50f, 87.5f, 115.625f })
        {
            H.Step();
            // The button eases by about 0.208 of its distance to the ring per frame: 10.4 after
            // the first, 26.5 after the second. Button 0 is at the top, so only y changes.
            y += (expectedRadius - y) * layoutT;
            Assert.Equal(expectedRadius, wheel.CurrentRadius, 4);
            AssertNear(new Vector2(0f, y), Offset(wheel.Buttons[0]));
        }

        // The buttons trail the ring and settle on it once the growth and the last pass end.
        Assert.True(Offset(wheel.Buttons[0]).Y < wheel.CurrentRadius);
        H.StepSeconds(3f);
        Assert.Equal(200f, wheel.CurrentRadius);
        AssertNear(new Vector2(0f, 200f), Offset(wheel.Buttons[0]));
    }

    [Fact]
    public void Selection_TintsPushesOutCollapsesAndFades_FrameByFrame()
    {
        var wheel = OpenWheel(WheelFixture.FourTools());
        var mop = wheel.Buttons[1];
        var bucket = wheel.Buttons[0];

        _controller.SelectTool(ToolType.Mop);

        // The first step runs inside the selection: t = 0.125.
        Assert.Equal(Yellow, Tint(mop));
        Assert.All(wheel.Buttons.Where(b => b != mop), b => Assert.Equal(Color.White, Tint(b)));
        Assert.Equal(Color.White, Tint(wheel.bareHandsButton!));
        // An eighth of the way: the chosen button goes 200 + 40 * 0.125 = 205, the others 200 *
        // 0.875 = 175. The chosen one keeps its opacity.
        AssertNear(new Vector2(205f, 0f), Offset(mop));
        AssertNear(new Vector2(0f, 175f), Offset(bucket));
        Assert.Equal(new[] { 0.875f, 1f, 0.875f, 0.875f }, Alphas(wheel));

        for (int frame = 2; frame <= 8; frame++)
        {
            H.Step();
            Assert.Equal(1f - 0.125f * frame, bucket.Canvas.Alpha, 5);
            // The panel stays opaque during the collapse; its own fade must not begin before frame
            // 8 is over.
            Assert.Equal(1f, Group(wheel).Alpha);
        }

        // The chosen button ends 200 + 40 out; the others at the centre, transparent.
        AssertNear(new Vector2(240f, 0f), Offset(mop));
        Assert.All(wheel.Buttons.Where(b => b != mop), b => AssertNear(Vector2.Zero, Offset(b)));
        Assert.Equal(new[] { 0f, 1f, 0f, 0f }, Alphas(wheel));

        // Then the wheel fades over 0.15 s from its opacity, and is set to exactly 0 a frame later.
        float t = 0f;
        for (int frame = 0; frame < 5; frame++)
        {
            H.Step();
            // About 0.208 per frame, so t reaches 1.04 in the fifth and the clamp brings the
            // opacity to 0.
            t += Dt / 0.15f;
            Assert.Equal(1f - Math.Clamp(t, 0f, 1f), Group(wheel).Alpha, 4);
        }

        H.Step();
        Assert.Equal(0f, Group(wheel).Alpha);
        H.Step(10);
        Assert.Equal(0f, Group(wheel).Alpha);
        AssertNear(new Vector2(240f, 0f), Offset(mop));
    }

    [Fact]
    public void ClickingAButton_SelectsItsTool_AndTheSelectionCollapsesTheWheel()
    {
        var wheel = OpenWheel(WheelFixture.FourTools());
        var rag = wheel.Buttons[2];

        // Goes through the input and the canvas hit test, unlike Button.Click(), which other tests
        // call directly.
        H.Click(rag.Rect.ScreenPosition);
        H.Step();

        Assert.Equal(ToolType.WindowRag, _controller.CurrentTool);
        Assert.Contains("Selected Tool: WindowRag", H.Log.Messages());
        // Covers the collapse of 0.25 s and the fade of 0.15 s.
        H.StepSeconds(1f);
        Assert.Equal(0f, Group(wheel).Alpha);
    }

    [Fact]
    public void ClickingTheCurrentToolsButton_ChangesNothing_AndTheWheelStaysOpen()
    {
        var wheel = WheelFixture.Wheel(WheelFixture.FourTools());
        _controller.SelectTool(ToolType.Mop);
        // The selection collapses the hidden wheel as well. That has to finish before ShowWheel,
        // which does not stop a running collapse.
        H.StepSeconds(1f);
        wheel.ShowWheel();
        H.StepSeconds(3f);
        var mop = wheel.Buttons[1];
        Assert.Equal(Yellow, Tint(mop));

        // The controller announces nothing for the tool already held, so the wheel gets no cue to
        // collapse.
        mop.SceneObject.GetComponent<Button>()!.Click();
        H.StepSeconds(1f);

        Assert.Equal(Yellow, Tint(mop));
        Assert.Equal(1f, Group(wheel).Alpha);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, Alphas(wheel));
        AssertNear(new Vector2(200f, 0f), Offset(mop));
    }

    [Fact]
    public void SelectionDuringTheGrowth_StopsTheOpening_SoTheRingNeitherGrowsOnNorPullsTheButtonsBack()
    {
        var wheel = WheelFixture.Wheel(WheelFixture.FourTools());
        H.Step();
        wheel.ShowWheel();
        // Eight frames of reveal and two of growth leave the radius at 87.5.
        H.Step(10);
        float radius = wheel.CurrentRadius;
        Assert.InRange(radius, 1f, 199f);

        _controller.SelectTool(ToolType.Mop);
        H.StepSeconds(1f);

        // A surviving opening would grow the ring on and lay the buttons out on it again.
        Assert.Equal(radius, wheel.CurrentRadius);
        // The chosen button's end point comes from the full radius, 200 + 40, and not from the
        // radius at which the growth stopped.
        AssertNear(new Vector2(240f, 0f), Offset(wheel.Buttons[1]));
        Assert.All(wheel.Buttons.Where(b => b != wheel.Buttons[1]), b => AssertNear(Vector2.Zero, Offset(b)));
        Assert.Equal(0f, Group(wheel).Alpha);
    }

    [Fact]
    public void ShowWheel_TintsTheCurrentTool_IncludingTheBareHandsButton()
    {
        var wheel = WheelFixture.Wheel(WheelFixture.FourTools());
        H.Step();
        wheel.ShowWheel();

        // No tool was selected, so bare hands are current. That button is outside the ring and has
        // to be tinted on its own.
        Assert.Equal(Yellow, Tint(wheel.bareHandsButton!));
        Assert.All(wheel.Buttons, b => Assert.Equal(Color.White, Tint(b)));
    }

    [Fact]
    public void ShowWheel_OnAnOpenWheel_HidesAndCentresEveryButton_AndPlaysTheOpeningAgain()
    {
        var wheel = OpenWheel(WheelFixture.FourTools());

        // The reset happens within the call; the checks up to the next step see no animation
        // frame.
        wheel.ShowWheel();

        Assert.Equal(0f, wheel.CurrentRadius);
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, Alphas(wheel));
        Assert.All(wheel.Buttons, b => AssertNear(Vector2.Zero, Offset(b)));
        H.StepSeconds(3f);
        AssertNear(new Vector2(-200f, 0f), Offset(wheel.Buttons[3]));
    }

    [Fact]
    public void ShowWheel_DuringACollapse_DoesNotStopIt_AndTheFadeStillEndsTransparent()
    {
        var wheel = OpenWheel(WheelFixture.FourTools());
        _controller.SelectTool(ToolType.Mop);
        // With the step taken inside SelectTool, half of the eight collapse steps are done.
        H.Step(3);

        wheel.ShowWheel();
        Assert.Equal(1f, Group(wheel).Alpha);
        // Four frames finish the collapse and the other four belong to the fade, so the opacity
        // that ShowWheel put back to 1 is falling again.
        H.Step(8);
        Assert.True(Group(wheel).Alpha < 1f);
        H.StepSeconds(1f);

        Assert.Equal(0f, Group(wheel).Alpha);
    }

    [Fact]
    public void HideWheel_DuringTheOpening_IsTransparentAtOnce_WhileTheOpeningGoesOnUnseen()
    {
        var wheel = WheelFixture.Wheel(WheelFixture.FourTools());
        H.Step();
        wheel.ShowWheel();
        H.Step(3);

        wheel.HideWheel();
        Assert.Equal(0f, Group(wheel).Alpha);
        H.StepSeconds(3f);
        Assert.Equal(0f, Group(wheel).Alpha);
        // Hiding only sets the panel's opacity; the ring keeps growing to its full radius behind
        // it. The next ShowWheel therefore has to start from 0 again.
        Assert.Equal(200f, wheel.CurrentRadius);

        wheel.ShowWheel();
        Assert.Equal(1f, Group(wheel).Alpha);
        Assert.Equal(0f, wheel.CurrentRadius);
    }

    [Fact]
    public void ToolChange_WhileHidden_CollapsesTheInvisibleWheel_WhichStaysTransparent()
    {
        var wheel = WheelFixture.Wheel(WheelFixture.FourTools());
        H.Step();

        _controller.SelectTool(ToolType.TableRag);
        // Thirty frames outlast collapse and fade. The opacity is checked before each one, because
        // the fade must start from the current 0 and not flash up from 1.
        for (int i = 0; i < 30; i++)
        {
            Assert.Equal(0f, Group(wheel).Alpha);
            H.Step();
        }

        Assert.Equal(Yellow, Tint(wheel.Buttons[3]));
        AssertNear(new Vector2(-240f, 0f), Offset(wheel.Buttons[3]));
    }

    [Fact]
    public void SelectingAToolWithoutARingButton_CollapsesAndFadesEveryButton()
    {
        var wheel = OpenWheel(WheelFixture.FourTools());
        // Another tool has to be current first, or choosing bare hands would be no change. The
        // second that follows lets this collapse end before the wheel is shown again.
        _controller.SelectTool(ToolType.Mop);
        H.StepSeconds(1f);
        wheel.ShowWheel();
        H.StepSeconds(3f);

        wheel.bareHandsButton!.SceneObject.GetComponent<Button>()!.Click();
        H.StepSeconds(1f);

        Assert.Equal(ToolType.BareHands, _controller.CurrentTool);
        Assert.Equal(Yellow, Tint(wheel.bareHandsButton));
        // No ring button matches bare hands, so none is pushed out and all four are treated as not
        // chosen.
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, Alphas(wheel));
        Assert.All(wheel.Buttons, b => AssertNear(Vector2.Zero, Offset(b)));
        Assert.Equal(0f, Group(wheel).Alpha);
    }

    [Fact]
    public void SelectionDuringTheReveal_FadesEveryOtherButton_IncludingUnrevealedOnes()
    {
        var wheel = WheelFixture.Wheel(WheelFixture.FourTools());
        H.Step();
        wheel.ShowWheel();
        H.Step();
        Assert.Equal(new[] { 1f, 0f, 0f, 0f }, Alphas(wheel));

        _controller.SelectTool(ToolType.Mop);

        // The others take 1 - t whatever they showed before, so buttons 2 and 3 jump from 0 to
        // 0.875. The chosen button's opacity is not touched and stays at 0, as it was not revealed
        // yet.
        Assert.Equal(new[] { 0.875f, 0f, 0.875f, 0.875f }, Alphas(wheel));
        H.StepSeconds(1f);
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, Alphas(wheel));
        Assert.Equal(0f, Group(wheel).Alpha);
    }

    [Fact]
    public void EmptyWheel_OpensAndStillGrowsItsRadius()
    {
        var wheel = WheelFixture.Wheel(Array.Empty<ToolData>());
        H.Step();

        wheel.ShowWheel();
        Assert.Equal(1f, Group(wheel).Alpha);
        // With no buttons there are no reveal waits, so the very first frame already grows the
        // radius to 50.
        H.Step();
        Assert.Equal(50f, wheel.CurrentRadius, 4);
        H.StepSeconds(3f);
        Assert.Equal(200f, wheel.CurrentRadius);
    }

    [Fact]
    public void AddTool_OnAnOpenWheel_PutsEveryButtonAtOnceOnItsNewSlot()
    {
        var tools = WheelFixture.FourTools();
        var wheel = OpenWheel(tools.Take(3));

        // Nothing is stepped after this: button 1 goes from its slot at 120 degrees to the one at
        // 90 without easing.
        wheel.AddTool(tools[3]);

        Assert.Equal(4, wheel.Buttons.Count);
        AssertNear(new Vector2(200f, 0f), Offset(wheel.Buttons[1]));
        AssertNear(new Vector2(-200f, 0f), Offset(wheel.Buttons[3]));
        Assert.Equal(-90f, wheel.Buttons[1].Rect.Rotation, 3);
        Assert.Equal("Table Rag", wheel.Buttons[3].SceneObject.Name);
        Assert.Same(wheel.SceneObject.FindChild("Ring"), wheel.Buttons[3].SceneObject.Parent);
    }

    [Fact]
    public void AddTool_WithAToolAlreadyOnTheWheelOrNone_ChangesNothing()
    {
        var tools = WheelFixture.FourTools();
        var wheel = WheelFixture.Wheel(tools);
        var twin = WheelFixture.Tool("Mop", ToolType.Mop);

        // Neither a tool that is already there nor null adds a button.
        wheel.AddTool(tools[1]);
        wheel.AddTool(null);
        Assert.Equal(4, wheel.Buttons.Count);
        Assert.True(wheel.HasTool(tools[1]));

        // Identity counts, not equal fields.
        Assert.False(wheel.HasTool(twin));
        wheel.AddTool(twin);
        Assert.Equal(5, wheel.Buttons.Count);
    }

    [Fact]
    public void AddTool_WithoutATemplateOrWithoutAWheelButton_WarnsAndAddsNothing()
    {
        var wheel = WheelFixture.Wheel(Array.Empty<ToolData>());
        // One tool has no template at all; the other's template builds an object without a
        // ToolWheelButton.
        var bare = new ToolData { toolName = "Drill", toolType = ToolType.Drill };
        var plain = new ToolData { toolName = "Shovel", toolType = ToolType.Shovel, buttonPrefab = () => new SceneObject("Plain") };

        wheel.AddTool(bare);
        wheel.AddTool(plain);

        Assert.Empty(wheel.Buttons);
        Assert.Equal(2, H.Log.Messages().Count(m => m.StartsWith("Tool wheel:", StringComparison.Ordinal)));
        // The rejected object was already built from the template, so it has to be destroyed;
        // after a frame it can no longer be found.
        H.Step();
        Assert.Null(Objects.Find("Plain"));
    }

    [Fact]
    public void RemoveTool_DestroysItsButtonAndRearranges_AndAnUnknownToolChangesNothing()
    {
        var tools = WheelFixture.FourTools();
        var wheel = OpenWheel(tools);
        var mopObject = wheel.Buttons[1].SceneObject;

        // A tool with equal fields but another identity does not match, and null is ignored.
        wheel.RemoveTool(WheelFixture.Tool("Mop", ToolType.Mop));
        wheel.RemoveTool(null);
        Assert.Equal(4, wheel.Buttons.Count);

        wheel.RemoveTool(tools[1]);

        Assert.Equal(3, wheel.Buttons.Count);
        Assert.True(mopObject.IsDestroyed);
        Assert.False(wheel.HasTool(tools[1]));
        // The Window Rag moves up to index 1 of three, at 120 degrees, with no frame stepped.
        AssertNear(new Vector2(173.20508f, -100f), Offset(wheel.Buttons[1]));
    }

    [Fact]
    public void DisabledWheel_IgnoresToolChanges()
    {
        var wheel = OpenWheel(WheelFixture.FourTools());
        // Disabling the component leaves the panel visible; it only stops listening, so neither
        // tint nor layout follows the new tool.
        wheel.Enabled = false;

        _controller.SelectTool(ToolType.Mop);
        H.StepSeconds(1f);

        Assert.Equal(Color.White, Tint(wheel.Buttons[1]));
        Assert.Equal(1f, Group(wheel).Alpha);
        AssertNear(new Vector2(200f, 0f), Offset(wheel.Buttons[1]));
    }

    [Fact]
    public void TransparentWheel_LetsClicksThrough_SoItsHiddenButtonsPickNothing()
    {
        var wheel = OpenWheel(WheelFixture.FourTools());
        var mop = wheel.Buttons[1];
        _controller.SelectTool(ToolType.Mop);
        H.StepSeconds(1f);
        Assert.Equal(0f, Group(wheel).Alpha);

        // The others lie hidden at the centre, the chosen one further out.
        H.Click(wheel.Buttons[0].Rect.ScreenPosition);
        H.Step(2);
        H.Click(mop.Rect.ScreenPosition);
        H.Step(2);

        Assert.Equal(ToolType.Mop, _controller.CurrentTool);
        Assert.False(Group(wheel).BlocksRaycasts);

        wheel.ShowWheel();
        // Clicks are caught again as soon as ShowWheel returns, before any frame.
        Assert.True(Group(wheel).BlocksRaycasts);
    }

    /// <summary>
    /// The frame counts land inside each phase. For the fade, seven frames complete the collapse
    /// and three more bring the opacity to about 0.375, still within the range checked below.
    /// </summary>
    [Theory]
    [InlineData("opening", 3)]
    [InlineData("collapse", 3)]
    [InlineData("fade", 10)]
    public void SwitchedOffMidAnimation_ComesBackTransparent_AndLetsClicksThrough(string phase, int frames)
    {
        var wheel = WheelFixture.Wheel(WheelFixture.FourTools());
        H.Step();
        wheel.ShowWheel();
        if (phase != "opening")
        {
            H.StepSeconds(3f);
            _controller.SelectTool(ToolType.Mop);
        }

        H.Step(frames);
        Assert.InRange(Group(wheel).Alpha, 0.01f, 1f);

        wheel.SceneObject.SetActive(false);
        H.Step();
        wheel.SceneObject.SetActive(true);
        // Leaves time for an interrupted animation to resume, which would show as opacity above 0.
        H.StepSeconds(1f);

        Assert.Equal(0f, Group(wheel).Alpha);
        Assert.False(Group(wheel).BlocksRaycasts);
        // A cut-off animation must not block the next opening.
        wheel.ShowWheel();
        Assert.Equal(1f, Group(wheel).Alpha);
    }

    [Fact]
    public void WithoutAToolController_TheWheelOpens_AndAClickOnlyWarns()
    {
        Objects.Destroy(_controller.SceneObject);
        // Clears the static instance, which destroying the object alone is not relied on to do.
        ToolStateController.ResetForTests();
        var wheel = WheelFixture.Wheel(WheelFixture.FourTools());
        H.Step();

        wheel.ShowWheel();
        H.StepSeconds(3f);
        // With no controller to take the selection, the click must end in a logged message and not
        // in an exception.
        wheel.Buttons[1].SceneObject.GetComponent<Button>()!.Click();

        Assert.Equal(200f, wheel.CurrentRadius);
        Assert.Contains(H.Log.Messages(), m => m.Contains("no ToolStateController", StringComparison.Ordinal));
    }
}
