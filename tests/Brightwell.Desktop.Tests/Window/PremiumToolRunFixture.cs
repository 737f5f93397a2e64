using System.Diagnostics;
using System.Globalization;
using Brightwell.Autopilot;
using Brightwell.Engine;
using Brightwell.Engine.Ads;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Storage;
using Brightwell.Engine.Tests.Network;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;
using Brightwell.Game.Repair;

namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// One start of the real program that opens the leaking-sink level (<c>--test-level</c>) through the boot scene
/// and the menu, on a folder whose intro was already seen, and takes the golden wrench through its rewarded ad:
/// the ad watched to its end and closed by its close button, then the pipe repaired with the premium tool, which
/// ends the level. The run is recorded headless by the autopilot and replayed in the window, with pictures of the
/// rewarded ad and of the repair, and pictures on the frames either side of the repair bar's start and end.
/// </summary>
public sealed class PremiumToolRunFixture : RecordedRunFixture
{
    public const int Seed = 17;

    /// <summary>The leaking sink: one repair after the wrench panel.</summary>
    public const int Level = 7;

    public const string RunName = "premium";

    public PremiumToolRunFixture()
        : base("brightwell-premium-", Seed)
    {
        if (SkipReason is not null)
        {
            return;
        }

        using var probe = new LoopbackServer().Status("/probe", 204);
        string url = probe.Url("/probe");
        // The intro was seen on an earlier start, so Play goes straight into the level.
        string data = DataFolder(introSeen: true);

        using (var run = new AutopilotRun(Seed, testLevel: Level, dataDir: CopyOf(data, RunName), probeUrls: new[] { url }))
        {
            run.Pilot.ChoicePanels.Option = ToolOption.Premium;
            run.Pilot.Then(run.Pilot.PlayLevels(1, null));

            // To the end of the repair, which ends the level; the frames after it show nothing this run is for.
            while (!run.Pilot.Idle && !(FillEnd != 0 && run.HasLog("LEVEL COMPLETE: ")) && run.Frame < 20_000)
            {
                run.Step();
                Observe(run);
            }

            run.Harness.Step(10);
            Frames = run.Frame;
            Headless = run.KeyLines().ToList();
            HeadlessAds = AdLines(run.Harness.Log.Messages());
            AdsWatched = run.Pilot.ChoicePanels.AdsWatched;
            run.WriteScript(Script(RunName), "the leaking sink with the golden wrench, through its rewarded ad");
        }

        var shots = new List<string>();
        foreach (var (name, frame) in Moments)
        {
            shots.Add("--screenshot-at");
            shots.Add(frame.ToString(CultureInfo.InvariantCulture) + ":" + Shot(name));
        }

        var watch = Stopwatch.StartNew();
        Run = WindowRun.Start(Args(RunName, url, Frames, [.. shots, "--test-level", Level.ToString(CultureInfo.InvariantCulture)]), TimeSpan.FromSeconds(300), Directory);
        WindowSeconds = watch.Elapsed.TotalSeconds;
        Window = KeyLines(RunName);
        WindowLog = File.Exists(Log(RunName)) ? File.ReadAllLines(Log(RunName)).ToList() : new List<string>();
        WindowAds = AdLines(WindowLog);

        // The log, the script and the figures are kept with the pictures.
        if (KeepShots("", Log(RunName), Script(RunName)) is { } keep)
        {
            File.WriteAllText(
                Path.Combine(keep, RunName + "-figures.txt"),
                string.Create(CultureInfo.InvariantCulture, $"frames {Frames}, rewarded ad at {AdOpened}, bar from {FillStart} to {FillEnd} ({FillEnd - FillStart} frames), repair length {RepairDuration} s, window {WindowSeconds:0.0} s\n"));
        }
    }

    public long Frames { get; }

    public List<string> Headless { get; } = new();

    public List<string> HeadlessAds { get; } = new();

    public List<string> Window { get; } = new();

    public List<string> WindowLog { get; } = new();

    public List<string> WindowAds { get; } = new();

    public int AdsWatched { get; }

    /// <summary>Real seconds the window's run took.</summary>
    public double WindowSeconds { get; }

    /// <summary>The frame the rewarded ad took the window, headless.</summary>
    public long AdOpened { get; private set; }

    /// <summary>The first frame the repair bar shows, and the first after it that it no longer does.</summary>
    public long FillStart { get; private set; }

    public long FillEnd { get; private set; }

    /// <summary>The repair length as the game held it while the bar filled.</summary>
    public float RepairDuration { get; private set; }

    /// <summary>Where the repair bar's track lies in the window, in pixels.</summary>
    public Rect Track { get; private set; }

    /// <summary>The pictures (by name) and the frames the window takes them at.</summary>
    public Dictionary<string, long> Moments { get; } = new();

    /// <summary>The lines of the rewarded ad's life and of the tool choice, in order.</summary>
    public static List<string> AdLines(IEnumerable<string> lines)
    {
        var kept = new List<string>();
        foreach (var line in lines)
        {
            if (line.StartsWith("Rewarded ad ", StringComparison.Ordinal) || line == "Ad not ready"
                || line.StartsWith("SubTask Progress: ", StringComparison.Ordinal) || line == "Level Complete")
            {
                kept.Add(line);
            }
        }

        return kept;
    }

    // The frames worth a picture, found as the headless run passes them: the rewarded ad three seconds in, and
    // the repair bar's first frame, its middle and its last, each with the frame before or after it.
    private void Observe(AutopilotRun run)
    {
        if (AdOpened == 0 && run.Harness.Ads.FullScreen is { Format: AdFormat.Rewarded })
        {
            AdOpened = run.Frame;
            Moments["rewarded-ad"] = run.Frame + 180;
        }

        if (!Objects.Alive(GameManager.Instance))
        {
            return;
        }

        bool filling = false;
        foreach (var p in Objects.FindAll<RepairPart>())
        {
            filling |= p.IsFilling;
        }

        var game = GameManager.Instance;
        if (FillStart == 0 && filling)
        {
            FillStart = run.Frame;
            RepairDuration = game.repairDuration;
            Track = game.repairFillImage!.SceneObject.Parent!.GetComponent<RectTransform>()!.ScreenBounds;
            Moments["before-fill"] = FillStart - 1;
            Moments["fill-start"] = FillStart;
            Moments["repair"] = FillStart + 90;
        }
        else if (FillStart != 0 && FillEnd == 0 && !filling)
        {
            FillEnd = run.Frame;
            Moments["fill-last"] = FillEnd - 1;
            Moments["fill-end"] = FillEnd;
        }
    }
}
