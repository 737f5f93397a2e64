using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.SchoolLife;
using Brightwell.Game.World.People;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Levels;

/// <summary>
/// Bus duty: Sam left a lunch box in the gym; carry it out to the bus shelter, then tell Sam, who passes the
/// news to Ms Okafor on bus duty. Her answer ends the level.
/// </summary>
public static class Level03BusDuty
{
    public static LevelPlan Build(LevelContext c)
    {
        var sam = c.Parts.Student!;
        var teacher = c.Parts.Teacher!;

        var fetch = c.Group("Lunch Box");
        var gym = c.School[SchoolAnchors.GymCenter].Position;
        LevelKit.Pickable(fetch, "Lunch Box", gym + new Vector3(-2.2f, 0f, 1.6f), 30f, "lunchbox", forTask: false, "Lunch box", LunchBox);
        var stop = c.School[SchoolAnchors.BusStop];
        LevelKit.DropSpot(fetch, "Lunch Box Spot", stop.Position + new Vector3(-1.1f, 0f, -0.2f), stop.Yaw, new Vector3(0.4f, 0.1f, 0.3f), "lunchbox", "Bus shelter");
        var carry = LevelContext.Task(
            "Bring the lunch box",
            "Sam left a lunch box in the gym. Pick it up " + GameControls.UseHint + " and put it on the green spot by the bus shelter in the forecourt " + GameControls.UseHint + ". Side job: litter.",
            1,
            fetch);

        // The side job: litter across the forecourt, for the bucket and the bin by the entrance.
        SideJobs.Litter(
            c,
            fetch,
            carry,
            new[] { new Vector3(-7.2f, 0f, 5.6f), new Vector3(-3.1f, 0f, 6.3f), new Vector3(-8.6f, 0f, 7.6f), new Vector3(1.4f, 0f, 6.9f), new Vector3(-5.6f, 0f, 8.2f) },
            new Vector3(-2.4f, 0f, 4.3f),
            200f);

        // The chain: Sam's thanks start Ms Okafor's answer, and hers counts the step.
        var tell = LevelContext.Task(
            "Tell Sam",
            "Tell Sam at the bus shelter that the lunch box is there: look at Sam and " + GameControls.PressUse + ".",
            1);
        var thanks = LevelTalks.Talk(
            sam,
            tell,
            LevelTalks.Line(sam, "My lunch box! I thought I'd lost it for good. Thank you!", 3f),
            LevelTalks.Line(sam, "Ms Okafor, the caretaker found it!", 2.5f));
        var answer = LevelTalks.Lines(
            teacher,
            LevelTalks.Line(teacher, "Well done, both of you. Sam, the bus is waiting at the bay.", 3.5f),
            LevelTalks.Line(teacher, "And thank you, caretaker. Bus duty is easier with you around.", 3f));
        thanks.OnDialogueComplete.AddAuthored(answer, nameof(NPCDialogue.StartNPCDialogue));
        c.CountsStep(answer.OnDialogueComplete);

        var plan = new LevelPlan
        {
            Coins = 120,
            Icon = LifeArt.LunchBoxIcon(),
            Detail = "Sam has lunch for the trip, and the bus left on time. Ms Okafor owes you one.",
            CardTitle = "Bus duty",
            CardDetail = "Sam is waiting for the bus at the shelter in the forecourt, but the lunch box is still in the gym.\n\nCarry it out to the shelter, then let Sam know.",
            CardImage = LifeArt.LunchBoxIcon(),
        };
        plan.Level.levelName = "Bus Duty";
        plan.Level.tasks.Add(carry);
        plan.Level.tasks.Add(tell);
        return plan;
    }

    // A red plastic lunch box with a handle on its lid.
    private static Vector3 LunchBox(SceneObject o)
    {
        var size = new Vector3(0.3f, 0.14f, 0.2f);
        PieceKit.Mesh(o, "Box", PrimitiveShape.Cube, new Vector3(0f, size.Y * 0.5f, 0f), size, Color.FromRgba(214, 70, 60));
        PieceKit.Mesh(o, "Lid", PrimitiveShape.Cube, new Vector3(0f, size.Y - 0.01f, 0f), new Vector3(size.X + 0.01f, 0.03f, size.Z + 0.01f), Color.FromRgba(236, 100, 84));
        PieceKit.Mesh(o, "Handle", PrimitiveShape.Cube, new Vector3(0f, size.Y + 0.03f, 0f), new Vector3(0.14f, 0.02f, 0.03f), Color.FromRgba(70, 76, 88));
        return size + new Vector3(0f, 0.04f, 0f);
    }
}
