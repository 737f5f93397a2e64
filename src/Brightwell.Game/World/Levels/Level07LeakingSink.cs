using System.Numerics;
using Brightwell.Engine.Rendering;
using Brightwell.Game.World.Props;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Levels;

/// <summary>
/// A leaking sink: choose the wrench or the golden wrench, then fit the sink's loose drain pipe back in the
/// washroom, which stops the drip.
/// </summary>
public static class Level07LeakingSink
{
    /// <summary>Where the leaking sink stands: against the washroom's west wall, facing into the room.</summary>
    public static Vector3 SinkAt => new(SchoolLayout.Washroom.Min.X + 0.32f, 0f, -6.6f);

    public static LevelPlan Build(LevelContext c)
    {
        var leak = c.Group("Leaking Sink");
        var puddle = c.Art.Puddle(71);
        RepairProps.LeakingSink(leak, SinkAt, 90f, puddle, out var part);
        RepairLevelKit.Repairable(part, "Leaking pipe");
        RepairLevelKit.RepairTask(c, leak, "Sink Repair", "Fix the leaking sink", part);

        var plan = new LevelPlan
        {
            Coins = 150,
            Icon = RepairLevelArt.SinkIcon(),
            Detail = "The drip has stopped and the washroom floor stays dry.",
            CardTitle = "Drip, drip, drip",
            CardDetail = "A sink in the washroom is leaking: its drain pipe came off. Choose a wrench, then go to the washroom and fit the pipe back.\n\nLook at the pipe on the floor and " + GameControls.PressUse + ".",
            CardImage = RepairLevelArt.SinkIcon(),
        };
        plan.Level.levelName = "Leaking Sink";
        plan.Level.tasks.Add(LevelContext.Task(
            "Choose a wrench",
            "Choose a wrench for the leaking sink.",
            1,
            c.Game.WrenchToolPanel!));
        plan.Level.tasks.Add(LevelContext.Task(
            "Fix the leaking sink",
            "Go to the washroom at the west end of the corridor. Look at the loose pipe under the dripping sink and " + GameControls.PressUse + " to fit it back.",
            1,
            leak));
        return plan;
    }
}
