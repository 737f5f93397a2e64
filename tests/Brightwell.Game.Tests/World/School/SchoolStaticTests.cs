/*
 * Checks which meshes of the school are marked static and that the static ones stay put. One test
 * builds the school alone and compares each renderer's flag with a set of parts that are meant to
 * move. The other loads a full level, notes the renderers merged into static batches, runs the
 * game and looks for those that dropped out of their batch.
 */
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Flow;
using Brightwell.Game.World;
using Brightwell.Game.World.Flow;
using Brightwell.Game.World.School;

namespace Brightwell.Game.Tests.World.School;

public sealed class SchoolStaticTests : GameTest
{
    [Fact]
    public void Build_MarksTheSchoolStatic_ButForItsDoorsGateAndFlag()
    {
        // Filled by the scene's build callback, so it is null until LoadNow has run.
        SchoolMap? map = null;
        H.Engine.Scenes.Registry.Register("School Only", () => map = SchoolBuilder.Build());
        H.Engine.Scenes.LoadNow("School Only");

        var moving = new HashSet<MeshRenderer>();
        foreach (var door in map!.Doors)
        {
            moving.UnionWith(door.Hinge.GetComponentsInChildren<MeshRenderer>(true));
        }

        var yard = map.Room("yard");
        moving.UnionWith(yard.FindChild("Gate")!.GetComponentsInChildren<MeshRenderer>(true));
        moving.UnionWith(yard.FindChild("Flagpole")!.GetComponentsInChildren<MeshRenderer>(true));
        Assert.True(moving.Count > map.Doors.Count, "no door, gate or flag meshes found");

        var all = map.Root.GetComponentsInChildren<MeshRenderer>(true);
        var wrong = new List<string>();
        foreach (var r in all)
        {
            // Equal flags are wrong in both directions: a door that is static (true, true) and a
            // wall that is not (false, false).
            if (r.Static == moving.Contains(r))
            {
                wrong.Add($"{r.SceneObject.Name} (static {r.Static})");
            }
        }

        Assert.Empty(wrong);
    }

    // A static piece that moves during play costs a merge and is drawn alone after; none should, but for chairs
    // the level takes away (switched off, not moved).
    [Fact]
    public void Level_MovesNoStaticPiece()
    {
        H.Store.SetInt("Cutseen", 1);
        GameLaunch.TestLevel = 2;
        GameScenes.Register(H.Engine.Scenes.Registry);
        H.Engine.Scenes.LoadNow(SchoolGamePlayScene.SceneName);
        var set = H.Engine.Render.StaticBatches;
        // The batches are brought up to date before they are read, and their members are copied to
        // a list that outlives later changes.
        set.Update(H.Engine.Scenes.LoadCount);
        var members = new List<MeshRenderer>();
        foreach (var b in set.Batches)
        {
            members.AddRange(b.Members.ToArray());
        }

        // With few or no merged pieces the check below would pass without proving anything.
        Assert.True(members.Count > 500, $"only {members.Count} pieces were merged");
        for (int i = 0; i < 900; i++)
        {
            H.Step();
            set.Update(H.Engine.Scenes.LoadCount);
        }

        var moved = new List<string>();
        foreach (var r in members)
        {
            // A renderer without a batch has left it. Switched-off ones are excused, as a level
            // may take chairs away.
            if (r.Batch is null && r.IsActiveAndEnabled)
            {
                moved.Add(r.SceneObject.Parent?.Name + "/" + r.SceneObject.Name);
            }
        }

        Assert.Empty(moved);
    }
}
