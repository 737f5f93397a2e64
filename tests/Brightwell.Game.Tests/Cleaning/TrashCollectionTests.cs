/*
 * Checks the trash round: picking pieces into a bucket of limited size, emptying it at the dump,
 * and completing the task there. The constructor builds tools, manager and dump; Pieces then adds
 * the trash, runs its first frame and takes the bucket in hand. Two figures are kept apart
 * throughout: the bucket's fill, which emptying resets, and the collected total, which follows
 * from how many listed pieces still lie in the scene. Presses act at once, so most tests read the
 * journal without stepping a frame.
 */
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Tests.Cleaning;

public class TrashCollectionTests : GameTest
{
    private readonly BusRecorder _bus;
    private readonly ToolStateController _tools;
    private readonly TrashManager _manager;
    private readonly TrashDumpZone _dump;

    public TrashCollectionTests()
    {
        // The recorder must be made here, after the base constructor has cleared the bus, and
        // before the scene objects.
        _bus = new BusRecorder();
        _tools = new SceneObject("tools").AddComponent<ToolStateController>();
        _manager = new SceneObject("trash manager").AddComponent<TrashManager>();
        _dump = new SceneObject("dump").AddComponent<TrashDumpZone>();
    }

    private TrashItem[] Pieces(int count)
    {
        var pieces = new TrashItem[count];
        for (int i = 0; i < count; i++)
        {
            pieces[i] = new SceneObject("trash " + i).AddComponent<TrashItem>();
        }

        // Pieces register with the manager in this frame, so the totals are right only after it.
        // With a count of 0 it still starts the manager and the dump.
        H.Step();
        _tools.SelectTool(ToolType.TrashBucket);
        _bus.Clear();
        H.Log.Clear();
        return pieces;
    }

    [Fact]
    public void SevenPiecesAndABucketOfFive_FillEmptyAndCompleteOnlyAtTheDump()
    {
        var pieces = Pieces(7);
        var lyingAtEachPick = new List<int>();
        // Counts the pieces still lying each time a pick is announced, which shows when the piece
        // itself is switched off.
        _bus.Spy = e =>
        {
            if (e == "TrashCollected")
            {
                lyingAtEachPick.Add(Lying(pieces));
            }
        };

        for (int i = 0; i < 5; i++)
        {
            pieces[i].Interact();
        }

        Assert.Equal(
            new[] { "Trash Collected: 1/5", "Trash Collected: 2/5", "Trash Collected: 3/5", "Trash Collected: 4/5", "Trash Collected: 5/5" },
            H.Log.Messages());
        // The full event and its toast follow the fifth count directly, without waiting for a
        // sixth press.
        Assert.Equal(
            new[]
            {
                "TrashCollected", "Task:Trash Picking Task|Collect Trash Pieces 1/7",
                "TrashCollected", "Task:Trash Picking Task|Collect Trash Pieces 2/7",
                "TrashCollected", "Task:Trash Picking Task|Collect Trash Pieces 3/7",
                "TrashCollected", "Task:Trash Picking Task|Collect Trash Pieces 4/7",
                "TrashCollected", "Task:Trash Picking Task|Collect Trash Pieces 5/7", "BucketFull", "Toast:Bucket is Full!",
            },
            _bus.Journal);
        // The piece being picked is switched off only after the manager has counted it.
        Assert.Equal(new[] { 7, 6, 5, 4, 3 }, lyingAtEachPick);
        Assert.Equal(2, Lying(pieces));

        // A sixth pick is refused and the piece stays.
        _bus.Spy = null;
        _bus.Clear();
        H.Log.Clear();
        pieces[5].Interact();
        Assert.Equal(new[] { "Toast:Bucket is Full!" }, _bus.Journal);
        Assert.Equal(new[] { "Trash Bucket Full!" }, H.Log.Messages());
        Assert.True(pieces[5].SceneObject.ActiveSelf);

        // Emptying with two pieces left completes nothing.
        _bus.Clear();
        H.Log.Clear();
        _dump.Interact();
        Assert.Equal(new[] { "BucketEmptied", "Toast:Trash Bucket Emptied" }, _bus.Journal);
        Assert.Equal(new[] { "Bucket Emptied!" }, H.Log.Messages());
        // Emptying resets the bucket to 0 but not the collected total, which is why the next pick
        // below reads 6/7.
        Assert.Equal(0, _manager.CurrentTrashCount);
        Assert.False(_manager.TrashCollected);

        _bus.Clear();
        pieces[5].Interact();
        pieces[6].Interact();
        Assert.Equal(
            new[] { "Task:Trash Picking Task|Collect Trash Pieces 6/7", "Task:Trash Picking Task|Collect Trash Pieces 7/7" },
            _bus.Only("Task:"));
        // All seven are picked by now, but two are still in the bucket, so the task stays open
        // until the dump.
        Assert.DoesNotContain("Popup:Trash Task Completed!", _bus.Journal);

        _bus.Clear();
        H.Log.Clear();
        _dump.Interact();
        // The completion follows the emptying within the same press, and "TrashTaskCompleted"
        // comes last, after the popup and the hidden panel.
        Assert.Equal(
            new[] { "BucketEmptied", "Toast:Trash Bucket Emptied", "Popup:Trash Task Completed!", "Panel:hide", "TrashTaskCompleted" },
            _bus.Journal);
        Assert.Equal(new[] { "Bucket Emptied!", "🟢 All Trash Task Completed!" }, H.Log.Messages());
        Assert.True(_manager.TrashCollected);
        // Completion also clears the list, so later checks must not expect the old pieces there.
        Assert.Empty(_manager.AllTrashItems);
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Goes by each piece's own switch, which is turned off when the piece is picked.
    /// </summary>
    private static int Lying(TrashItem[] pieces)
    {
        int n = 0;
        foreach (var p in pieces)
        {
            n += p.SceneObject.ActiveSelf ? 1 : 0;
        }

        return n;
    }

    [Fact]
    public void EmptyBucketAtTheDump_OnlyToasts_SoWithNoPiecesTheTaskNeverCompletes()
    {
        Pieces(0);
        // Nothing lies about, but an empty bucket is turned away before completion is considered,
        // so repeated presses only toast.
        _dump.Interact();
        _dump.Interact();
        Assert.Equal(new[] { "Toast:Bucket is Empty!", "Toast:Bucket is Empty!" }, _bus.Journal);
        Assert.Empty(H.Log.Messages());
        Assert.False(_manager.TrashCollected);
    }

    [Theory]
    [InlineData(ToolType.BareHands)]
    [InlineData(ToolType.Mop)]
    [InlineData(ToolType.WindowRag)]
    public void WrongTool_AtAPieceOrTheDump_TellsThePlayer_AndChangesNothing(ToolType held)
    {
        var pieces = Pieces(2);
        // Puts one piece in the bucket first. With an empty bucket, the dump's refusal could not
        // be told apart from its "Bucket is Empty!" answer.
        pieces[0].Interact();
        _tools.SelectTool(held);
        _bus.Clear();
        H.Log.Clear();

        pieces[1].Interact();
        _dump.Interact();

        Assert.Equal(new[] { "Toast:Select Trash Bucket First!", "Toast:You need the Trash Bucket!" }, _bus.Journal);
        Assert.Equal(new[] { "Select Trash Bucket First!", "You need the Trash Bucket!" }, H.Log.Messages());
        // The bucket still holds its one piece, so the dump emptied nothing.
        Assert.Equal(1, _manager.CurrentTrashCount);
        Assert.True(pieces[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void PickingTheLastPiece_CompletesNothing_TheNextEmptyingDoes()
    {
        var pieces = Pieces(2);
        pieces[0].Interact();
        pieces[1].Interact();
        // Gives a completion that waits for the next frame a chance to show up; none does.
        H.Step();
        Assert.DoesNotContain("Popup:Trash Task Completed!", _bus.Journal);

        _dump.Interact();
        Assert.Equal("TrashTaskCompleted", _bus.Journal[^1]);

        // Later emptyings of an empty bucket repeat nothing.
        _bus.Clear();
        // The bucket is empty after the completing visit, so this press stops at the empty check
        // and cannot raise the completion twice.
        _dump.Interact();
        Assert.Equal(new[] { "Toast:Bucket is Empty!" }, _bus.Journal);
    }

    [Fact]
    public void StartTrashTask_ShowsTheFullTotalFromZero_AndResetsNothing()
    {
        var pieces = Pieces(7);
        for (int i = 0; i < 3; i++)
        {
            pieces[i].Interact();
        }

        _bus.Clear();
        H.Log.Clear();
        // Three pieces are already picked, yet the text shows 0/7: the start operation writes a
        // fixed zero and leaves the bucket at 3.
        _manager.StartTrashTask();
        Assert.Equal(new[] { "Task:Trash Picking Task|Collect Trash Pieces 0/7", "Popup:Trash Task Started!", "Panel:show" }, _bus.Journal);
        Assert.Equal(new[] { "Trash Task Started!" }, H.Log.Messages());
        Assert.Equal(3, _manager.CurrentTrashCount);

        // The collected figure comes from the pieces lying about, not from the start.
        pieces[3].Interact();
        Assert.Contains("Task:Trash Picking Task|Collect Trash Pieces 4/7", _bus.Journal);
    }

    [Fact]
    public void PieceSwitchedOffByTheScene_CountsAsPicked_AndDoesNotBlockCompletion()
    {
        var pieces = Pieces(3);
        // Switched off without a press, so it never enters the bucket. The first real pick
        // therefore reads 2/3: one picked and one merely off.
        pieces[2].SceneObject.SetActive(false);
        pieces[0].Interact();
        Assert.Contains("Task:Trash Picking Task|Collect Trash Pieces 2/3", _bus.Journal);
        pieces[1].Interact();
        _dump.Interact();
        Assert.Contains("Popup:Trash Task Completed!", _bus.Journal);
    }

    [Fact]
    public void DestroyedListedPiece_DoesNotBlockCompletion()
    {
        var pieces = Pieces(2);
        // Destroyed after registering, so the manager meets a listed piece that no longer exists
        // when it counts and when it checks for completion.
        Objects.Destroy(pieces[1].SceneObject);
        H.Step();
        pieces[0].Interact();
        _dump.Interact();
        Assert.True(_manager.TrashCollected);
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AuthoredPiece_RegisteringAtItsStart_IsListedOnce_SoTheTextsCountItOnce()
    {
        var authored = new SceneObject("authored").AddComponent<TrashItem>();
        // Listed by hand before its first frame. Pieces(1) steps that frame, and the total must be
        // 2, not the 3 that a second registration would give.
        _manager.AllTrashItems.Add(authored);
        var pieces = Pieces(1);
        Assert.Equal(2, _manager.AllTrashItems.Count);

        authored.Interact();
        pieces[0].Interact();
        Assert.Equal(
            new[] { "Task:Trash Picking Task|Collect Trash Pieces 1/2", "Task:Trash Picking Task|Collect Trash Pieces 2/2" },
            _bus.Only("Task:"));
    }

    [Fact]
    public void SecondPressOnAPickedPiece_DoesNothing()
    {
        var pieces = Pieces(2);
        pieces[0].Interact();
        _bus.Clear();
        H.Log.Clear();

        // The picked piece is switched off, so pressing it again neither fills the bucket further
        // nor toasts.
        pieces[0].Interact();
        Assert.Empty(_bus.Journal);
        Assert.Empty(H.Log.Messages());
        Assert.Equal(1, _manager.CurrentTrashCount);
    }

    [Fact]
    public void BucketCapacityFromTheScene_DecidesWhenItIsFull()
    {
        // Set before any pick. With room for 2, the first pick leaves space and the second fills
        // the bucket, although a third piece still lies there.
        _manager.bucketCapacity = 2;
        var pieces = Pieces(3);
        pieces[0].Interact();
        Assert.True(_manager.CanCollect());
        pieces[1].Interact();
        Assert.False(_manager.CanCollect());
        Assert.Equal(new[] { "Trash Collected: 1/2", "Trash Collected: 2/2" }, H.Log.Messages());
        // Full is announced by the pick that fills the bucket, so the toast is the last entry
        // without another press.
        Assert.Equal("Toast:Bucket is Full!", _bus.Journal[^1]);
    }

    [Fact]
    public void Pieces_WriteTheirLabels_WhenCreated()
    {
        var piece = Pieces(1)[0];
        Assert.Equal(("Pick Trash", "Pick", true, ToolType.TrashBucket), (piece.interactionName, piece.interactionUIText, piece.requiresTool, piece.requiredTool));
        // The dump asks for the same tool as the pieces, so the player can pick and empty without
        // changing hands.
        Assert.Equal(("Empty Trash Bucket", "Interact", true, ToolType.TrashBucket), (_dump.interactionName, _dump.interactionUIText, _dump.requiresTool, _dump.requiredTool));
    }
}
