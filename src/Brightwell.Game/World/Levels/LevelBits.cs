using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Carry;
using Brightwell.Game.World.School;

namespace Brightwell.Game.World.Levels;

/// <summary>Level pieces more than one level uses, placed at the school's named spots.</summary>
public static class LevelBits
{
    /// <summary>
    /// The front desk's bell as a one-use step: pressing it counts one step and switches the use off, so a second
    /// press cannot count towards the next task. The school's own bell stays on the counter.
    /// </summary>
    public static Interactable DeskBell(LevelContext c, SceneObject group, string objectName = "Ring the bell")
    {
        var bell = c.School[SchoolAnchors.Bell];
        var use = LevelKit.Use(group, "Bell", bell.Position, bell.Yaw, objectName, Vector3.Zero, OutlineBox(new Vector3(0.2f, 0.14f, 0.2f)));
        OneUse(c, use);
        return use;
    }

    /// <summary>Counts one step on use and then switches the object off.</summary>
    public static void OneUse(LevelContext c, Interactable use)
    {
        c.CountsStep(use.onInteract!);
        use.onInteract!.AddAuthored(use.SceneObject, nameof(SceneObject.SetActive), false);
    }

    /// <summary>An invisible box for the outline to trace round a thing the school already draws.</summary>
    public static Func<SceneObject, Vector3> OutlineBox(Vector3 size) => o =>
    {
        PieceKit.Mesh(o, "Outline", PrimitiveShape.Cube, new Vector3(0f, size.Y * 0.5f, 0f), size, Color.Clear);
        return size;
    };
}
