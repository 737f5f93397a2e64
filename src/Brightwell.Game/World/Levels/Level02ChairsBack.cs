using System.Numerics;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Cleaning.Tasks;
using Brightwell.Game.World.Flow;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Levels;

/// <summary>
/// Chairs back in place: four chairs from classroom 1 stand in the corridor and go back to their desks, while
/// muddy footprints in the classroom wait for the mop as a side job; then the bell says the room is ready.
/// </summary>
public static class Level02ChairsBack
{
    private const string Room = "classroom1";
    private const int ChairCount = 4;

    // Between the doors of the corridor (classrooms at -6 and 4, the arch at -5, the washroom at -12).
    private static readonly float[] ChairX = { -10f, -8.5f, -2.5f, 1f };

    public static LevelPlan Build(LevelContext c)
    {
        var chairs = c.Group("Chairs");
        var path = c.School.Series(SchoolAnchors.CorridorPath);
        var seat = Color.FromRgba(230, 120, 50);
        for (int i = 0; i < ChairCount; i++)
        {
            // Along the corridor's walking line, clear of every doorway and the arch, so none stands in a way through.
            var at = new Vector3(ChairX[i], 0f, path[0].Position.Z + (i % 2 == 0 ? 0.5f : -0.5f));
            LevelKit.Pickable(chairs, "Chair " + (i + 1), at, 40f * i + 15f, "chair", forTask: false, "Chair", LevelProps.Chair(seat));
            var spot = c.School[SchoolAnchors.ChairSpot(Room, i)];
            LevelKit.DropSpot(chairs, "Chair Spot " + (i + 1), spot.Position, spot.Yaw, new Vector3(0.46f, 0.08f, 0.46f), "chair", "Desk");
        }

        // The side job: the classroom's own mop work, counted on its panel but not towards the level.
        var mud = new Brightwell.Engine.SceneObject("Footprints", chairs);
        var mopping = mud.AddComponent<MopStainManager>();
        var counted = mud.AddComponent<MoppingTask>(t =>
        {
            t.taskName = "Mop the footprints";
            t.targetAmount = 3;
        });
        var door = c.School[Room + ".door.inside"];
        for (int i = 0; i < 3; i++)
        {
            var p = door.Position + door.Forward * (1.2f + i * 0.9f) + new Vector3(i % 2 == 0 ? -0.3f : 0.3f, 0f, 0f);
            mopping.AllStains.Add(StainPiece.Floor(c.Art, mud, p, 40 + i));
        }

        var ready = c.Group("Ready");
        LevelBits.DeskBell(c, ready, "Ring the bell: room ready");

        var plan = new LevelPlan
        {
            Coins = 150,
            Icon = FlowArt.ChairIcon(),
            Detail = "Every desk has its chair again. Classroom 1 is ready for the morning.",
            CardTitle = "Chairs back in place",
            CardDetail = "Someone left the chairs of Classroom 1 in the corridor. Carry each one back to a green spot at a desk.\n\nSide job: the muddy footprints by the door want the mop (" + GameControls.PressToolWheel + " for tools).",
            CardImage = FlowArt.ChairIcon(),
        };
        plan.Level.levelName = "Chairs Back";
        var carry = LevelContext.Task(
            "Return the chairs",
            "Carry the four chairs in the corridor back to the green spots at the desks of Classroom 1. (Side job: mop the footprints.)",
            ChairCount,
            chairs);
        carry.OnTaskStart!.AddAuthored(mopping, nameof(MopStainManager.StartMoppingTask));
        carry.OnTaskStart!.AddAuthored(counted, nameof(MoppingTask.StartTask));

        // The classroom's own chairs stand on those spots: the ones in the corridor are them, so they go.
        var standing = c.School.Room(Room).Children;
        for (int r = 0; r < standing.Count; r++)
        {
            if (standing[r].Name != "Chairs")
            {
                continue;
            }

            var seats = standing[r].Children;
            for (int i = 0; i < ChairCount && i < seats.Count; i++)
            {
                carry.OnTaskStart!.AddAuthored(seats[i], nameof(Brightwell.Engine.SceneObject.SetActive), false);
            }
        }

        plan.Level.tasks.Add(carry);
        plan.Level.tasks.Add(LevelContext.Task(
            "Report the room ready",
            "Go back to the front desk in the entrance hall and ring the bell " + GameControls.UseHint + ".",
            1,
            ready));
        return plan;
    }
}
