using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Animation;
using Brightwell.Game.Feedback;

namespace Brightwell.Game.World;

/// <summary>
/// The four hand animators and their motions. Each animates the pivot of one hand model: a rest state that
/// eases the pivot back to its grip, and clips for the cleaning loops, the trash pick-up and the dump.
/// </summary>
public static class HandAnimations
{
    private const string Pivot = HandsBuilder.PivotName;
    private const float RestEaseRate = 12f;

    /// <summary>The bucket hands: "PickTrash" dips the bucket to scoop a piece, "DumpTrash" tips it forward.</summary>
    public static Animator Trash(SceneObject model)
    {
        var pivot = PivotOf(model);
        var rest = pivot.LocalPosition;
        var player = model.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("BucketPick", 0.6f)
            .Position(Pivot, ClipInterpolation.Smooth, (0f, rest), (0.25f, rest + new Vector3(-0.05f, -0.12f, -0.07f)), (0.6f, rest))
            .Rotation(Pivot, ClipInterpolation.Smooth, (0f, Vector3.Zero), (0.25f, new Vector3(-25f, 0f, 8f)), (0.6f, Vector3.Zero)));
        player.AddClip(new AnimationClip("BucketDump", 1f)
            .Position(Pivot, ClipInterpolation.Smooth, (0f, rest), (0.35f, rest + new Vector3(-0.04f, 0.08f, -0.1f)), (0.6f, rest + new Vector3(-0.04f, 0.08f, -0.1f)), (1f, rest))
            .Rotation(Pivot, ClipInterpolation.Smooth, (0f, Vector3.Zero), (0.35f, new Vector3(-80f, 0f, 10f)), (0.6f, new Vector3(-80f, 0f, 10f)), (1f, Vector3.Zero)));

        var c = new AnimatorController()
            .AddTrigger(PlayerAnimationHandler.PickTrash)
            .AddTrigger(PlayerAnimationHandler.DumpTrash);
        var idle = c.AddState("Idle", EaseBack(pivot, rest));
        var pick = c.AddState("PickTrash", "BucketPick");
        var dump = c.AddState("DumpTrash", "BucketDump");

        // A second piece picked mid-scoop starts the scoop again.
        c.AddAnyStateTransition(pick).When(PlayerAnimationHandler.PickTrash).CanTransitionToSelf = true;
        c.AddAnyStateTransition(dump).When(PlayerAnimationHandler.DumpTrash).CanTransitionToSelf = true;
        pick.AddTransition(idle).AfterExitTime(1f);
        dump.AddTransition(idle).AfterExitTime(1f);
        return Attach(model, player, c);
    }

    /// <summary>
    /// The mop hands: while "Mopping" the mop swings in wide side-to-side strokes, the head pushed out along
    /// the floor in the middle of each stroke and the pole leaning into the swing, a figure of eight on the floor.
    /// </summary>
    public static Animator Mop(SceneObject model) =>
        Looping(model, PlayerAnimationHandler.Mopping, "MopSweep", 1.2f, phase => (
            new Vector3(0.11f * MathF.Sin(phase), -0.03f * Half(2f * phase), -0.07f * Half(2f * phase)),
            new Vector3(-7f * Half(2f * phase), -22f * MathF.Sin(phase), -4f * MathF.Sin(phase))));

    /// <summary>The window rag: while "WindowCleaning" the rag wipes in circles on the glass.</summary>
    public static Animator Window(SceneObject model) =>
        Looping(model, PlayerAnimationHandler.WindowCleaning, "WindowWipe", 1.2f, phase => (
            new Vector3(0.07f * MathF.Sin(phase), 0.07f * (1f - MathF.Cos(phase)), 0f),
            new Vector3(0f, 0f, 12f * MathF.Sin(phase))));

    /// <summary>The table rag: while "TableCleaning" the rag scrubs the table in a figure of eight.</summary>
    public static Animator Table(SceneObject model) =>
        Looping(model, PlayerAnimationHandler.TableCleaning, "TableWipe", 1f, phase => (
            new Vector3(0.08f * MathF.Sin(phase), 0f, -0.05f * MathF.Sin(2f * phase)),
            new Vector3(0f, -10f * MathF.Sin(phase), 0f)));

    // 0 at rest, 1 at the half period: (1 - cos x) / 2.
    private static float Half(float x) => 0.5f * (1f - MathF.Cos(x));

    // Rest until the bool is true, then a loop that starts at the rest pose, so entering it does not jump.
    private static Animator Looping(SceneObject model, string parameter, string clipName, float period, Func<float, (Vector3 Offset, Vector3 Euler)> wave)
    {
        var pivot = PivotOf(model);
        var rest = pivot.LocalPosition;
        const int samples = 24;
        var positions = new (float, Vector3)[samples + 1];
        var rotations = new (float, Vector3)[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float t = period * i / samples;
            var (offset, euler) = wave(MathF.Tau * i / samples);
            positions[i] = (t, rest + offset);
            rotations[i] = (t, euler);
        }

        var player = model.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip(clipName, period) { WrapMode = ClipWrapMode.Loop }
            .Position(Pivot, ClipInterpolation.Linear, positions)
            .Rotation(Pivot, ClipInterpolation.Linear, rotations));

        var c = new AnimatorController().AddBool(parameter);
        var idle = c.AddState("Idle", EaseBack(pivot, rest));
        var active = c.AddState(parameter, clipName);
        idle.AddTransition(active).When(parameter, true);
        active.AddTransition(idle).When(parameter, false);
        return Attach(model, player, c);
    }

    private static Animator Attach(SceneObject model, ClipPlayer player, AnimatorController controller) =>
        model.AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.ClipPlayer = player;
        });

    // The rest state stops the clip and eases the pivot back to its grip from wherever the clip left it.
    private static StatePose EaseBack(Transform pivot, Vector3 rest) => (animator, _) =>
    {
        animator.ClipPlayer?.Stop();
        if (pivot.LocalPosition == rest && pivot.LocalRotation == Quaternion.Identity)
        {
            return;
        }

        float k = MathUtil.Clamp01(Time.DeltaTime * RestEaseRate);
        pivot.LocalPosition = Vector3.Lerp(pivot.LocalPosition, rest, k);
        pivot.LocalRotation = Quaternion.Slerp(pivot.LocalRotation, Quaternion.Identity, k);
        if (Vector3.DistanceSquared(pivot.LocalPosition, rest) < 1e-8f && MathF.Abs(Quaternion.Dot(pivot.LocalRotation, Quaternion.Identity)) > 0.999999f)
        {
            pivot.LocalPosition = rest;
            pivot.LocalRotation = Quaternion.Identity;
        }
    };

    private static Transform PivotOf(SceneObject model) =>
        (model.FindChild(Pivot) ?? throw new ArgumentException($"Hand model '{model.Name}' has no '{Pivot}' child.", nameof(model))).Transform;
}
