using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Carry;
using Brightwell.Game.Repair;
using Brightwell.Game.World.Props;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Levels;

/// <summary>
/// A wet corridor: choose a mop, then mop the puddles along the corridor. Pressing E on a puddle brings the mop
/// in, which sweeps it dry over the chosen mop's time.
/// </summary>
public static class Level06WetCorridor
{
    private const float PuddleSize = 0.9f;

    private static readonly Vector2[] PuddleSpots = { new(-3.4f, -10.6f), new(-0.9f, -10.3f), new(2.2f, -10.6f), new(5.4f, -10.4f) };

    public static int PuddleCount => PuddleSpots.Length;

    /// <summary>Where a puddle lies (on the floor).</summary>
    public static Vector3 PuddleAt(int index) => new(PuddleSpots[index].X, 0f, PuddleSpots[index].Y);

    public static LevelPlan Build(LevelContext c)
    {
        var wet = c.Group("Wet Corridor");
        var mop = ToolModels.Mop(wet, PuddleAt(0), 0f);

        // The mop comes in from beside the player, wherever the player stands.
        var start = PieceKit.Node(c.Parts.Player, "Mop Start", new Vector3(0.45f, 0f, -0.7f));
        var stains = new MopCleaningTask.StainData?[PuddleSpots.Length];
        var task = wet.AddComponent<MopCleaningTask>(t =>
        {
            t.mop = mop;
            t.mopStartPoint = start.Transform;
            t.stains = stains;
        });
        var bar = RepairHud.MopBar(c.Parts.Hud.GameUI, task);
        bar.GetComponent<RectTransform>()!.AnchoredPosition = c.Parts.Hud.RepairBar.GetComponent<RectTransform>()!.AnchoredPosition;
        for (int i = 0; i < stains.Length; i++)
        {
            stains[i] = Puddle(c, wet, task, i);
        }

        c.CountsStep(task.onAllStainsCleaned!);

        var plan = new LevelPlan
        {
            Coins = 150,
            Icon = RepairLevelArt.WetFloorIcon(),
            Detail = "The corridor is dry again. Nobody slips on your watch.",
            CardTitle = "Wet floor!",
            CardDetail = "A leaky bottle left puddles all along the corridor. Choose a mop, then " + GameControls.PressUse + " on each puddle to mop it dry before someone slips.",
            CardImage = RepairLevelArt.WetFloorIcon(),
        };
        plan.Level.levelName = "Wet Corridor";
        plan.Level.tasks.Add(LevelContext.Task(
            "Choose a mop",
            "Choose a mop for the wet corridor.",
            1,
            c.Game.MopToolPanel!));
        plan.Level.tasks.Add(LevelContext.Task(
            "Mop the corridor",
            "Go through the arch at the back of the hall into the corridor. Look at each of the four puddles and " + GameControls.PressUse + " to mop it.",
            1,
            wet));
        return plan;
    }

    // A puddle lying on the floor: its picture is also what the look ray finds, so it goes with the picture.
    private static MopCleaningTask.StainData Puddle(LevelContext c, SceneObject parent, MopCleaningTask task, int index)
    {
        var o = new SceneObject("Puddle " + (index + 1), parent) { Layer = GameLayers.Carry };
        o.Transform.LocalPosition = PuddleAt(index) + new Vector3(0f, 0.006f, 0f);
        o.Transform.LocalRotation = MathUtil.Euler(-90f, index * 47f, 0f);
        var sprite = o.AddComponent<WorldSprite>(s =>
        {
            s.Sprite = c.Art.Puddle(60 + index);
            s.Size = new Vector2(PuddleSize, PuddleSize);
        });

        // Thin enough to walk over, solid so the look ray (which passes triggers) finds it.
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(PuddleSize * 0.8f, PuddleSize * 0.8f, 0.02f));
        PieceKit.OutlineRing(o, PuddleSize * 0.52f);
        o.AddComponent<Highlight>();
        o.AddComponent<Engine.Navigation.NavigationTarget>(t =>
        {
            t.Color = LevelKit.MarkerColor;
            t.Label = "Puddle";
            // Above the mop's fringe, which works on the floor under it.
            t.Offset = new Vector3(0f, 0.9f, 0f);
        });
        o.AddComponent<Interactable>(i => i.objectName = "Mop the puddle").onInteract!.AddAuthored(task, nameof(MopCleaningTask.InteractWithStain), index);
        return new MopCleaningTask.StainData
        {
            stainName = "Puddle " + (index + 1),
            stainSprite = sprite,
            mopCleaningPoint = o.Transform,
        };
    }
}
