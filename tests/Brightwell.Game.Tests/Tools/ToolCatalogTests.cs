/*
 * Keeps the tool table and everything derived from it in agreement: wheel captions, ring order,
 * tooltips, the wheel's hint and the hand models. The expected texts are written out in full, so
 * changing a key or a name in ToolCatalog means changing them here too.
 */
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;
using Brightwell.Game.World;

namespace Brightwell.Game.Tests.Tools;

public class ToolCatalogTests : GameTest
{
    /// <summary>
    /// Walks the enum, not the table, so a new ToolType without a row fails here.
    /// </summary>
    [Fact]
    public void EveryTool_HasOneRow_AndNoTwoRowsShareAKey()
    {
        foreach (var tool in Enum.GetValues<ToolType>())
        {
            Assert.Single(ToolCatalog.All, e => e.Tool == tool);
        }

        // Key.None is left out because several tools may go without a key.
        var keys = ToolCatalog.All.Where(e => e.Key != Key.None).Select(e => e.Key).ToList();
        Assert.Equal(keys.Distinct().Count(), keys.Count);
    }

    [Theory]
    [InlineData(ToolType.BareHands, "Hands [1]")]
    [InlineData(ToolType.TrashBucket, "Bucket [2]")]
    [InlineData(ToolType.Mop, "Mop [3]")]
    [InlineData(ToolType.WindowRag, "Window [4]")]
    [InlineData(ToolType.TableRag, "Table [5]")]
    [InlineData(ToolType.Drill, "Drill")]
    public void WheelCaptions_NameTheToolAndItsKey(ToolType tool, string caption)
    {
        Assert.Equal(caption, ToolCatalog.Get(tool).WheelCaption);
    }

    /// <summary>
    /// Bare hands have key 1 but sit outside the ring, and tools without a key are left out.
    /// </summary>
    [Fact]
    public void TheRing_IsTheKeyedToolsAfterTheHands_InTheKeysOrder()
    {
        Assert.Equal(new[] { ToolType.TrashBucket, ToolType.Mop, ToolType.WindowRag, ToolType.TableRag }, ToolWheelBuilder.RingTools);
    }

    [Fact]
    public void Tooltips_AndTheWheelHint_NameTheKeysFromTheTable()
    {
        Assert.Equal("Muddy footprints. Mop them clean (Mop: key 3).", StainPiece.FloorTooltip);
        Assert.Equal("A sticky spill. Wipe it off (Table Rag: key 5).", StainPiece.TableTooltip);
        Assert.Equal("Smudged glass. Wipe it clean (Window Rag: key 4).", StainPiece.WindowTooltip);
        Assert.Equal("Litter. Pick it up (Trash Bucket: key 2).", TrashPiece.Tooltip);
        Assert.Equal("Trash bin. Empty the bucket here (Trash Bucket: key 2).", DumpZonePiece.Tooltip);

        var wheel = ToolWheelBuilder.Build(new SceneArt());
        var hint = wheel.SceneObject.FindChild("Hint")!.GetComponent<Engine.UI.Label>()!;
        Assert.Equal("Click a tool, or press 1 to 5. Esc closes.", hint.Text);
    }

    /// <summary>
    /// A table row without a model, or a model without a row, changes the count.
    /// </summary>
    [Fact]
    public void TheHandsRig_HasOneModelPerRow()
    {
        var camera = new SceneObject("Camera");
        var rig = HandsBuilder.Build(camera);
        Assert.Equal(ToolCatalog.All.Length, rig.Children.Count);
    }
}
