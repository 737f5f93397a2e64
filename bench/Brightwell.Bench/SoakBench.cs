using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Input;
using Brightwell.Engine.Network;
using Brightwell.Engine.Testing;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;
using Brightwell.Game.World;
using Brightwell.Game.World.Flow;

namespace Brightwell.Bench;

/// <summary>
/// A long headless run of the game as a player starts it: the boot scene, the menu's Play button, the loading
/// screen, then "SchoolGamePlay" (its intro, its first level) played by a scripted bot at a fixed 1/60 s. The
/// bot walks and turns, tries to pick up what it faces, and opens and closes the pause panel and the objective
/// card through their buttons. Every N frames the managed heap (after a full collection) and the process's
/// resident memory are sampled. Fails when the log has an error line, the heap grew more than the limit after
/// warm-up, or the bot's clicks never reached the buttons.
/// </summary>
public static class SoakBench
{
    private const int Period = 900;
    private const string ProbeUrl = "https://probe.test/generate_204";

    public static int Run(string[] args)
    {
        long frames = Option(args, "--frames", 216_000);
        long every = Option(args, "--sample-every", 3_600);
        long warmup = Option(args, "--warmup", Math.Min(frames / 4, 18_000));
        double limitMb = Option(args, "--limit-mb", 5);

        using var h = new Harness(1f / 60f);
        h.Input.ScreenSize = new Vector2(1280f, 720f);
        GameScenes.Register(h.Engine.Scenes.Registry);

        // Online, as most players are: the connectivity check's probe answers.
        h.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        h.Network.ProbeUrlOverrides.Add(ProbeUrl);
        h.Network.Respond(ProbeUrl, ProbeResult.Success, afterSeconds: 0.2f);
        var clock = Stopwatch.StartNew();

        // As a player starts it: the boot scene fills its bar and opens the menu; Play opens the school. A
        // full-screen ad on the way (the app-open ad, the interstitial after Play) is closed as a player closes
        // it, by its close button once it allows.
        var bot = new Bot();
        h.Engine.Scenes.LoadNow(BootScene.SceneName);
        for (int i = 0; i < 60 * 30 && (h.Engine.Scenes.CurrentScene != MenuScene.SceneName || h.Ads.FullScreen is not null || i < 60 * 8); i++)
        {
            bot.CloseAds(h);
            h.Step();
        }

        if (!ClickNamed(h, "Play"))
        {
            return Fail(h, "the menu's Play button was not found");
        }

        for (int i = 0; i < 60 * 30 && Objects.FindFirst<GameManager>() is null; i++)
        {
            bot.CloseAds(h);
            h.Step();
        }

        if (Objects.FindFirst<GameManager>() is null)
        {
            return Fail(h, "the gameplay scene did not open from the menu");
        }

        var samples = new List<(long Frame, double HeapMb, double ProcessMb)>();
        long startFrame = h.Frame;
        for (long f = 0; f < frames; f++)
        {
            bot.CloseAds(h);
            bot.Act(h, f);
            h.Step();
            h.Engine.Ui.BuildDrawList();
            if (f % every == 0 || f == frames - 1)
            {
                samples.Add((f, GC.GetTotalMemory(forceFullCollection: true) / 1048576.0, ProcessMb()));
            }
        }

        double seconds = clock.Elapsed.TotalSeconds;
        Console.WriteLine($"soak: {frames} frames of SchoolGamePlay at 1/60 s ({frames / 216_000.0:0.##} h of game time) in {seconds:0} s; started at frame {startFrame}");
        Console.WriteLine($"  bot: {bot.Walked:0} m walked, {bot.Pauses} pause panels opened and {bot.Resumes} closed by their buttons, {bot.CardsClosed} objective cards closed by their button, {bot.Pickups} pick-up tries, {bot.AdsClosed} full-screen ads closed");
        Console.WriteLine("  frame      managed heap MB   process MB");
        foreach (var s in samples)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {s.Frame,8}   {s.HeapMb,12:0.00}   {s.ProcessMb,10:0.0}"));
        }

        var atWarm = samples.Find(s => s.Frame >= warmup);
        var last = samples[^1];
        double heapGrowth = last.HeapMb - atWarm.HeapMb;

        // The resident size moves by tens of MB as the collector hands memory back and takes it again; its trend is
        // the mean of the last quarter of the samples after warm-up against the first quarter's.
        var after = samples.FindAll(s => s.Frame >= warmup);
        int quarter = Math.Max(1, after.Count / 4);
        double processGrowth = Mean(after, after.Count - quarter, quarter) - Mean(after, 0, quarter);
        var errors = h.Log.Messages(LogLevel.Error);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  after warm-up (frame {atWarm.Frame}): managed heap {atWarm.HeapMb:0.00} -> {last.HeapMb:0.00} MB ({heapGrowth:+0.00;-0.00} MB; goal: under {limitMb} MB growth), process {atWarm.ProcessMb:0.0} -> {last.ProcessMb:0.0} MB (last quarter's mean against the first's: {processGrowth:+0.0;-0.0} MB)"));
        Console.WriteLine($"  error lines in the log: {errors.Count}; warnings: {h.Log.Messages(LogLevel.Warning).Count}");
        for (int i = 0; i < Math.Min(errors.Count, 5); i++)
        {
            Console.WriteLine("    " + errors[i].Split('\n')[0]);
        }

        bool botWorked = bot.Pauses > 0 && bot.Resumes > 0 && bot.Walked > 1 && (frames < Period * 4 || bot.CardsClosed > 0);
        if (!botWorked)
        {
            Console.Error.WriteLine("the bot's clicks did not reach the pause panel or the objective card");
        }

        return errors.Count == 0 && heapGrowth < limitMb && processGrowth < limitMb * 4 && botWorked ? 0 : 1;
    }

    private static double Mean(List<(long Frame, double HeapMb, double ProcessMb)> samples, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++)
        {
            sum += samples[i].ProcessMb;
        }

        return sum / count;
    }

    private static int Fail(Harness h, string why)
    {
        Console.Error.WriteLine("soak: " + why + "\n" + string.Join('\n', h.Log.Messages()));
        return 1;
    }

    private static double ProcessMb()
    {
        using var p = Process.GetCurrentProcess();
        return p.WorkingSet64 / 1048576.0;
    }

    /// <summary>Clicks the active button of that name at its place on the screen; false when none shows.</summary>
    private static bool ClickNamed(Harness h, string name, string? under = null)
    {
        var button = FindShown(name, under);
        if (button is null)
        {
            return false;
        }

        h.Click(button.GetComponent<RectTransform>()!.ScreenBounds.Center);
        return true;
    }

    private static Button? FindShown(string name, string? under)
    {
        var all = Objects.FindAll<Button>();
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (b.IsActiveAndEnabled && b.Name == name && (under is null || HasAncestor(b.SceneObject, under)))
            {
                return b;
            }
        }

        return null;
    }

    private static bool HasAncestor(SceneObject obj, string name)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private static long Option(string[] args, string name, long fallback)
    {
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == name)
            {
                return long.Parse(args[i + 1], CultureInfo.InvariantCulture);
            }
        }

        return fallback;
    }

    /// <summary>
    /// One round every <see cref="Period"/> frames: walk forward turning, walk back, try a pick-up, open and
    /// close the pause panel, close the objective card when it shows (and ask for it again every other round).
    /// </summary>
    private sealed class Bot
    {
        public int Pauses;
        public int Resumes;
        public int CardsClosed;
        public int Pickups;
        public int AdsClosed;
        public double Walked;
        private bool _cardShown;
        private Vector3? _lastPosition;

        public void CloseAds(Harness h)
        {
            if (h.Ads.FullScreen is { Closing: false } && h.Ads.CloseFullScreen())
            {
                AdsClosed++;
            }
        }

        public void Act(Harness h, long f)
        {
            long t = f % Period;
            long round = f / Period;
            switch (t)
            {
                case 0:
                    h.Push(InputEvent.Down(Key.W));
                    break;
                case 240:
                    h.Push(InputEvent.Up(Key.W));
                    h.Push(InputEvent.Down(Key.S));
                    break;
                case 330:
                    h.Push(InputEvent.Up(Key.S));
                    break;
                case 360:
                    h.TapKey(Key.E);
                    Pickups++;
                    break;
                case 420:
                    ClickNamed(h, "Pause Button");
                    break;
                case 450:
                    if (FindShown("Resume", "Pause Panel") is not null)
                    {
                        Pauses++;
                        ClickNamed(h, "Resume", "Pause Panel");
                    }

                    break;
                case 480:
                    if (Pauses > Resumes && FindShown("Resume", "Pause Panel") is null)
                    {
                        Resumes++;
                    }

                    break;
                case 540:
                    if (FindShown("Close", "Objective Card") is null && round % 2 == 1 && Objects.FindFirst<ObjectivePanelHandler>() is { } cards)
                    {
                        cards.ShowObjective();
                    }

                    break;
                case 600:
                    _cardShown = ClickNamed(h, "Close", "Objective Card");
                    break;
                case 630:
                    if (_cardShown && FindShown("Close", "Objective Card") is null)
                    {
                        CardsClosed++;
                    }

                    break;
            }

            if (Objects.FindWithTag(PlayerRig.PlayerTag) is { } player)
            {
                var at = player.Transform.Position;
                if (_lastPosition is { } from)
                {
                    Walked += Vector3.Distance(from, at);
                }

                _lastPosition = at;
            }

            // Turning while walking, one way then the other, so the walk covers ground without leaving it.
            if (t < 240)
            {
                h.Push(InputEvent.MouseBy(new Vector2(round % 2 == 0 ? 3f : -3f, 0f)));
            }
        }
    }
}
