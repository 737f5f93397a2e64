/*
 * Checks that ToolStateController holds the current tool and announces changes, and that
 * ToolDebugInput turns number keys into selections. Each test creates its own controller, while
 * the constructor's listener on the static InteractionEvents.OnToolSelected records the
 * announcements in order. Keys go in through H and take effect when a frame is stepped.
 */
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Tests.Tools;

public class ToolStateControllerTests : GameTest
{
    private readonly List<ToolType> _announced = new();

    public ToolStateControllerTests()
    {
        InteractionEvents.OnToolSelected += t => _announced.Add(t);
    }

    [Fact]
    public void StartsWithBareHands_AndSelectingAChange_StoresLogsAndAnnounces()
    {
        var c = new SceneObject("tools").AddComponent<ToolStateController>();
        Assert.Equal(ToolType.BareHands, c.CurrentTool);
        // Starts as the old tool, so the check fails if the event is raised before the new tool is
        // stored; listeners may rely on CurrentTool.
        ToolType seenAsCurrent = ToolType.BareHands;
        InteractionEvents.OnToolSelected += _ => seenAsCurrent = ToolStateController.Instance.CurrentTool;

        c.SelectTool(ToolType.Mop);
        Assert.Equal(ToolType.Mop, c.CurrentTool);
        Assert.Equal(ToolType.Mop, seenAsCurrent);
        Assert.Equal(new[] { ToolType.Mop }, _announced);
        Assert.Equal(new[] { "Selected Tool: Mop" }, H.Log.Messages());
    }

    [Fact]
    public void SelectingTheCurrentTool_DoesNothing()
    {
        var c = new SceneObject("tools").AddComponent<ToolStateController>();
        // Bare hands are the starting tool, so this is no change either. Of the three calls only
        // the first Hammer is announced and logged.
        c.SelectTool(ToolType.BareHands);
        c.SelectTool(ToolType.Hammer);
        c.SelectTool(ToolType.Hammer);
        Assert.Equal(new[] { ToolType.Hammer }, _announced);
        Assert.Single(H.Log.Messages());
    }

    [Fact]
    public void UnnamedValue_IsLoggedAsItsNumber()
    {
        var c = new SceneObject("tools").AddComponent<ToolStateController>();
        c.SelectTool((ToolType)42);
        Assert.Equal("Selected Tool: 42", H.Log.Messages().Single());
    }

    /// <summary>
    /// A later controller replaces an earlier one as Instance, and a selection through it leaves
    /// the earlier one's tool alone.
    /// </summary>
    [Fact]
    public void ControllerCreatedLast_IsTheInstance()
    {
        var first = new SceneObject("a").AddComponent<ToolStateController>();
        var second = new SceneObject("b").AddComponent<ToolStateController>();
        Assert.Same(second, ToolStateController.Instance);
        ToolStateController.Instance.SelectTool(ToolType.Mop);
        Assert.Equal(ToolType.BareHands, first.CurrentTool);
    }

    [Theory]
    [InlineData(Key.Alpha1, ToolType.BareHands)]
    [InlineData(Key.Alpha2, ToolType.TrashBucket)]
    [InlineData(Key.Alpha3, ToolType.Mop)]
    [InlineData(Key.Alpha4, ToolType.WindowRag)]
    [InlineData(Key.Alpha5, ToolType.TableRag)]
    public void DebugKey_SelectsItsTool(Key key, ToolType expected)
    {
        var obj = new SceneObject("tools");
        var c = obj.AddComponent<ToolStateController>();
        obj.AddComponent<ToolDebugInput>();
        // Starts from a tool that none of the keys select; otherwise the Alpha1 case would pass
        // without the key doing anything.
        c.SelectTool(ToolType.Hammer);
        H.Step();
        H.TapKey(key);
        H.Step();
        Assert.Equal(expected, c.CurrentTool);
    }

    [Fact]
    public void SeveralDebugKeysInOneFrame_SelectInTheTableOrder()
    {
        var obj = new SceneObject("tools");
        var c = obj.AddComponent<ToolStateController>();
        obj.AddComponent<ToolDebugInput>();
        H.Step();
        // Pressed as 5, 2, 4 but selected as 2, 4, 5: the table decides the order, not the input
        // queue. All three are announced, and the last in the table stays current.
        H.Push(InputEvent.Down(Key.Alpha5));
        H.Push(InputEvent.Down(Key.Alpha2));
        H.Push(InputEvent.Down(Key.Alpha4));
        H.Step();
        Assert.Equal(new[] { ToolType.TrashBucket, ToolType.WindowRag, ToolType.TableRag }, _announced);
        Assert.Equal(ToolType.TableRag, c.CurrentTool);
    }
}
