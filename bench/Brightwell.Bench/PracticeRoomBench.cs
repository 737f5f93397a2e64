using System.Diagnostics;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Testing;
using Brightwell.Game.Cleaning;
using Brightwell.Game.World;

namespace Brightwell.Bench;

/// <summary>
/// The practice room headless, as a player plays it: first standing over a floor stain that is being mopped
/// (the clean, its progress circle and the mopping hands run every frame), then walking in circles while
/// looking up (controller sweeps, focus rays that hit nothing, hand sway and bend). The HUD's draw list is built
/// every frame as the window would. Reports the mean frame time and the bytes the game thread allocates per
/// frame after warm-up.
/// </summary>
public static class PracticeRoomBench
{
    private const int WarmupFrames = 1_000;
    private const int PhaseFrames = 5_000;

    public static int Run(string[] args)
    {
        using var h = new Harness(1f / 60f);
        h.Input.ScreenSize = new Vector2(1280f, 720f);
        GameScenes.Register(h.Engine.Scenes.Registry);
        h.Engine.Scenes.LoadNow(PracticeRoom.SceneName);
        var player = Objects.FindWithTag(PlayerRig.PlayerTag)!.GetComponent<FirstPersonController>()!;
        h.Step(10);

        // A clean that outlasts the run, on the stain straight ahead.
        var stain = Objects.FindAll<MopStain>()[0];
        stain.cleanTime = 1e6f;
        var eye = player.CameraPivot!.Position;
        var d = stain.Transform.Position - eye;
        player.Pitch = MathF.Asin(d.Y / d.Length()) * MathUtil.Rad2Deg;
        h.TapKey(Key.Alpha3);
        h.Step(2);
        h.TapKey(Key.E);
        h.Step(2);

        var standing = Measure(h, WarmupFrames, PhaseFrames, null);
        var circle = Objects.FindFirst<Brightwell.Game.Feedback.UIManager>()!.interactionProgressUI;
        bool circleShown = circle.root.ActiveSelf && circle.fillImage.FillAmount > 0f;

        // Walk a tight circle in the room's south half, looking up, where no interactable is in reach.
        player.Pitch = 20f;
        h.Push(InputEvent.Down(Key.W));
        var from = player.Transform.Position;
        var walking = Measure(h, WarmupFrames, PhaseFrames, new Vector2(22f, 0f));
        var to = player.Transform.Position;

        int frames = 2 * PhaseFrames;
        double meanMs = (standing.Milliseconds + walking.Milliseconds) / frames;
        double bytes = (double)(standing.Bytes + walking.Bytes) / frames;
        Console.WriteLine($"practice room: {meanMs:F3} ms mean over {frames} frames (standing and mopping, then walking and looking)");
        Console.WriteLine($"  mopping: {standing.Milliseconds / PhaseFrames:F3} ms, {(double)standing.Bytes / PhaseFrames:F1} bytes per frame; walking: {walking.Milliseconds / PhaseFrames:F3} ms, {(double)walking.Bytes / PhaseFrames:F1} bytes per frame");
        Console.WriteLine($"allocated per frame after warm-up: {bytes:F1} bytes on the game thread (goal: 0)");

        // The runtime's own threads (tiered compilation) now and then allocate a little while the game runs.
        Console.WriteLine($"  other threads meanwhile: {standing.OtherThreads + walking.OtherThreads} bytes in all");
        if (!stain.SceneObject.ActiveSelf || !circleShown)
        {
            Console.Error.WriteLine("the clean did not run through the measured frames");
            return 1;
        }

        if (Vector3.Distance(from, to) < 0.05f && player.Velocity.LengthSquared() < 1f)
        {
            Console.Error.WriteLine("the player did not walk");
            return 1;
        }

        return 0;
    }

    private static (double Milliseconds, long Bytes, long OtherThreads) Measure(Harness h, int warmup, int frames, Vector2? lookPerFrame)
    {
        RunFrames(h, warmup, lookPerFrame);
        long before = GC.GetTotalAllocatedBytes(precise: true);
        long beforeThread = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        RunFrames(h, frames, lookPerFrame);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long game = GC.GetAllocatedBytesForCurrentThread() - beforeThread;
        long all = GC.GetTotalAllocatedBytes(precise: true) - before;
        return (ms, game, all - game);
    }

    private static void RunFrames(Harness h, int frames, Vector2? lookPerFrame)
    {
        for (int i = 0; i < frames; i++)
        {
            if (lookPerFrame is Vector2 look)
            {
                h.Push(InputEvent.MouseBy(look));
            }

            h.Step();
            h.Engine.Ui.BuildDrawList();
        }
    }
}
