/*
 * Sets the objective text in a running level, steps the layout and measures the bar in screen
 * pixels. The first test works out the text block's height from its line count and checks the gap
 * above it and the edge below it. The second swaps a long text for a short one and back, and
 * compares heights. Both create a SchoolDriver first, because it loads the scene that holds the
 * bar.
 */
using System.Numerics;
using Brightwell.Engine.UI;
using Brightwell.Game.Feedback;
using Brightwell.Game.Tests.World.Levels;
using Brightwell.Game.World.Levels;

namespace Brightwell.Game.Tests.World.Flow;

/// <summary>The objective bar hugs its text: no empty band under the caption for a short objective, room for a long one.</summary>
public class ObjectiveBarFitTests : GameTest
{
    [Theory]
    [InlineData("Mop the hall.")]
    [InlineData("Go to the office next to the hall and sign the logbook on the desk (E).")]
    [InlineData("Go to the entrance hall and talk to Principal Hart by the front desk: look at him and press E, then take the lost books from the library trolley back to their shelf.")]
    [InlineData("Go to the gym, pick up every ball from the floor, carry each one to the ball cart by the far wall and drop it in with Q, then tell the coach in the changing room that the gym is tidy again and wait there for the next job.")]
    public void Bar_FitsTheLinesOfItsText(string objective)
    {
        _ = new SchoolDriver(H, LevelList.All[1]);
        var bar = WindowShapes.Named("Objective Bar");
        bar.SetActive(true);
        var label = WindowShapes.Named("Text", bar).GetComponent<Label>()!;
        label.Text = objective;
        H.Step(30);

        var barRect = bar.GetComponent<RectTransform>()!.ScreenBounds;
        var box = label.GetComponent<RectTransform>()!.ScreenBounds;
        var caption = WindowShapes.Named("Caption", bar).GetComponent<RectTransform>()!.ScreenBounds;
        // Screen pixels per layout unit, from one box measured both ways: 400 units shown 600 px
        // wide give 1.5, so a 20-unit font has lines of 20 * 1.2 * 1.5 = 36 px.
        float scale = box.Width / label.GetComponent<RectTransform>()!.Rect.Width;
        // The wrap width is passed in multiples of the font size: 400 units at size 20 are 20.
        int lines = H.Engine.Ui.CountLines(objective, label.GetComponent<RectTransform>()!.Rect.Width / label.FontSize);
        float textHeight = lines * label.FontSize * 1.2f * scale;

        // Screen Y grows downwards: the text block is centred in its box, under the caption, above the bar's edge.
        float textTop = box.Center.Y - textHeight / 2f;
        float textBottom = box.Center.Y + textHeight / 2f;
        float band = textTop - caption.YMax;
        // A negative band is text running into the caption; half a font size or more counts as an
        // empty band.
        Assert.True(band >= 0f && band < 0.5f * label.FontSize * scale, $"{band:0.0} px between the caption and {lines} line(s) of text");
        Assert.True(textBottom <= barRect.YMax, $"{lines} line(s) end at {textBottom:0.0}, below the bar's edge at {barRect.YMax:0.0}");
        Assert.True(box.X >= barRect.X && box.XMax <= barRect.XMax, "the text box leaves the bar");
    }

    [Fact]
    public void Bar_ShrinksForAShortObjective_AndGrowsBackForALongOne()
    {
        _ = new SchoolDriver(H, LevelList.All[1]);
        var bar = WindowShapes.Named("Objective Bar");
        bar.SetActive(true);
        var label = WindowShapes.Named("Text", bar).GetComponent<Label>()!;
        var rect = bar.GetComponent<RectTransform>()!;

        label.Text = "Go to the entrance hall and talk to Principal Hart by the front desk: look at him and press E, then take the lost books back.";
        H.Step(30);
        // The height check below counts on a drop from three lines to one, so a text that wraps
        // differently must fail here first.
        Assert.Equal(3, bar.GetComponent<FitPanelToText>()!.Lines);
        float tall = rect.ScreenBounds.Height;
        float top = rect.ScreenBounds.Y;
        label.Text = "Mop the hall.";
        // A single frame: the bar has to refit at once, without the 30 frames allowed above.
        H.Step();
        float shortHeight = rect.ScreenBounds.Height;
        label.Text = "Go to the entrance hall and talk to Principal Hart by the front desk: look at him and press E, then take the lost books back.";
        H.Step();

        // Two lines fewer, about two lines' height less.
        float line = label.FontSize * 1.2f * rect.ScreenBounds.Width / rect.Rect.Width;
        Assert.True(tall - shortHeight > 1.9f * line, $"the one-line bar is {shortHeight} px tall, the three-line one {tall}");
        Assert.Equal(tall, rect.ScreenBounds.Height, 2);
        Assert.Equal(top, rect.ScreenBounds.Y, 2);
    }
}
