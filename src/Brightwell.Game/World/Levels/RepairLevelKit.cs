using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Navigation;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Balls;
using Brightwell.Game.Carry;
using Brightwell.Game.Repair;
using Brightwell.Game.World.Props;

namespace Brightwell.Game.World.Levels;

/// <summary>
/// The pieces the repair and ball levels share: the props' usable parts moved onto the look-pick-place ray's
/// layer, HUD markers that go once their job is done, a repair task counting its parts, loose balls and racks.
/// </summary>
public static class RepairLevelKit
{
    /// <summary>The painted water of a wet floor.</summary>
    public static readonly Color WaterColor = new(0.42f, 0.66f, 0.92f, 0.85f);

    /// <summary>
    /// Moves every object under the root from the interactable layer onto the carry layer: the gameplay scene's look
    /// ray finds only the carry layer (and the solid world, which hides what stands behind it).
    /// </summary>
    public static void OnCarryLayer(SceneObject root)
    {
        if (root.Layer == GameLayers.Interactable)
        {
            root.Layer = GameLayers.Carry;
        }

        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            OnCarryLayer(children[i]);
        }
    }

    /// <summary>A HUD marker in the level kit's colour, on its own object so glue can switch it.</summary>
    public static NavigationTarget Marker(SceneObject parent, string label, Vector3 offset) =>
        PieceKit.Node(parent, label + " Marker", Vector3.Zero).AddComponent<NavigationTarget>(t =>
        {
            t.Color = LevelKit.MarkerColor;
            t.Label = label;
            t.Offset = offset;
        });

    /// <summary>Puts a broken part on the carry layer and marks it until it is repaired.</summary>
    public static void Repairable(RepairPart part, string label)
    {
        OnCarryLayer(part.SceneObject);
        var marker = Marker(part.SceneObject, label, new Vector3(0f, 0.35f, 0f));
        part.SceneObject.AddComponent<RepairMarker>(m =>
        {
            m.part = part;
            m.target = marker;
        });
    }

    /// <summary>The scene's repair task over the parts; its completion counts one step of the current task.</summary>
    public static RepairTask RepairTask(LevelContext c, SceneObject group, string name, string message, params RepairPart[] parts)
    {
        var task = new SceneObject(name, group).AddComponent<RepairTask>(t =>
        {
            t.taskName = name;
            t.objectiveMessage = message;
            t.repairParts = parts;
        });
        c.CountsStep(task.OnTaskComplete!);
        return task;
    }

    /// <summary>
    /// A loose ball on the floor: on the carry layer, marked while it lies loose, and a refused pick tells the
    /// player the basket is full.
    /// </summary>
    public static Ball LooseBall(LevelContext c, SceneObject parent, Vector3 floor, int kind)
    {
        var o = BallProps.AnyBall(c.Parts.PropArt, parent, floor + new Vector3(0f, BallProps.BallDiameter * 0.5f, 0f), kind);
        OnCarryLayer(o);
        var ball = o.GetComponent<Ball>()!;
        var notice = o.AddComponent<BallFullNotice>(n => n.ball = ball);
        o.GetComponent<Interactable>()!.onInteract!.AddAuthored(notice, nameof(BallFullNotice.AfterPick));
        var marker = Marker(o, "Ball", new Vector3(0f, 0.3f, 0f));
        o.AddComponent<BallMarker>(m =>
        {
            m.ball = ball;
            m.target = marker;
        });
        return ball;
    }

    /// <summary>A ball rack on the carry layer, marked, each placement counting one step of the current task.</summary>
    public static BallRack Rack(LevelContext c, SceneObject parent, Vector3 position, float yaw, int slots, int prefilled)
    {
        // Built at the root, where it is active, and only then put under the level's switched-off group: a rack
        // adopts its balls when it is created, and created by its group's activation it would find its slots'
        // balls not yet switched on (an object's components start before its children are on).
        var o = BallProps.Rack(c.Parts.PropArt, null, position, yaw, slots, prefilled, out var rack);
        o.SetParent(parent, keepWorldPose: true);
        OnCarryLayer(o);
        Marker(o, "Ball rack", new Vector3(0f, 0.9f, 0f));

        // The rack's own balls may be taken too: a refused pick says the basket is full.
        var balls = o.GetComponentsInChildren<Ball>(includeInactive: true);
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            var notice = ball.SceneObject.AddComponent<BallFullNotice>(n => n.ball = ball);
            ball.GetComponent<Interactable>()!.onInteract!.AddAuthored(notice, nameof(BallFullNotice.AfterPick));
        }

        c.CountsStep(rack.onBallPlaced!);
        return rack;
    }

}
