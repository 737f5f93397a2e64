using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Balls;
using Brightwell.Game.Carry;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Levels;

/// <summary>
/// The gym after PE: choose a basket, gather the balls left on the floor and put them on the two racks by the
/// south wall, a basketful at a time. A kiosk by the hall door offers the bigger basket.
/// </summary>
public static class Level05GymBalls
{
    /// <summary>Slots per rack; the first of each already holds a ball.</summary>
    public const int RackSlots = 4;

    private static readonly Vector2[] BallSpots =
    {
        new(3.2f, -5.2f), new(5.4f, -2.8f), new(7.6f, -4.6f), new(9.8f, -1.8f), new(4.2f, -0.6f), new(8.4f, 0.2f),
    };

    /// <summary>How many balls lie loose on the floor, as many as the racks' free slots.</summary>
    public static int BallCount => BallSpots.Length;

    /// <summary>Where a loose ball lies (on the floor).</summary>
    public static Vector3 BallAt(int index) => new(BallSpots[index].X, 0f, BallSpots[index].Y);

    /// <summary>Where the upgrade kiosk stands: inside the gym, beside the door from the hall.</summary>
    public static Vector3 KioskAt => new(SchoolLayout.Gym.Min.X + 0.4f, 0f, -4.9f);

    public static LevelPlan Build(LevelContext c)
    {
        var gym = c.Group("Gym Balls");
        var spots = c.School.Series(SchoolAnchors.GymRackSpots);
        for (int r = 0; r < 2; r++)
        {
            // The south wall's spots: each rack turned to face the room.
            RepairLevelKit.Rack(c, gym, spots[r].Position, 180f, RackSlots, 1);
        }

        for (int i = 0; i < BallSpots.Length; i++)
        {
            RepairLevelKit.LooseBall(c, gym, BallAt(i), i);
        }

        var kiosk = LevelKit.Use(gym, "Basket Kiosk", KioskAt, 90f, "Bigger basket", Vector3.Zero, Kiosk(c));
        kiosk.onInteract!.AddAuthored(c.Parts.BallStack, nameof(PlayerBallStack.OnInventoryButtonClick));

        int steps = 2 * (RackSlots - 1);
        var plan = new LevelPlan
        {
            Coins = 200,
            Icon = RepairLevelArt.BallRackIcon(),
            Detail = "Every ball is back on its rack. The gym is ready for the next class.",
            CardTitle = "Balls everywhere",
            CardDetail = "PE is over and the balls are all over the gym floor. Take a basket, pick the balls up and put them on the racks.\n\n" + GameControls.Use + " picks a ball or fills a rack, " + GameControls.Throw + " throws the top ball. The kiosk by the door sells a bigger basket.",
            CardImage = RepairLevelArt.BallRackIcon(),
        };
        plan.Level.levelName = "Gym Balls";
        plan.Level.tasks.Add(LevelContext.Task(
            "Choose a basket",
            "Choose a basket to carry the balls in.",
            1,
            c.Game.BasketToolPanel!));
        plan.Level.tasks.Add(LevelContext.Task(
            "Rack the balls",
            "Go to the gym, east of the entrance hall. Pick up the balls on the floor " + GameControls.UseHint + " and put them on the two racks by the south wall " + GameControls.UseHint + ".",
            steps,
            gym,
            c.Parts.Basket,
            c.Parts.BallHud));
        return plan;
    }

    // A navy stand with the big basket's picture on its slanted face.
    private static Func<SceneObject, Vector3> Kiosk(LevelContext c) => o =>
    {
        var navy = Color.FromRgba(30, 40, 66);
        PieceKit.Mesh(o, "Stand", PrimitiveShape.Cube, new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 1.1f, 0.36f), navy);
        PieceKit.Mesh(o, "Top", PrimitiveShape.Cube, new Vector3(0f, 1.14f, 0.02f), new Vector3(0.56f, 0.08f, 0.42f), Color.FromRgba(246, 196, 58));
        var face = new SceneObject("Picture", o);
        face.Transform.LocalPosition = new Vector3(0f, 0.62f, 0.185f);
        face.AddComponent<WorldSprite>(s =>
        {
            s.Sprite = c.Parts.PropArt.PremiumBasket;
            s.Size = new Vector2(0.4f, 0.4f);
        });
        return new Vector3(0.56f, 1.2f, 0.42f);
    };
}
