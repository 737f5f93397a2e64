/*
 * Checks which hand models are visible as the selected tool changes. A controller holds a list of
 * tool and model pairs; SelectTool on the shared ToolStateController updates the models within the
 * call, so the tests assert without stepping. The step after creating the controller matters
 * because its start shows the bare hands, which would otherwise overwrite a later selection.
 */
using Brightwell.Engine;
using Brightwell.Game.Feedback;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Tests.Feedback;

public class HandVisualControllerTests : GameTest
{
    private readonly SceneObject _rig;
    private readonly ToolStateController _tools;

    public HandVisualControllerTests()
    {
        _rig = new SceneObject("Hands");
        _tools = new SceneObject("Tools").AddComponent<ToolStateController>();
    }

    private SceneObject Model(string name) => new(name, _rig);

    /// <summary>
    /// Keeps the entries in the order given, which decides the result when one model appears twice.
    /// </summary>
    private HandVisualController Controller(params (ToolType Tool, SceneObject Model)[] entries)
    {
        var list = new List<HandVisualController.ToolHand>();
        foreach (var (tool, model) in entries)
        {
            list.Add(new HandVisualController.ToolHand { toolType = tool, handObject = model });
        }

        return _rig.AddComponent<HandVisualController>(c => c.hands = list);
    }

    [Theory]
    [InlineData(ToolType.Mop, "mop")]
    [InlineData(ToolType.TrashBucket, "bucket")]
    [InlineData(ToolType.WindowRag, "window")]
    [InlineData(ToolType.TableRag, "table")]
    [InlineData(ToolType.Drill, "")]
    public void ToolChange_ShowsOnlyThatToolsModels(ToolType tool, string shown)
    {
        // The drill has no entry, so its empty expected name matches no model and all five must be
        // hidden.
        var models = new[] { Model("bare"), Model("bucket"), Model("mop"), Model("table"), Model("window") };
        Controller(
            (ToolType.BareHands, models[0]),
            (ToolType.TrashBucket, models[1]),
            (ToolType.Mop, models[2]),
            (ToolType.TableRag, models[3]),
            (ToolType.WindowRag, models[4]));
        H.Step();

        _tools.SelectTool(tool);
        foreach (var m in models)
        {
            Assert.Equal(m.Name == shown, m.ActiveSelf);
        }
    }

    [Fact]
    public void Start_ShowsBareHands_WhateverTheCurrentTool()
    {
        var bare = Model("bare");
        var mop = Model("mop");
        // The mop is selected before the controller exists, so it hears no change, and its start
        // does not ask for the current tool.
        _tools.SelectTool(ToolType.Mop);
        Controller((ToolType.BareHands, bare), (ToolType.Mop, mop));
        H.Step();
        Assert.True(bare.ActiveSelf);
        Assert.False(mop.ActiveSelf);
    }

    [Fact]
    public void TwoEntriesForOneTool_BothShow_AndAnObjectInTwoEntriesFollowsTheLaterOne()
    {
        var left = Model("left");
        var right = Model("right");
        var shared = Model("shared");
        // Entries are applied in list order and the last write wins. For the mop, the shared model
        // is switched on by the third entry and off again by the fourth; for the table rag it ends
        // switched on.
        Controller((ToolType.Mop, left), (ToolType.Mop, right), (ToolType.Mop, shared), (ToolType.TableRag, shared));
        H.Step();

        _tools.SelectTool(ToolType.Mop);
        Assert.True(left.ActiveSelf);
        Assert.True(right.ActiveSelf);
        Assert.False(shared.ActiveSelf);

        _tools.SelectTool(ToolType.TableRag);
        Assert.True(shared.ActiveSelf);
        Assert.False(left.ActiveSelf);
    }

    [Fact]
    public void EmptyList_ToolChangeChangesNothing()
    {
        var loose = Model("loose");
        Controller();
        H.Step();
        _tools.SelectTool(ToolType.Mop);
        // A model outside the list is not managed, so it keeps the active state it was created
        // with.
        Assert.True(loose.ActiveSelf);
    }

    [Fact]
    public void Disabled_IgnoresToolChanges_AndReEnablingDoesNotCatchUp()
    {
        var bare = Model("bare");
        var mop = Model("mop");
        var c = Controller((ToolType.BareHands, bare), (ToolType.Mop, mop));
        H.Step();

        c.Enabled = false;
        _tools.SelectTool(ToolType.Mop);
        c.Enabled = true;
        // The change made while disabled is lost: the mop is the current tool, yet the bare hands
        // stay visible until another change arrives.
        Assert.True(bare.ActiveSelf);
        Assert.False(mop.ActiveSelf);

        // The mop is already selected, so going through the bare hands makes selecting it a real
        // change again.
        _tools.SelectTool(ToolType.BareHands);
        _tools.SelectTool(ToolType.Mop);
        Assert.True(mop.ActiveSelf);
        Assert.False(bare.ActiveSelf);
    }
}
