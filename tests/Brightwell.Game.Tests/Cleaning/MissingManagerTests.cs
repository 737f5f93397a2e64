/*
 * Checks that stains, trash pieces and the dump work in a scene with no manager, and log no
 * errors. The constructor supplies only the tool controller; each test then builds its objects,
 * steps a frame for their start and presses them.
 */
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Tests.Cleaning;

public class MissingManagerTests : GameTest
{
    private readonly ToolStateController _tools;

    public MissingManagerTests()
    {
        _tools = new SceneObject("tools").AddComponent<ToolStateController>();
    }

    [Theory]
    [InlineData(StainKind.Mop)]
    [InlineData(StainKind.Table)]
    [InlineData(StainKind.Window)]
    public void StainWithoutItsManager_StartsAndCleans_WithoutErrors(StainKind kind)
    {
        var stain = StainKinds.Stain(kind, cleanTime: 0.5f);
        H.Step();
        _tools.SelectTool(StainKinds.Tool(kind));
        stain.Interact();
        // One second of frames covers the 0.5 second clean, so the stain switches off and logs its
        // end although nothing counts it.
        H.StepSeconds(1f);

        Assert.False(stain.SceneObject.ActiveSelf);
        Assert.True(H.Log.Contains("Stain cleaned"));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TrashAndDumpWithoutAManager_PressesChangeNothing_WithoutErrors()
    {
        var piece = new SceneObject("trash").AddComponent<TrashItem>();
        var dump = new SceneObject("dump").AddComponent<TrashDumpZone>();
        H.Step();
        _tools.SelectTool(ToolType.TrashBucket);

        piece.Interact();
        dump.Interact();
        H.Step();

        // With no manager to take the piece, the press leaves it lying in the scene.
        Assert.True(piece.SceneObject.ActiveSelf);
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }
}
