/*
 * Checks how the UI system routes presses, tracks touches, tints buttons, builds its draw list and
 * counts text lines. Most tests queue input on the harness, step frames, and then compare click
 * counters with a WorldClickProbe, which tells whether the UI took the press from the world.
 * Queued input has no effect until a step runs, so each assertion depends on how many frames came
 * before it. On the 1920 by 1080 screen the canvas scale is 1 and the centre is (960, 540), which
 * makes unit offsets equal to pixels.
 */
using System.Numerics;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Testing;
using Brightwell.Engine.UI;

namespace Brightwell.Engine.Tests.UI;

public class UiSystemTests
{
    /// <summary>
    /// The button covers x from 860 to 1060 and y from 490 to 590, so (1050, 580) is just inside a
    /// corner while (100, 100) and (1500, 900) miss it.
    /// </summary>
    [Theory]
    [InlineData(960f, 540f, false, 1, 0)]
    [InlineData(1050f, 580f, false, 1, 0)]
    [InlineData(100f, 100f, false, 0, 1)]
    [InlineData(960f, 540f, true, 1, 0)]
    [InlineData(1500f, 900f, true, 0, 1)]
    public void Press_OnButton_RaisesOnceAndHidesItFromTheWorld(float x, float y, bool touch, int expectedClicks, int expectedWorldPresses)
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var world = new SceneObject("World").AddComponent<WorldClickProbe>();
        h.Step();

        if (touch)
        {
            // The touch goes down and up two frames apart, so press and release are handled in
            // separate steps; the five steps below cover both.
            h.PushAt(h.Frame + 1, InputEvent.TouchDown(7, new Vector2(x, y)));
            h.PushAt(h.Frame + 3, InputEvent.TouchUp(7, new Vector2(x, y)));
        }
        else
        {
            h.Click(new Vector2(x, y));
        }

        h.Step(5);

        // The probe sees the press whether or not the UI takes it; only WorldPresses depends on
        // the UI.
        Assert.Equal(1, world.Presses);
        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(expectedWorldPresses, world.WorldPresses);
    }

    /// <summary>
    /// One zero axis is enough to leave no area, and a zero scale on the parent must count for the
    /// button below it as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(1f, 0f, true)]
    public void Press_OnButtonScaledToNothing_ReachesTheWorld(float scaleX, float scaleY, bool scaleParent)
    {
        // A popup that grows from scale zero covers no pixel until it has grown.
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        var popup = UiFixture.Element(canvas, "Popup", Vector2.Zero, new Vector2(400, 300));
        var button = UiFixture.Button(popup, "Ok", Vector2.Zero, new Vector2(200, 100));
        var scaled = (scaleParent ? popup : button.SceneObject).GetComponent<RectTransform>()!;
        scaled.Scale = new Vector2(scaleX, scaleY);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var world = new SceneObject("World").AddComponent<WorldClickProbe>();

        h.Click(new Vector2(960, 540));
        h.Step(2);

        Assert.Equal(0, clicks);
        Assert.Equal(1, world.WorldPresses);
        // The raycast is checked directly too, so the missing click is known to come from hit
        // testing and not from the button's state.
        Assert.Null(h.Engine.Ui.Raycast(new Vector2(960, 540)));

        // The same click at full scale has to work, which shows that the earlier miss came from
        // the scale alone.
        scaled.Scale = Vector2.One;
        h.Click(new Vector2(960, 540));
        h.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Tap_DownAndUpInOneFrame_ClicksTheButtonOnce()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var world = new SceneObject("World").AddComponent<WorldClickProbe>();

        // Both events are queued before any step, so one frame handles the whole tap. A press must
        // not be lost because the touch has already ended by the time the frame is processed.
        h.Push(InputEvent.TouchDown(5, new Vector2(960, 540)));
        h.Push(InputEvent.TouchUp(5, new Vector2(960, 540)));
        h.Step(3);

        Assert.Equal(1, clicks);
        Assert.Equal(1, world.Presses);
        Assert.Equal(0, world.WorldPresses);
    }

    [Fact]
    public void PointerConsumed_HoldsOnlyInThePressFrame()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        UiFixture.Button(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        h.Click(new Vector2(960, 540));

        h.Step();
        // The flag belongs to the frame that handled the press. World code has to read it in that
        // same frame, since the next step clears it.
        Assert.True(h.Engine.Ui.PointerConsumed);
        h.Step();
        Assert.False(h.Engine.Ui.PointerConsumed);
    }

    [Fact]
    public void Touch_BeganOnUi_StaysOverUiUntilItEnds()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        h.Push(InputEvent.TouchDown(3, new Vector2(960, 540)));
        h.Step();
        // (400, 300) is well outside the button. The touch stays tied to the UI by its id, so
        // dragging off does not release the button or hand the touch to the world.
        h.Push(InputEvent.TouchMove(3, new Vector2(400, 300)));
        h.Step();

        Assert.True(h.Engine.Ui.IsTouchOverUi(3));
        Assert.True(button.IsPressed);

        h.Push(InputEvent.TouchUp(3, new Vector2(400, 300)));
        // The second step matters: a touch still counts as over the UI in the frame that handles
        // its release, and only the frame after forgets it.
        h.Step(2);
        Assert.False(h.Engine.Ui.IsTouchOverUi(3));
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Runs once with the canvas destroyed and once with it switched off. Either way no canvas is
    /// left to hit, so the answer has to come from what was remembered when the touch began.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Touch_OnButtonThatClosesTheLastCanvas_StaysOverUiUntilItEnds(bool destroy)
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        var close = UiFixture.Button(canvas, "Close", Vector2.Zero, new Vector2(200, 100));
        close.OnClick.AddListener(() =>
        {
            if (destroy)
            {
                Objects.Destroy(canvas);
            }
            else
            {
                canvas.SetActive(false);
            }
        });
        h.Push(InputEvent.TouchDown(3, new Vector2(960, 540)));
        h.Step();
        h.Push(InputEvent.TouchMove(3, new Vector2(400, 300)));
        h.Step();

        Assert.True(h.Engine.Ui.IsTouchOverUi(3));

        h.Push(InputEvent.TouchUp(3, new Vector2(400, 300)));
        h.Step();
        // In the release frame the touch still counts as the UI's, so world code that reacts to
        // the end of a touch can tell it was never meant for the world. One step later the id is
        // free again.
        Assert.True(h.Engine.Ui.IsTouchOverUi(3));
        h.Step();
        Assert.False(h.Engine.Ui.IsTouchOverUi(3));
    }

    [Fact]
    public void Press_OnOverlappingButtons_GoesToTheLaterSibling()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        var below = UiFixture.Button(canvas, "Below", Vector2.Zero, new Vector2(300, 300));
        var above = UiFixture.Button(canvas, "Above", Vector2.Zero, new Vector2(100, 100));
        int belowClicks = 0, aboveClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        above.OnClick.AddListener(() => aboveClicks++);

        h.Click(new Vector2(960, 540));
        h.Step(2);
        // At x = 1080 the point is outside the upper button, which ends at 1010, but inside the
        // lower one, which ends at 1110. Each button therefore gets exactly one of the two clicks.
        h.Click(new Vector2(960 + 120, 540));
        h.Step(2);

        Assert.Equal(1, aboveClicks);
        Assert.Equal(1, belowClicks);
    }

    [Fact]
    public void Press_OnOverlappingCanvases_GoesToTheHigherSortOrder()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        // The canvas with the higher order is created first, so creation order alone would pick
        // the wrong winner.
        var top = UiFixture.Canvas(sortOrder: 5);
        var bottom = UiFixture.Canvas(sortOrder: 0);
        var onTop = UiFixture.Button(top, "Top", Vector2.Zero, new Vector2(100, 100));
        var underneath = UiFixture.Button(bottom, "Bottom", Vector2.Zero, new Vector2(100, 100));
        int topClicks = 0, bottomClicks = 0;
        onTop.OnClick.AddListener(() => topClicks++);
        underneath.OnClick.AddListener(() => bottomClicks++);

        h.Click(new Vector2(960, 540));
        h.Step(2);

        Assert.Equal(1, topClicks);
        Assert.Equal(0, bottomClicks);
        Assert.Equal(2, h.Engine.Ui.BuildDrawList().Length);
        // The draw list runs from back to front, so the canvas with the lower sort order comes
        // first, the reverse of the order in which presses are tried.
        Assert.Same(underneath.SceneObject.GetComponent<Image>(), h.Engine.Ui.BuildDrawList()[0].Element);
    }

    [Fact]
    public void Press_ThroughGroupThatDoesNotBlock_ReachesWhatLiesBehind()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        var behind = UiFixture.Button(canvas, "Behind", Vector2.Zero, new Vector2(300, 300));
        // The overlay is a later sibling that fills the screen, so it catches the first click
        // although it has no button of its own.
        var overlay = UiFixture.Element(canvas, "Overlay", Vector2.Zero, new Vector2(1920, 1080));
        overlay.AddComponent<Image>();
        var group = overlay.AddComponent<CanvasGroup>();
        int clicks = 0;
        behind.OnClick.AddListener(() => clicks++);

        h.Click(new Vector2(960, 540));
        h.Step(2);
        Assert.Equal(0, clicks);

        // The overlay's image is still drawn; only its part in hit testing ends, which lets the
        // second click through.
        group.BlocksRaycasts = false;
        h.Click(new Vector2(960, 540));
        h.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Press_OnButtonNotInteractable_IsConsumedButRaisesNothing()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        // The group sits on the canvas itself, so it applies to the button through its ancestor.
        var group = canvas.AddComponent<CanvasGroup>(g => g.Interactable = false);
        var button = UiFixture.Button(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        h.Click(new Vector2(960, 540));
        h.Step();

        Assert.Equal(0, clicks);
        // A button that cannot be used still covers the world behind it, so the press is taken
        // even though no listener runs.
        Assert.True(h.Engine.Ui.PointerConsumed);
    }

    [Fact]
    public void Press_OnLabelOfButton_ClicksTheButtonOnlyWhenTheLabelCatchesRaycasts()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        var holder = UiFixture.Element(canvas, "Holder", Vector2.Zero, new Vector2(400, 100));
        // The holder has no graphic, so only its label can be hit. A hit on the label then has to
        // find the Button on the parent.
        var button = holder.AddComponent<Button>();
        var text = UiFixture.Element(holder, "Text", Vector2.Zero, new Vector2(400, 100)).AddComponent<Label>(l => l.Text = "Go");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        h.Click(new Vector2(960, 540));
        h.Step(2);
        // Labels do not catch raycasts unless told to, so this first press finds nothing.
        Assert.Equal(0, clicks);

        text.RaycastTarget = true;
        h.Click(new Vector2(960, 540));
        h.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClickHandler_ThatThrows_IsLoggedAndTheFrameGoesOn()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Broken", Vector2.Zero, new Vector2(200, 100));
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        var world = new SceneObject("World").AddComponent<WorldClickProbe>();

        h.Click(new Vector2(960, 540));
        h.Step();

        Assert.True(h.Log.Contains("boom"));
        // The probe's update still ran in the same step, so the exception did not cut the frame
        // short.
        Assert.Equal(1, world.Presses);
    }

    [Fact]
    public void GroupAlpha_MultipliesDownTheTree()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        var parent = UiFixture.Element(canvas, "Parent", Vector2.Zero, new Vector2(400, 400));
        parent.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var child = UiFixture.Element(parent, "Child", Vector2.Zero, new Vector2(200, 200));
        child.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var grandchild = UiFixture.Element(child, "Grandchild", Vector2.Zero, new Vector2(100, 100));
        var image = grandchild.AddComponent<Image>(i => i.Color = new Color(1f, 0.5f, 0.25f, 0.8f));

        var items = h.Engine.Ui.BuildDrawList();

        Assert.Equal(1, items.Length);
        Assert.Same(image, items[0].Element);
        // Both groups apply: 0.8 * 0.5 * 0.5 = 0.2. Group alpha touches only the alpha channel, so
        // green stays at 0.5 below.
        Assert.Equal(0.8f * 0.25f, items[0].Color.A, 5);
        Assert.Equal(0.5f, items[0].Color.G, 5);
    }

    /// <summary>
    /// The rows change one group setting at a time. A group that does not block lets the press fall
    /// through to the world, while one that is not interactable swallows it; neither raises a
    /// click.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, true, 1)]
    [InlineData(1f, false, true, 0)]
    [InlineData(1f, true, false, 0)]
    public void NestedCanvas_TakesTheGroupsAboveIt(float alpha, bool blocks, bool interactable, int expectedClicks)
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var outer = UiFixture.Canvas();
        var panel = UiFixture.Element(outer, "Panel", Vector2.Zero, new Vector2(800, 600));
        panel.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = alpha;
            g.BlocksRaycasts = blocks;
            g.Interactable = interactable;
        });
        // The inner canvas has its own sort order but sits below the panel, so the panel's group
        // has to carry over the canvas boundary.
        var inner = new SceneObject("Inner", panel);
        inner.AddComponent<RectTransform>();
        inner.AddComponent<Canvas>(c => c.SortOrder = 1);
        var button = UiFixture.Button(inner, "Button", Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var world = new SceneObject("World").AddComponent<WorldClickProbe>();

        // The item is taken before the click, so no hover or press tint has entered its colour.
        // ToArray makes a copy that does not depend on later frames.
        var item = Assert.Single(h.Engine.Ui.BuildDrawList().ToArray());
        h.Click(new Vector2(960, 540));
        h.Step(2);

        // A button under a group that is not interactable is drawn with its disabled tint, whose
        // alpha multiplies the group's.
        Assert.Equal(alpha * (interactable ? 1f : button.DisabledTint.A), item.Color.A, 5);
        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(blocks ? 0 : 1, world.WorldPresses);
    }

    [Fact]
    public void DrawList_SkipsInactiveDisabledAndInvisible()
    {
        using var h = new Harness();
        // Four elements each have one reason to be left out: an inactive object, a disabled
        // component, a group alpha of zero and a fill of zero. Only the label added last may
        // remain.
        var canvas = UiFixture.Canvas();
        UiFixture.Element(canvas, "Off", Vector2.Zero, Vector2.One * 10).AddComponent<Image>().SceneObject.SetActive(false);
        UiFixture.Element(canvas, "Disabled", Vector2.Zero, Vector2.One * 10).AddComponent<Image>().Enabled = false;
        UiFixture.Element(canvas, "Faded", Vector2.Zero, Vector2.One * 10).AddComponent<CanvasGroup>(g => g.Alpha = 0f)
            .SceneObject.AddComponent<Image>();
        UiFixture.Element(canvas, "Empty", Vector2.Zero, Vector2.One * 10).AddComponent<Image>(i =>
        {
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 0f;
        });
        var shown = UiFixture.Element(canvas, "Shown", Vector2.Zero, Vector2.One * 10).AddComponent<Label>(l => l.Text = "Clean Stains 1/3");

        var items = h.Engine.Ui.BuildDrawList();

        Assert.Equal(1, items.Length);
        Assert.Same(shown, items[0].Element);
        Assert.Equal("Clean Stains 1/3", items[0].Text);
    }

    [Fact]
    public void AuthoredClickListener_ClosesThePopup()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        var popup = UiFixture.Element(canvas, "Popup", Vector2.Zero, new Vector2(600, 400));
        popup.AddComponent<Image>();
        var close = UiFixture.Button(popup, "Close", new Vector2(250, 150), new Vector2(60, 60));
        // The listener is bound by method name with a fixed argument, so the result has to be
        // checked: a failed binding would leave the popup open for a different reason.
        Assert.True(close.OnClick.AddAuthored(popup, nameof(SceneObject.SetActive), false));

        // The close button lies 150 units above the centre, and screen y grows downwards, hence
        // the minus: the click is at (1210, 390).
        h.Click(new Vector2(960 + 250, 540 - 150));
        h.Step();

        Assert.False(popup.ActiveSelf);
        // Switching off the popup hides its own image and the close button's image below it, so
        // nothing is left to draw.
        Assert.Equal(0, h.Engine.Ui.BuildDrawList().Length);
    }

    [Fact]
    public void ButtonImage_IsTintedByHoverAndPress()
    {
        using var h = new Harness();
        h.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        button.PressedTint = new Color(0.5f, 0.5f, 0.5f, 1f);
        button.HoverTint = new Color(0.9f, 0.9f, 0.9f, 1f);

        // The pointer stays on the button after the release, so the tint falls back to hover first
        // and returns to full colour only once the pointer leaves.
        h.Push(InputEvent.MouseTo(new Vector2(960, 540)));
        h.Push(InputEvent.ButtonDown(0));
        h.Step(3);
        Assert.Equal(0.5f, h.Engine.Ui.BuildDrawList()[0].Color.R, 5);

        h.Push(InputEvent.ButtonUp(0));
        h.Step();
        Assert.Equal(0.9f, h.Engine.Ui.BuildDrawList()[0].Color.R, 5);

        h.Push(InputEvent.MouseTo(new Vector2(10, 10)));
        h.Step();
        Assert.Equal(1f, h.Engine.Ui.BuildDrawList()[0].Color.R, 5);
    }

    /// <summary>
    /// Width is measured in font sizes and a character takes half of one. Nine characters need 4.5,
    /// so "aaaa bbbb" fits at 4.5 and breaks at 4. A word wider than the line is not split, which
    /// gives two lines for the last row. Empty text counts as one line.
    /// </summary>
    [Theory]
    [InlineData("", 10f, 1)]
    [InlineData("short", 10f, 1)]
    [InlineData("aaaa bbbb", 4.5f, 1)]
    [InlineData("aaaa bbbb", 4f, 2)]
    [InlineData("aaaa bbbb cccc", 4f, 3)]
    [InlineData("one\ntwo", 10f, 2)]
    [InlineData("averyveryverylongword next", 2f, 2)]
    public void CountLines_WithoutABackend_BreaksAtSpacesByHalfAFontSizeACharacter(string text, float width, int lines)
    {
        using var h = new Harness();

        Assert.Equal(lines, h.Engine.Ui.CountLines(text, width));
    }

    [Fact]
    public void CountLines_AsksTheBackendWhenItHasOne()
    {
        using var h = new Harness();
        h.Engine.Ui.LineCounter = (text, width) => text.Length > 3 ? 5 : 0;

        Assert.Equal(5, h.Engine.Ui.CountLines("long", 100f));
        // The backend answers 0 for this text, and the result is raised to at least one line.
        Assert.Equal(1, h.Engine.Ui.CountLines("a", 100f));
    }
}
