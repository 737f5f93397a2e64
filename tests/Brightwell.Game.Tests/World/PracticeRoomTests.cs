/*
 * Plays the cleaning tasks of the practice room through its buttons, keys and gaze, and checks
 * both what the player sees and what the game announces. PracticeRoomDriver loads the room and
 * acts as the player, while BusRecorder keeps a journal of announcements as text such as "Popup:"
 * or "Task:" entries. The tests follow one pattern: start a task, choose a tool, face a thing,
 * press E, then let time run and compare the journal, log and UI. The constructor prepares a
 * loaded room for each test case.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Feedback;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tests.Cleaning;
using Brightwell.Game.Tools;
using Brightwell.Game.World;

namespace Brightwell.Game.Tests.World;

public class PracticeRoomTests : GameTest
{
    private readonly BusRecorder _bus;
    private readonly PracticeRoomDriver _room;

    public PracticeRoomTests()
    {
        // The recorder is made before the room loads, so the journal also holds what is announced
        // during loading. TableTask_OpensAtTheStart_CountingEveryTableStain relies on that.
        _bus = new BusRecorder();
        _room = new PracticeRoomDriver(H);
        H.Step();
    }

    [Fact]
    public void MopRoad_EveryFloorStainMopped_CompletesTheMoppingTask()
    {
        _room.Click("Start Mopping");
        Assert.Contains("Popup:Mopping Task Started!", _bus.Journal);

        var hud = Objects.FindFirst<UIManager>()!;
        // The list is taken before any stain is cleaned; cleaned ones are switched off but keep
        // their place in it, so the index stays in step with the count.
        var stains = Objects.FindAll<MopStain>();
        Assert.Equal(3, stains.Count);
        for (int i = 0; i < stains.Count; i++)
        {
            _room.Aim(stains[i].Transform.Position);
            H.Step();
            Assert.True(stains[i].GetComponent<Highlight>()!.On, $"stain {i} is not highlighted while looked at");
            // The mop is chosen at the first stain only, which also shows that the choice lasts
            // for the later ones.
            if (i == 0)
            {
                _room.Press(Key.Alpha3);
                Assert.True(H.Log.Contains("Selected Tool: Mop"));
            }

            _room.Press(Key.E);
            // Log counts grow over the whole test, so stain i must bring the number to i + 1, no
            // more and no less.
            Assert.Equal(i + 1, H.Log.Count("Started cleaning stain"));
            // Cleaning takes about 3 s. Halfway through, the circle should be about half full; the
            // band of 0.4 to 0.6 leaves room for the frames that Press has already run.
            H.StepSeconds(1.5f);
            Assert.True(hud.interactionProgressUI.root.ActiveSelf, "the progress circle is hidden mid-clean");
            Assert.InRange(hud.interactionProgressUI.fillImage.FillAmount, 0.4f, 0.6f);
            H.StepSeconds(1.5f);

            Assert.Equal(i + 1, H.Log.Count("Stain cleaned"));
            Assert.False(stains[i].SceneObject.ActiveSelf);
            Assert.Contains($"Task:Floor Cleaning Task|Clean Stains {i + 1}/3", _bus.Journal);
        }

        // Counted exactly, because Contains would also pass if the completion were announced
        // twice.
        Assert.Equal(1, _bus.Journal.Count(e => e == "Popup:Mopping Task Completed!"));
        Assert.True(hud.popupUI.popupRoot.ActiveSelf, "the popup is hidden after the last floor stain");
        Assert.Equal("Mopping Task Completed!", hud.popupUI.popupText.Text);
        Assert.False(hud.taskPanel.panelRoot.ActiveSelf, "the task panel stays shown after the task completed");
        Assert.True(H.Log.Contains("🧽 Mopping Task Completed!"));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
        Assert.Empty(H.Log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("floor")]
    [InlineData("table")]
    [InlineData("window")]
    public void StainModule_PlayedFromItsStartToTheEnd_ShowsItsCompletionPopup(string kind)
    {
        // The table row has no start button, since that task opens by itself when the room loads;
        // the last arm stands for "window". ConvertAll brings the three stain types to plain scene
        // objects, so one loop can clean them all.
        var (stains, key, start, popup) = kind switch
        {
            "floor" => (Objects.FindAll<MopStain>().ConvertAll(s => s.SceneObject), Key.Alpha3, "Start Mopping", "Mopping Task Completed!"),
            "table" => (Objects.FindAll<TableStain>().ConvertAll(s => s.SceneObject), Key.Alpha5, null, "Table Cleaning Task Completed!"),
            _ => (Objects.FindAll<WindowStain>().ConvertAll(s => s.SceneObject), Key.Alpha4, "Start Windows", "Windows Cleaning Task Completed!"),
        };
        if (start is not null)
        {
            _room.Click(start);
        }

        _room.Press(key);
        foreach (var stain in stains)
        {
            _room.Approach(stain);
            _room.Press(Key.E);
            // Slightly more than the 3 s of cleaning, so that the stain is surely gone when it is
            // checked.
            H.StepSeconds(3.1f);
            Assert.False(stain.ActiveSelf, stain.Name + " at " + stain.Transform.Position + " was not cleaned");
        }

        // The last popup is compared, as earlier ones, such as the start message, are in the
        // journal as well.
        Assert.Equal("Popup:" + popup, _bus.Only("Popup:")[^1]);
        Assert.Equal(popup, Objects.FindFirst<UIManager>()!.popupUI.popupText.Text);
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TrashRoad_SevenPiecesAndABucketOfFive_CompletesAtTheSecondEmptying()
    {
        var pieces = Objects.FindAll<TrashItem>().ConvertAll(t => t.SceneObject);
        var bin = Objects.FindFirst<TrashDumpZone>()!.SceneObject;
        _room.Click("Start Trash");
        _room.Press(Key.Alpha2);

        for (int i = 0; i < pieces.Count; i++)
        {
            // At index 5 the bucket holds pieces 0 to 4 and is full, so it must be emptied before
            // the sixth can be picked. Pieces 5 and 6 then wait for the second emptying.
            if (i == 5)
            {
                _room.Approach(bin);
                _room.Press(Key.E);
                Assert.Equal("Toast:Trash Bucket Emptied", _bus.Only("Toast:")[^1]);
            }

            _room.Approach(pieces[i]);
            _room.Press(Key.E);
            Assert.False(pieces[i].ActiveSelf, pieces[i].Name + " at " + pieces[i].Transform.Position + " was not picked");
        }

        // All seven pieces are picked up here, yet the task is not complete until the bucket is
        // emptied.
        Assert.DoesNotContain("Popup:Trash Task Completed!", _bus.Journal);
        _room.Approach(bin);
        _room.Press(Key.E);

        Assert.Equal("Popup:Trash Task Completed!", _bus.Only("Popup:")[^1]);
        Assert.Contains("Task:Trash Picking Task|Collect Trash Pieces 7/7", _bus.Journal);
        Assert.True(H.Log.Contains("🏁 All trash Collected!"));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void EveryInteractable_HasATooltipAnIconAHighlightAndACollider_OnTheFocusLayer()
    {
        var all = Objects.FindAll<InteractableBase>();
        // Three floor stains, four table stains, three window stains, seven pieces of litter and
        // one bin, 18 in all. Adding a usable thing to the room means changing this sum.
        Assert.Equal(3 + 4 + 3 + 7 + 1, all.Count);
        foreach (var item in all)
        {
            var o = item.SceneObject;
            Assert.False(string.IsNullOrWhiteSpace(o.GetComponent<TooltipData>()?.tooltipText), o.Name + " has no tooltip");
            Assert.True(item.interactionIcon is not null, o.Name + " has no icon");
            Assert.True(o.GetComponent<Highlight>() is not null, o.Name + " has no highlight");
            Assert.True(o.GetComponent<Collider>() is not null, o.Name + " has no collider");
            Assert.Equal(GameLayers.Interactable, o.Layer);
        }
    }

    [Fact]
    public void TableTask_OpensAtTheStart_CountingEveryTableStain()
    {
        Assert.True(H.Log.Contains("Table Cleaning Task Started!"));
        Assert.Equal("Task:Table Cleaning Task|Clean Stains 0/4", _bus.Only("Task:")[0]);
        Assert.Contains("Panel:show", _bus.Journal);
    }

    [Theory]
    [InlineData("Start Mopping", "Mopping Task Started!", "Mopping Task Started")]
    [InlineData("Start Windows", "Window Cleaning Task Started!", null)]
    [InlineData("Start Trash", "Trash Task Started!", "Trash Cleaning Task Started")]
    public void StartButton_OpensItsTask_AndStartsItsCountedTask(string button, string popup, string? countedLog)
    {
        // Loading has already shown the panel for the table task. Without clearing, that old
        // "Panel:show" could satisfy the check below even if the button did nothing.
        _bus.Clear();
        _room.Click(button);

        Assert.Contains("Popup:" + popup, _bus.Journal);
        Assert.Equal("Panel:show", _bus.Only("Panel:")[^1]);
        // The window row passes null, so for it only the popup and the panel are checked.
        if (countedLog is not null)
        {
            Assert.True(H.Log.Contains(countedLog), countedLog + " was not logged");
        }
    }

    [Fact]
    public void StartTrash_CountsAllSevenPieces()
    {
        _room.Click("Start Trash");
        Assert.Contains("Task:Trash Picking Task|Collect Trash Pieces 0/7", _bus.Journal);
    }

    [Fact]
    public void WheelKeyAndToolsButton_OpenTheWheel_EscapeClosesIt()
    {
        var wheel = Objects.FindFirst<WheelSelection>()!;
        // The wheel's visibility is read from its group's alpha: 0 is hidden and 1 is fully shown.
        Assert.Equal(0f, wheel.wheelGroup.Alpha);

        _room.Press(GameControls.OpenToolWheel);
        Assert.Equal(1f, wheel.wheelGroup.Alpha);
        _room.Press(GameControls.CloseToolWheel);
        Assert.Equal(0f, wheel.wheelGroup.Alpha);

        _room.Click("Tools Button");
        Assert.Equal(1f, wheel.wheelGroup.Alpha);
    }

    [Fact]
    public void WheelButton_ClickedOnTheOpenRing_SelectsItsTool()
    {
        _room.Press(GameControls.OpenToolWheel);
        // Gives the ring a second to open, so that the button is where the click will look for it.
        H.StepSeconds(1f);

        _room.Click("Mop Button");

        Assert.Equal(ToolType.Mop, ToolStateController.Instance.CurrentTool);
        // No close key is pressed: choosing a tool must close the wheel by itself within this
        // second.
        H.StepSeconds(1f);
        Assert.Equal(0f, Objects.FindFirst<WheelSelection>()!.wheelGroup.Alpha);
    }
}
