/*
 * Plays the optional cleaning jobs of two levels from start to end and checks that they finish
 * without logging an error. A test builds its level through SchoolDriver and closes the opening
 * card. It then picks a tool by key and, for each piece of dirt or litter, has the driver stand
 * the player beside it and use it. The outcome is read from the scene objects, the stain managers
 * and the log, so the steps must run in that order.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Input;
using Brightwell.Game.Cleaning;
using Brightwell.Game.World.Levels;

namespace Brightwell.Game.Tests.World.Levels;

/// <summary>The cleaning side jobs of the levels, played through the focus, the tool keys and E.</summary>
public class SideJobsTests : GameTest
{
    [Fact]
    public void ChairRepairs_WindowAndDeskSideJobs_AreCleanedWithTheirRags_AndCountNoLevelStep()
    {
        var school = new SchoolDriver(H, Level04ChairRepairs.Build);
        school.CloseCard();
        var windows = Objects.FindAll<WindowStain>();
        Assert.Equal(3, windows.Count);

        // The tool is picked once, before the loop, and serves all three windows.
        school.Press(Key.Alpha4);
        foreach (var stain in windows)
        {
            var at = stain.Transform.Position;
            // The player stands on the floor 1.6 m along +Z from the pane, while the aim point
            // keeps the stain's own height.
            school.Use(new Vector3(at.X, 0f, at.Z + 1.6f), at);
            H.StepSeconds(3.5f);
        }

        Assert.All(windows, w => Assert.False(w.SceneObject.ActiveSelf, w.SceneObject.Name + " is still dirty"));
        Assert.True(WindowStainManager.Instance.AllStainsCleaned);
        // Checked before the repair task starts, so a progress line here could come only from the
        // windows.
        Assert.DoesNotContain(H.Log.Messages(), m => m.StartsWith("SubTask Progress", StringComparison.Ordinal));

        // The desks wake with the repair task, which the tool choice starts.
        school.Click(SchoolDriver.ChoiceButton(school.Game.ScrewDriverToolPanel!, "Screwdriver"));
        var desks = Objects.FindAll<TableStain>();
        Assert.Equal(3, desks.Count);
        school.Press(Key.Alpha5);
        foreach (var stain in desks)
        {
            var at = stain.Transform.Position;
            school.Use(new Vector3(at.X + 0.9f, 0f, at.Z), at);
            H.StepSeconds(3.5f);
        }

        Assert.All(desks, d => Assert.False(d.SceneObject.ActiveSelf, d.SceneObject.Name + " is still sticky"));
        Assert.True(TableStainManager.Instance.AllStainsCleaned);
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void BusDuty_LitterSideJob_IsPickedIntoTheBucket_AndEmptiedAtTheBin()
    {
        var school = new SchoolDriver(H, Level03BusDuty.Build);
        school.CloseCard();
        var litter = Objects.FindAll<TrashItem>();
        Assert.Equal(5, litter.Count);

        school.Press(Key.Alpha2);
        for (int i = 0; i < litter.Count; i++)
        {
            var at = litter[i].Transform.Position;
            school.Use(at + new Vector3(0f, 0f, 1.2f), at);
            // Index 3 is the fourth piece, so the bucket is emptied once with four in it and again
            // after the loop with the fifth.
            if (i == 3)
            {
                EmptyAtTheBin(school);
            }
        }

        EmptyAtTheBin(school);
        Assert.True(H.Log.Contains("All Trash Task Completed!"), string.Join('\n', H.Log.Messages()));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    private void EmptyAtTheBin(SchoolDriver school)
    {
        // The bin is looked up at each call; the aim point is half a metre above its origin.
        var bin = Objects.FindFirst<TrashDumpZone>()!.Transform.Position;
        school.Use(bin + new Vector3(0f, 0f, 1.4f), bin + new Vector3(0f, 0.5f, 0f));
    }
}
