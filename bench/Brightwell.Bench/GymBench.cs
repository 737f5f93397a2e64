using System.Diagnostics;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Testing;
using Brightwell.Game.Balls;
using Brightwell.Game.World;
using Brightwell.Game.World.Props;

namespace Brightwell.Bench;

/// <summary>
/// A gym headless: 30 balls, 8 resting in 4 racks and 22 dropped loose on the floor, the player with the ball
/// stack and its HUD. The loose balls fall, bounce and roll until physics puts them to sleep; then the player
/// racks one ball and the frames are measured. Reports the frame time and bytes per frame after the balls
/// settle, and how many physics steps ran and how many loose balls still moved.
/// </summary>
public static class GymBench
{
    private const int SettleFrames = 900;
    private const int MeasureFrames = 5_000;
    private const int Racks = 4;
    private const int SlotsPerRack = 6;
    private const int PrefilledPerRack = 2;
    private const int Balls = 30;

    public static int Run(string[] args)
    {
        using var h = new Harness(1f / 60f);
        h.Input.ScreenSize = new Vector2(1280f, 720f);
        var loose = new List<Ball>();
        BallRack? firstRack = null;
        h.LoadScene("GymBench", () =>
        {
            var art = new PropArt();
            var room = RoomPiece.Build("Gym", new Vector3(16f, 4f, 12f));
            for (int r = 0; r < Racks; r++)
            {
                BallProps.Rack(art, room, new Vector3(-6f + r * 4f, 0f, -5.5f), 0f, SlotsPerRack, PrefilledPerRack, out var rack);
                firstRack ??= rack;
            }

            // Dropped from a little height in a loose grid, so they land, bounce into each other and roll.
            for (int i = 0; i < Balls - Racks * PrefilledPerRack; i++)
            {
                var at = new Vector3(-5f + (i % 6) * 1.7f + (i / 6) * 0.3f, 0.6f + (i % 3) * 0.4f, -2f + (i / 6) * 1.4f);
                loose.Add(BallProps.AnyBall(art, room, at, i).GetComponent<Ball>()!);
            }

            var player = PlayerRig.Build(new Vector3(0f, 0f, 4f), 0f, -10f, out var camera);
            ToolModels.Basket(camera, out var root).SetActive(true);
            var stack = player.AddComponent<PlayerBallStack>(s =>
            {
                s.stackRoot = root;
                s.startingCapacity = 6;
                ToolModels.FitStack(s);
            });
            var hud = UiKit.Canvas("HUD", 10);
            BallHud.Counter(hud, art, stack);
            BallHud.UpgradePanel(hud, art, stack);
        });

        var physics = PhysicsWorld.Find(h.Engine)!;
        long stepsBefore = physics.StepCount;
        Frames(h, SettleFrames);
        long settleSteps = physics.StepCount - stepsBefore;
        int awakeAfterSettle = Awake(loose);

        // The player takes two loose balls and racks one: the glide, squash and HUD fill run before measuring.
        var stackNow = PlayerBallStack.Instance;
        loose[0].GetComponent<PickBall>()!.Pick();
        loose[1].GetComponent<PickBall>()!.Pick();
        Frames(h, 30);
        firstRack!.PlaceBall();
        Frames(h, 120);

        long before = GC.GetTotalAllocatedBytes(precise: true);
        long beforeThread = GC.GetAllocatedBytesForCurrentThread();
        stepsBefore = physics.StepCount;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasureFrames; i++)
        {
            h.Step();
            h.Engine.Ui.BuildDrawList();
        }

        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        long game = GC.GetAllocatedBytesForCurrentThread() - beforeThread;
        long all = GC.GetTotalAllocatedBytes(precise: true) - before;
        long measuredSteps = physics.StepCount - stepsBefore;

        Console.WriteLine($"gym: {Balls} balls ({Racks * PrefilledPerRack} in {Racks} racks, {loose.Count} loose), {physics.RigidbodyCount} rigid bodies, {physics.ColliderCount} colliders");
        Console.WriteLine($"  settling: {SettleFrames} frames, {settleSteps} physics steps; loose balls still moving after it: {awakeAfterSettle}");
        Console.WriteLine($"  measured: {ms / MeasureFrames:F3} ms per frame over {MeasureFrames} frames, {measuredSteps} physics steps ({(double)measuredSteps / MeasureFrames:F1} per frame); loose balls moving at the end: {Awake(loose)}");
        Console.WriteLine($"allocated per frame after the balls settle: {(double)game / MeasureFrames:F1} bytes on the game thread (goal: 0)");
        Console.WriteLine($"  other threads meanwhile: {all - game} bytes in all");
        if (stackNow.Count != 1 || firstRack.PlacedCount != PrefilledPerRack + 1)
        {
            Console.Error.WriteLine("the pick and placement did not happen");
            return 1;
        }

        return 0;
    }

    // Frames as the window runs them: the HUD's draw list is built every frame.
    private static void Frames(Harness h, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            h.Step();
            h.Engine.Ui.BuildDrawList();
        }
    }

    private static int Awake(List<Ball> balls)
    {
        int n = 0;
        for (int i = 0; i < balls.Count; i++)
        {
            var rb = balls[i].rb;
            if (rb is not null && !rb.IsKinematic && !rb.IsSleeping)
            {
                n++;
            }
        }

        return n;
    }
}
