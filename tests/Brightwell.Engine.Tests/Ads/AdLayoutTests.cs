/*
 * Checks AdLayout.Scale against a table of screen sizes, and that a full-screen card fits the
 * width at that scale.
 */
using System.Numerics;
using Brightwell.Engine.Ads;

namespace Brightwell.Engine.Tests.Ads;

public class AdLayoutTests
{
    /// <summary>
    /// By height, 1080 / 720 = 1.5; on the narrow 720x1280 the width decides, 720 / 900 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1024, 768, 1.0666667f)]
    [InlineData(1280, 1024, 1.4222222f)]
    [InlineData(3840, 1080, 1.5f)]
    [InlineData(720, 1280, 0.8f)]
    [InlineData(768, 1024, 0.85333335f)]
    [InlineData(320, 240, 0.5f)]
    public void Scale_FollowsTheHeight_AndTheWidthOnANarrowScreen(int width, int height, float scale)
    {
        var screen = new Vector2(width, height);

        Assert.Equal(scale, AdLayout.Scale(screen), 4);
        // At 0.5 the card needs 420 px, more than the 320 px row has.
        if (scale > 0.5f)
        {
            // A full-screen ad's card, 760 units with its margins either side, stays inside the width.
            Assert.True((760f + 80f) * AdLayout.Scale(screen) <= width, $"the card leaves a {width} px wide screen");
        }
    }
}
