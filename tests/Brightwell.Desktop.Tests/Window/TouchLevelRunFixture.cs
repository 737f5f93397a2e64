using System.Globalization;
using Brightwell.Autopilot;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Storage;
using Brightwell.Engine.Tests.Network;
using Brightwell.Engine.UI;
using Brightwell.Game.Carry;

namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// Level 1 in touch mode: the autopilot plays it headless by touch alone (the on-screen stick, drags of the look
/// area, taps on the HUD's buttons), from its start in test mode on a store whose intro is seen, to its
/// level-complete panel; the window replays that script with <c>--touch</c>, with a picture mid-level while a
/// carried book's place prompt and its Use button show.
/// </summary>
public sealed class TouchLevelRunFixture : RecordedRunFixture
{
    public const int Seed = 13;

    public TouchLevelRunFixture()
        : base("brightwell-touch-level-", Seed)
    {
        if (SkipReason is not null)
        {
            return;
        }

        using var probe = new LoopbackServer().Status("/probe", 204);
        string url = probe.Url("/probe");
        string data = DataFolder(introSeen: true);

        using (var run = new AutopilotRun(Seed, startScene: "SchoolGamePlay", testLevel: 1, dataDir: CopyOf(data, "a"), probeUrls: new[] { url }, touch: true))
        {
            run.Pilot.Then(run.Pilot.PlayLevels(1, null));
            while (!run.Pilot.Idle && run.Frame < 12_000)
            {
                run.Step();
                Observe(run);
            }

            run.Harness.Step(30);
            Frames = run.Frame;
            Headless = run.KeyLines().ToList();
            TouchOnly = run.Recording.Events.All(e => e.Event.Kind is Engine.Input.InputEventKind.TouchDown or Engine.Input.InputEventKind.TouchMove or Engine.Input.InputEventKind.TouchUp);
            run.WriteScript(Script("a"), "level 1 by touch");
        }

        Run = WindowRun.Start(
            Args("a", url, Frames, "--touch", "--start-scene", "SchoolGamePlay", "--test-level", "1",
                "--screenshot-at", MidFrame.ToString(CultureInfo.InvariantCulture) + ":" + Shot("mid"), "--screenshot", Shot("panel")),
            TimeSpan.FromSeconds(300), Directory);
        Window = KeyLines("a");

        KeepShots("touch-");
    }

    public long Frames { get; }

    public List<string> Headless { get; } = new();

    public List<string> Window { get; } = new();

    public bool TouchOnly { get; }

    /// <summary>The frame of the mid-level picture: a book in hand, its place prompt and the Use button up.</summary>
    public long MidFrame { get; private set; }

    /// <summary>Where the Use and Drop buttons lay at that frame, in window pixels.</summary>
    public Rect UseRect { get; private set; }

    public Rect DropRect { get; private set; }

    private void Observe(AutopilotRun run)
    {
        var player = Objects.FindFirst<PlayerInteraction>();
        if (MidFrame != 0 || player is null || player.GetHeldObject() is null || !player.InteractButton.ActiveInHierarchy || player.objectNameText.Text != player.placeText)
        {
            return;
        }

        MidFrame = run.Frame;
        UseRect = player.InteractButton.GetComponent<RectTransform>()!.ScreenBounds;
        DropRect = run.Pilot.FindButton("Drop Button")!.GetComponent<RectTransform>()!.ScreenBounds;
    }
}
