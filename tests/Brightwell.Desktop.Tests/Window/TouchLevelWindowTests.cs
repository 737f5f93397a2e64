using System.Numerics;
using Brightwell.Desktop.Platform;
using Brightwell.Engine.Rendering;

namespace Brightwell.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class TouchLevelWindowTests : IClassFixture<TouchLevelRunFixture>
{
    private readonly TouchLevelRunFixture _f;

    public TouchLevelWindowTests(TouchLevelRunFixture fixture)
    {
        _f = fixture;
    }

    [SkippableFact]
    public void LevelOne_ByTouchAlone_ReplaysInTheWindow_ToItsPanel()
    {
        var run = _f.Require();
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.True(_f.TouchOnly, "the recording holds input other than touches");
        Assert.Contains("LEVEL COMPLETE: First Day", _f.Headless);
        Assert.Equal(_f.Headless, _f.Window);
    }

    [SkippableFact]
    public void MidLevel_TheStick_AndTheUseAndDropButtons_Show()
    {
        _f.Require();
        Assert.True(_f.MidFrame > 0, "no frame with a book in hand and its Use button up");
        var shot = _f.LoadShot(_f.Shot("mid"));
        Assert.Equal(1280, shot.Width);
        Assert.Equal(720, shot.Height);

        // The stick's rim is a light ring whatever lies behind it.
        var screen = new Vector2(shot.Width, shot.Height);
        var centre = TouchOverlay.StickCentreOn(screen);
        float r = TouchOverlay.StickRadiusOn(screen);
        var rim = shot[(int)MathF.Round(centre.X + r - 1.5f), (int)MathF.Round(centre.Y)];
        Assert.True(rim.R >= 140 && rim.G >= 140 && rim.B >= 140, "the stick's rim: " + rim);

        // Beside the caption, the Use button shows sky blue and the Drop button coral.
        var use = At(shot, _f.UseRect);
        Assert.True(use.B > 190 && use.R < 110, "the Use button: " + use);
        var drop = At(shot, _f.DropRect);
        Assert.True(drop.R > 180 && drop.G < 140 && drop.B < 130, "the Drop button: " + drop);
    }

    // A point left of the middle of a round button, clear of its caption.
    private static (byte R, byte G, byte B, byte A) At(PngImage shot, Rect r) =>
        shot[(int)(r.X + r.Width * 0.2f), (int)(r.Y + r.Height * 0.5f)];
}
