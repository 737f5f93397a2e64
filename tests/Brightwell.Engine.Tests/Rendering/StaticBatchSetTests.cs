/*
 * Checks how static meshes are grouped into batches and how a batch reacts when one of its pieces
 * changes. Tests create pieces with Piece, then call Update, which hands the scene load count to
 * the batch set. A new load count makes the set group again; with the same count it only takes
 * changed pieces out of the batches they are in. Results are read from each renderer's Batch,
 * which is null for a piece drawn alone, and from the batch's members, bounds and version.
 */
using System.Numerics;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Rendering;

public class StaticBatchSetTests
{
    /// <summary>
    /// One shared instance, so that pieces using it have the very same texture and can be grouped
    /// by it.
    /// </summary>
    private static readonly Texture Brick = new(4, 4, "Brick");

    /// <summary>
    /// Makes a cube with sides of 0.5, so its bounds reach 0.25 from its position. That position is
    /// local and equals the world position only while the parent, if there is one, sits
    /// untransformed at the origin.
    /// </summary>
    private static MeshRenderer Piece(string name, Vector3 at, SceneObject? parent = null, bool isStatic = true, Texture? texture = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.AddComponent<MeshRenderer>(m =>
        {
            m.Static = isStatic;
            m.Texture = texture;
            m.Size = new Vector3(0.5f);
        });
    }

    /// <summary>
    /// Repeated calls within one scene pass the same load count, so they maintain the existing
    /// batches instead of building new ones.
    /// </summary>
    private static StaticBatchSet Update(Harness h)
    {
        var set = h.Engine.Render.StaticBatches;
        set.Update(h.Engine.Scenes.LoadCount);
        return set;
    }

    [Fact]
    public void Grouping_MergesStaticOpaqueShownMeshesByTextureAndPatch()
    {
        using var h = new Harness();
        var a = Piece("A", new Vector3(1f, 0f, 1f));
        var b = Piece("B", new Vector3(2f, 1f, 3f));
        var far = Piece("Far", new Vector3(41f, 0f, 1f));
        var farToo = Piece("Far Too", new Vector3(42f, 0f, 2f));
        var brick = Piece("Brick", new Vector3(1.5f, 0f, 1f), texture: Brick);
        var brickToo = Piece("Brick Too", new Vector3(2.5f, 0f, 1f), texture: Brick);
        // It would qualify on its own merits, but no other piece is near enough to share its
        // patch, and a group of one is not made into a batch.
        var alone = Piece("Alone", new Vector3(1f, 0f, 20f));
        var moving = Piece("Moving", new Vector3(1f, 0f, 2f), isStatic: false);
        var glass = Piece("Glass", new Vector3(1f, 0f, 2.5f));
        glass.Color = new Color(1f, 1f, 1f, 0.5f);
        var hidden = Piece("Hidden", new Vector3(1f, 0f, 3f));
        hidden.Visible = false;
        var off = Piece("Off", new Vector3(1f, 0f, 3.5f));
        off.Enabled = false;
        // Static, opaque and close to A, but with a 30 x 30 footprint: its size alone keeps it
        // out.
        var huge = Piece("Huge", new Vector3(1f, 0f, 1.5f));
        huge.Size = new Vector3(30f, 0.1f, 30f);

        var set = Update(h);

        // The three are the plain pieces near the origin, the plain pieces around X = 41 and the
        // brick pieces near the origin.
        Assert.Equal(3, set.Batches.Length);
        Assert.Same(a.Batch, b.Batch);
        Assert.Same(far.Batch, farToo.Batch);
        Assert.Same(brick.Batch, brickToo.Batch);
        Assert.NotSame(a.Batch, far.Batch);
        Assert.NotSame(a.Batch, brick.Batch);
        Assert.Same(Brick, brick.Batch!.Texture);
        Assert.Null(a.Batch!.Texture);
        foreach (var single in new[] { alone, moving, glass, hidden, off, huge })
        {
            Assert.Null(single.Batch);
        }

        // The box runs from A's lowest corner, (1, 0, 1) less 0.25, to B's highest, (2, 1, 3) plus
        // 0.25.
        var box = a.Batch.Bounds;
        Assert.True(MathUtil.Approximately(new Vector3(0.75f, -0.25f, 0.75f), box.Min, 1e-4f), $"{box.Min}");
        Assert.True(MathUtil.Approximately(new Vector3(2.25f, 1.25f, 3.25f), box.Max, 1e-4f), $"{box.Max}");
    }

    [Fact]
    public void MergeTextures_PutsAPatchsTexturedPiecesInOneBatchWhateverTheirTextures()
    {
        using var h = new Harness();
        var brick = Piece("Brick", new Vector3(1f, 0f, 1f), texture: Brick);
        var tile = Piece("Tile", new Vector3(2f, 0f, 1f), texture: new Texture(2, 2, "Tile"));
        var plain = Piece("Plain", new Vector3(1f, 1f, 1f));
        var plainToo = Piece("Plain Too", new Vector3(2f, 1f, 1f));
        var farTile = Piece("Far Tile", new Vector3(41f, 0f, 1f), texture: Brick);
        // Has to be set before the first Update, because that is when the grouping for this scene
        // is made.
        h.Engine.Render.StaticBatches.MergeTextures = true;

        var set = Update(h);

        Assert.Same(brick.Batch, tile.Batch);
        Assert.True(brick.Batch!.MixedTextures);
        // A mixed batch has no single texture to report, so Texture is null here as it is for
        // plain pieces; MixedTextures tells the two apart.
        Assert.Null(brick.Batch.Texture);
        Assert.Same(plain.Batch, plainToo.Batch);
        Assert.False(plain.Batch!.MixedTextures);
        Assert.NotSame(plain.Batch, brick.Batch);
        // Merging does not reach across patches: it shares its texture with the first piece but
        // has no partner nearby.
        Assert.Null(farTile.Batch);
        Assert.Equal(2, set.Batches.Length);
    }

    // Each change takes the changed piece out of its batch (to be drawn alone) and leaves the others in it.
    [Theory]
    [InlineData("move")]
    [InlineData("move parent")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    [InlineData("recolour")]
    [InlineData("resize")]
    [InlineData("reshape")]
    [InlineData("retexture")]
    [InlineData("hide")]
    public void Change_TakesThePieceOutOfItsBatch(string change)
    {
        using var h = new Harness();
        // Only the changed piece hangs under this group, so the cases that act on the parent leave
        // the other two untouched.
        var group = new SceneObject("Group");
        var changed = Piece("Changed", new Vector3(1f, 0f, 1f), group);
        var stays = Piece("Stays", new Vector3(2f, 0f, 1f));
        var staysToo = Piece("Stays Too", new Vector3(3f, 0f, 1f));
        var set = Update(h);
        var batch = stays.Batch!;
        Assert.Same(batch, changed.Batch);
        // Kept as a number because the same batch object is altered in place and its version moves
        // on.
        int version = batch.Version;

        switch (change)
        {
            case "move":
                // Even a shift of 0.01 counts as a move, since the merged geometry would otherwise
                // show the old place.
                changed.Transform.LocalPosition += new Vector3(0.01f, 0f, 0f);
                break;
            case "move parent":
                group.Transform.LocalEulerAngles = new Vector3(0f, 5f, 0f);
                break;
            case "disable":
                changed.Enabled = false;
                break;
            case "deactivate":
                changed.SceneObject.SetActive(false);
                break;
            case "deactivate parent":
                group.SetActive(false);
                break;
            case "destroy":
                Objects.Destroy(changed.SceneObject);
                break;
            case "recolour":
                // The new colour is still opaque, so the piece leaves because it changed and not
                // because it turned transparent.
                changed.Color = Color.FromRgba(200, 10, 10);
                break;
            case "resize":
                changed.Size = new Vector3(0.6f);
                break;
            case "reshape":
                changed.Shape = PrimitiveShape.Sphere;
                break;
            case "retexture":
                changed.Texture = Brick;
                break;
            default:
                changed.Visible = false;
                break;
        }

        h.Step();
        Update(h);

        Assert.Null(changed.Batch);
        Assert.Same(batch, stays.Batch);
        Assert.Same(batch, staysToo.Batch);
        Assert.Equal(2, batch.Members.Length);
        Assert.True(batch.Version > version);
        // The piece at X = 1 took the box down to 0.75. Without it the lowest piece is at X = 2,
        // so the box starts at 1.75.
        Assert.True(batch.Bounds.Min.X > 1.5f, $"the batch still reaches over the piece that left: {batch.Bounds.Min}");
        bool listed = h.Engine.Render.MeshRenderers.ToArray().Contains(changed);
        // Leaving a batch is separate from leaving the registry. Changed, moved and even hidden
        // pieces stay listed, while disabled, deactivated and destroyed ones do not.
        Assert.Equal(change is "move" or "move parent" or "recolour" or "resize" or "reshape" or "retexture" or "hide", listed);
    }

    [Fact]
    public void QuietFrames_AndAHighlight_LeaveTheBatchAsItIs()
    {
        using var h = new Harness();
        var desk = Piece("Desk", new Vector3(1f, 0f, 1f));
        Piece("Shelf", new Vector3(2f, 0f, 1f));
        var highlight = desk.SceneObject.AddComponent<Highlight>();
        var set = Update(h);
        var batch = desk.Batch!;
        int version = batch.Version;

        // Switching a highlight on must not count as a change to the mesh, or the desk would drop
        // out of its batch.
        highlight.On = true;
        for (int i = 0; i < 5; i++)
        {
            h.Step();
            Update(h);
        }

        Assert.Same(batch, desk.Batch);
        Assert.Equal(version, batch.Version);
        // Six updates ran with the same load count, and only the first one built anything.
        Assert.Equal(1, set.BuildCount);
        var outlined = new List<MeshRenderer>();
        // A mesh inside a batch can still be collected on its own for the highlight.
        highlight.CollectMeshes(outlined);
        Assert.Equal(new[] { desk }, outlined);
    }

    [Fact]
    public void PieceSwitchedBackOn_IsDrawnAloneUntilTheNextScene()
    {
        using var h = new Harness();
        var chair = Piece("Chair", new Vector3(1f, 0f, 1f));
        var other = Piece("Desk", new Vector3(2f, 0f, 1f));
        Update(h);
        // The update after this takes the chair out, so switching it back on is tested against a
        // batch that has already let it go.
        chair.SceneObject.SetActive(false);
        Update(h);

        chair.SceneObject.SetActive(true);
        Update(h);

        Assert.Null(chair.Batch);
        Assert.Contains(chair, h.Engine.Render.MeshRenderers.ToArray());
        // The desk's batch lives on with a single member, although a new grouping would not make
        // one that small.
        Assert.DoesNotContain(chair, other.Batch!.Members.ToArray());
    }

    [Fact]
    public void SceneLoad_GroupsTheNewScenesPieces()
    {
        using var h = new Harness();
        MeshRenderer[] first = Array.Empty<MeshRenderer>(), second = Array.Empty<MeshRenderer>();
        // The pieces are created when the scene loads, not here, so the arrays stay empty until
        // LoadNow runs.
        h.Engine.Scenes.Registry.Register("One", () => first = new[] { Piece("A", Vector3.Zero), Piece("B", Vector3.One) });
        h.Engine.Scenes.Registry.Register("Two", () => second = new[] { Piece("C", Vector3.Zero), Piece("D", Vector3.One), Piece("E", new Vector3(2f, 0f, 2f)) });
        h.Engine.Scenes.LoadNow("One");
        var set = Update(h);
        // Fetched before the second load, because afterwards the old pieces no longer point to
        // their batch.
        var old = first[0].Batch!;

        h.Engine.Scenes.LoadNow("Two");
        Update(h);

        Assert.Equal(2, set.BuildCount);
        Assert.Equal(1, set.Batches.Length);
        Assert.Equal(3, set.Batches[0].Members.Length);
        Assert.All(second, r => Assert.Same(set.Batches[0], r.Batch));
        // The replaced batch is emptied and its pieces let go of it, so neither side keeps the old
        // scene's objects reachable through the other.
        Assert.Equal(0, old.Members.Length);
        Assert.All(first, r => Assert.Null(r.Batch));
    }
}
