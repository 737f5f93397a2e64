using System.Numerics;
using Brightwell.Engine;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Cleaning.Tasks;
using Brightwell.Game.Flow;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Levels;

/// <summary>
/// The cleaning side jobs levels hand out next to their own tasks: each job's manager and counted task live in
/// the task's group, so they wake with it and count only that level's stains or litter; the task's start event
/// opens the job's panel (the table job opens its own). Their completion shows on the job's panel, not in the level's steps.
/// </summary>
public static class SideJobs
{
    /// <summary>
    /// Sticky spills on classroom desks, wiped with the table rag; the table manager opens its own panel when it
    /// wakes with the group.
    /// </summary>
    public static void TableSpills(LevelContext c, SceneObject group, string classroom, int[] desks)
    {
        var job = new SceneObject("Table Spills", group);
        var manager = job.AddComponent<TableStainManager>();
        for (int i = 0; i < desks.Length; i++)
        {
            // The school gives the middle of each desk's top; the stain piece measures from a table's foot.
            var desk = c.School[SchoolAnchors.Desk(classroom, desks[i])];
            var foot = PieceKit.Node(job, "Desk " + desks[i], desk.Position - new Vector3(0f, TablePiece.TopHeight, 0f), desk.Yaw);
            manager.AllStains.Add(StainPiece.Table(c.Art, foot, new Vector2(i % 2 == 0 ? -0.15f : 0.18f, 0.05f), 60 + i));
        }
    }

    /// <summary>Smudges on the inside of a classroom's north windows, wiped with the window rag.</summary>
    public static void WindowSmudges(LevelContext c, SceneObject group, TaskManager.Task task, params (float X, float Y)[] spots)
    {
        var job = new SceneObject("Window Smudges", group);
        var manager = job.AddComponent<WindowStainManager>();

        // The north wall's glass sits in the wall's middle; the smudges go on its room side.
        float glassZ = SchoolLayout.BuildingMin.Y + SchoolStructure.Thickness * 0.5f - WindowPiece.GlassDepth + 0.01f;
        for (int i = 0; i < spots.Length; i++)
        {
            var pane = PieceKit.Node(job, "Pane " + i, new Vector3(spots[i].X, spots[i].Y, glassZ), 0f);
            manager.AllStains.Add(StainPiece.Window(c.Art, pane, Vector2.Zero, 70 + i));
        }

        task.OnTaskStart!.AddAuthored(manager, nameof(WindowStainManager.StartWindowCleaningTask));
    }

    /// <summary>Litter to pick into the bucket and empty at a bin, counted on its own panel.</summary>
    public static void Litter(LevelContext c, SceneObject group, TaskManager.Task task, Vector3[] spots, Vector3 bin, float binYaw)
    {
        var job = new SceneObject("Litter", group);
        var manager = job.AddComponent<TrashManager>();
        var counted = job.AddComponent<TrashCleaningTask>(t =>
        {
            t.taskName = "Pick up the litter";
            t.targetAmount = spots.Length;
        });
        ObjectTemplate[] kinds = { () => TrashPiece.PaperBall(c.Art), () => TrashPiece.Can(c.Art), () => TrashPiece.Bottle(c.Art), () => TrashPiece.Wrapper(c.Art) };
        for (int i = 0; i < spots.Length; i++)
        {
            var piece = Objects.Instantiate(kinds[i % kinds.Length], spots[i], MathUtil.Euler(0f, i * 67f, 0f), job);
            manager.AllTrashItems.Add(piece.GetComponent<TrashItem>()!);
        }

        DumpZonePiece.Build(c.Art, job, bin, binYaw);
        task.OnTaskStart!.AddAuthored(manager, nameof(TrashManager.StartTrashTask));
        task.OnTaskStart!.AddAuthored(counted, nameof(TrashCleaningTask.StartTask));
    }
}
