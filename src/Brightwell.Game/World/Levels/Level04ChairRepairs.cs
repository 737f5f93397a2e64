using System.Numerics;
using Brightwell.Game.Repair;
using Brightwell.Game.World.Props;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Levels;

/// <summary>
/// Broken chairs: choose the screwdriver or the power drill, then mend the three chairs whose legs broke off,
/// standing by the wall of Classroom 2 next to its door. Each repair fills over the chosen tool's time.
/// </summary>
public static class Level04ChairRepairs
{
    // Backs to the classroom's east wall, past the door, their legs lying in the aisle beside the last row of desks.
    private static readonly float[] ChairZ = { -14.4f, -15.8f, -17.1f };

    /// <summary>Where the broken chairs stand (on the floor, facing the door).</summary>
    public static Vector3 ChairAt(int index) => new(SchoolLayout.Classroom2.Max.X - 0.34f, 0f, ChairZ[index]);

    public static int ChairCount => ChairZ.Length;

    public static LevelPlan Build(LevelContext c)
    {
        var chairs = c.Group("Broken Chairs");
        var parts = new RepairPart[ChairZ.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            RepairProps.BrokenChair(chairs, ChairAt(i), 0f, out parts[i]);
            RepairLevelKit.Repairable(parts[i], "Broken chair");
        }

        RepairLevelKit.RepairTask(c, chairs, "Chair Repairs", "Repair the broken chairs", parts);

        // Side jobs in the same room: smudged windows from the start, sticky desks once the repairs begin.
        var windows = c.Group("Smudged Windows");

        var plan = new LevelPlan
        {
            Coins = 200,
            Icon = RepairLevelArt.ChairRepairIcon(),
            Detail = "Three chairs stand on four legs again. Classroom 2 can sit down.",
            CardTitle = "Broken chairs",
            CardDetail = "Three chairs in Classroom 2 lost a leg. Choose a tool, then go to the classroom across the corridor and fix each chair.\n\nLook at a broken leg on the floor and " + GameControls.PressUse + ".",
            CardImage = RepairLevelArt.ChairRepairIcon(),
        };
        plan.Level.levelName = "Broken Chairs";
        var choose = LevelContext.Task(
            "Choose a repair tool",
            "Choose a tool for the chairs: the screwdriver, or the power drill for repairs twice as fast.",
            1,
            c.Game.ScrewDriverToolPanel!,
            windows);
        SideJobs.WindowSmudges(c, windows, choose, (-2.7f, 1.4f), (-1.5f, 1.9f), (1.9f, 1.5f));
        plan.Level.tasks.Add(choose);
        var repair = LevelContext.Task(
            "Repair the chairs",
            "In Classroom 2, across the corridor, three broken chair legs lie by the east wall: look at each and " + GameControls.PressUse + " to fix it. Side jobs: windows, desks.",
            1,
            chairs);
        SideJobs.TableSpills(c, chairs, "classroom2", new[] { 1, 4, 6 });
        plan.Level.tasks.Add(repair);
        return plan;
    }
}
