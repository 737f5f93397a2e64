using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brightwell.Desktop.Demo;
using Brightwell.Desktop.Rendering;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Raylib_cs;

namespace Brightwell.Desktop.Benchmarks;

/// <summary>
/// Frame times of the backend demo drawn by our renderer and by a plain raylib loop drawing the same
/// primitives, in one window, and the time from the program's start to its first presented frame.
/// Needs a display: without one it runs itself again under xvfb-run.
/// </summary>
public static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const string InDisplayFlag = "BRIGHTWELL_BENCH_IN_XVFB";

    public static int Run(string[] args)
    {
        int frames = 600;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f > 0)
            {
                frames = f;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return RerunUnderXvfb(args);
        }

        MeasureStartup(BackendDemo.SceneName, 5);
        Frames(frames, extraShapes: 0);
        Frames(frames, extraShapes: 500);
        return 0;
    }

    /// <summary>
    /// The school at seven places a player stands (hall, corridor, classroom, library, gym, washroom, yard), drawn by
    /// our renderer and by the plain raylib loop in alternating blocks at each place; reports both and the ratio.
    /// </summary>
    public static int RunSchool(string[] args)
    {
        int frames = 600;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f > 0)
            {
                frames = f;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return RerunUnderXvfb(args, "render-school");
        }

        var engine = OpenWindowWithEngine("Brightwell school render bench");
        engine.Scenes.LoadNow(Brightwell.Game.World.School.SchoolWalk.SceneName);
        (string Name, Vector3 Feet, float Yaw)[] places =
        {
            ("hall", new Vector3(-5f, 0f, 1.2f), 0f),
            ("corridor", new Vector3(-13.5f, 0f, -10.5f), -90f),
            ("classroom", new Vector3(-5.8f, 0f, -13f), 60f),
            ("library", new Vector3(13.5f, 0f, -13f), 50f),
            ("gym", new Vector3(0.2f, 0f, 2f), -120f),
            ("washroom", new Vector3(-10f, 0f, -8f), 130f),
            ("yard", new Vector3(-5f, 0f, 26f), 0f),
        };
        ComparePlaces(engine, places, frames, "school");
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// The whole gameplay scene as the game opens it for a level (people, the bus, props, HUD), at the level's start
    /// and at four places; our renderer against the plain raylib loop, with frames per second.
    /// </summary>
    public static int RunGameplay(string[] args)
    {
        int frames = 600;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f > 0)
            {
                frames = f;
            }
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return RerunUnderXvfb(args, "render-gameplay");
        }

        MeasureGameplay(frames);
        return 0;
    }

    /// <summary>
    /// The gameplay comparison of <see cref="RunGameplay"/> in a window of its own (needs a display), <paramref name="frames"/>
    /// frames each for ours and the plain loop over the five places; prints the figures and returns them.
    /// </summary>
    public static RenderComparison MeasureGameplay(int frames)
    {
        var engine = OpenWindowWithEngine("Brightwell gameplay render bench");
        engine.Store.SetInt("Cutseen", 1);
        Brightwell.Game.Flow.GameLaunch.TestLevel = 2;
        engine.Scenes.LoadNow(Brightwell.Game.World.Flow.SchoolGamePlayScene.SceneName);
        // Let the level start and the people set off before the first place is drawn.
        for (int i = 0; i < 120; i++)
        {
            engine.Loop.RunFrame(1f / 60f);
        }

        var controller = Objects.FindWithTag(Brightwell.Game.World.PlayerRig.PlayerTag)!.GetComponent<FirstPersonController>()!;
        var start = controller.Transform.Position;
        (string Name, Vector3 Feet, float Yaw)[] places =
        {
            ("start", start, controller.Yaw),
            ("hall", new Vector3(-5f, 0f, 1.2f), 0f),
            ("corridor", new Vector3(-13.5f, 0f, -10.5f), -90f),
            ("classroom", new Vector3(-5.8f, 0f, -13f), 60f),
            ("yard", new Vector3(-5f, 0f, 6f), 180f),
        };
        var result = ComparePlaces(engine, places, frames, "gameplay, level 2");
        Raylib.CloseWindow();
        return result;
    }

    private static GameEngine OpenWindowWithEngine(string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, title);
        Raylib.SetTargetFPS(0);
        var engine = new GameEngine(1) { EchoLogToConsole = false };
        engine.MakeCurrent();
        engine.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Brightwell.Game.World.GameScenes.Register(engine.Scenes.Registry);
        return engine;
    }

    // Each place drawn by ours and by the plain loop in alternating blocks; a line per place and one for all.
    private static RenderComparison ComparePlaces(GameEngine engine, (string Name, Vector3 Feet, float Yaw)[] places, int frames, string label)
    {
        var controller = Objects.FindWithTag(Brightwell.Game.World.PlayerRig.PlayerTag)!.GetComponent<FirstPersonController>()!;
        using var font = UiFont.Load();
        var text = new TextDrawer(font);
        using var ours = new SceneRenderer(text);
        using var textures = new TextureCache();
        var plain = new PlainRaylibPainter(textures, text);
        int perPlace = Math.Max(2, frames / places.Length / 2);
        double oursAll = 0, plainAll = 0, worstRatio = 0;
        string worstPlace = string.Empty;
        long allocated = 0;
        foreach (var (name, feet, yaw) in places)
        {
            controller.Teleport(feet);
            controller.Yaw = yaw;
            controller.Pitch = -5f;
            Warm(engine, () => ours.Draw(engine), 10);
            Warm(engine, () => plain.Draw(engine), 10);
            double o = 0, pl = 0;
            long placeBytes = 0;
            for (int b = 0; b < 2; b++)
            {
                o += Block(engine, ours, null, perPlace, ref placeBytes);
                long ignored = 0;
                pl += Block(engine, null, plain, perPlace, ref ignored);
            }

            oursAll += o;
            plainAll += pl;
            allocated += placeBytes;
            if (o / pl > worstRatio)
            {
                worstRatio = o / pl;
                worstPlace = name;
            }

            int n = 2 * perPlace;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-9} ours {o / n:0.00} ms ({1000.0 * n / o:0} fps; {ours.World.MeshCount} meshes in {ours.World.MeshDrawCalls} draws, {placeBytes} bytes allocated), plain raylib {pl / n:0.00} ms, ratio {o / pl:0.00}"));
        }

        int total = places.Length * 2 * perPlace;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render, {label} ({engine.Render.MeshRenderers.Length} meshes, {engine.Render.StaticBatches.Batches.Length} static batches, {engine.Render.WorldSprites.Length} sprites), {Width}x{Height}, {total} frames each: ours {oursAll / total:0.00} ms ({1000.0 * total / oursAll:0} fps), plain raylib {plainAll / total:0.00} ms, ratio {oursAll / plainAll:0.00} (goal <= 1.15); our drawing allocated {allocated / (double)total:0} bytes per frame"));
        return new RenderComparison(total, oursAll / total, plainAll / total, worstPlace, worstRatio);
    }

    /// <summary>
    /// Runs the bench program's <paramref name="bench"/> again under xvfb-run with <paramref name="args"/>, for a
    /// bench that needs a display when there is none; returns its exit code (2 when there is no xvfb-run).
    /// </summary>
    public static int RerunUnderXvfb(string[] args, string bench = "render")
    {
        if (Environment.GetEnvironmentVariable(InDisplayFlag) is not null)
        {
            Console.Error.WriteLine("render: no display even under xvfb-run.");
            return 2;
        }

        var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {Width}x{Height}x24", "dotnet", entry ?? "", bench })
        {
            info.ArgumentList.Add(a);
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment[InDisplayFlag] = "1";
        try
        {
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("render: needs a display; install xvfb (xvfb-run) or run it inside one.");
            return 2;
        }
    }

    /// <summary>
    /// Starts the real program <paramref name="runs"/> times for one frame, at <paramref name="startScene"/> (its own
    /// first scene, the boot scene, when null; needs a display), and returns how soon it presented that frame by its
    /// log's line, and how long each whole run took; prints the medians.
    /// </summary>
    public static StartupResult MeasureStartup(string? startScene, int runs)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "Brightwell.dll");
        // A folder of this run's own: the game refuses a data folder another copy holds, and another bench run on
        // the machine may be starting the game at the same moment.
        string data = Path.Combine(Path.GetTempPath(), "brightwell-bench-data-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var reported = new List<double>();
        var wall = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { exe, "--frames", "1", "--fixed-dt", "0.0166667", "--data-dir", data })
            {
                info.ArgumentList.Add(a);
            }

            if (startScene is not null)
            {
                info.ArgumentList.Add("--start-scene");
                info.ArgumentList.Add(startScene);
            }

            var sw = Stopwatch.StartNew();
            using var p = Process.Start(info)!;
            var errors = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            string error = errors.Result;
            p.WaitForExit();
            wall.Add(sw.Elapsed.TotalSeconds);
            const string marker = "First frame presented ";
            int at = output.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0)
            {
                string rest = output[(at + marker.Length)..];
                string number = rest[..rest.IndexOf(' ')];
                reported.Add(double.Parse(number, CultureInfo.InvariantCulture));
            }
            else
            {
                Console.WriteLine($"  start {i + 1}: no first frame logged (exit code {p.ExitCode}): {LastLine(error.Length > 0 ? error : output)}");
            }
        }

        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in the temporary folder; nothing reads it again.
        }

        reported.Sort();
        wall.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup{(startScene is null ? string.Empty : " at " + startScene)}: first frame presented {Median(reported):0.000} s after process start (median of {reported.Count}; goal < 1.0 s); whole one-frame run {Median(wall):0.000} s"));
        return new StartupResult(runs, reported, wall);
    }

    private static void Frames(int frames, int extraShapes)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Brightwell render bench");
        Raylib.SetTargetFPS(0);
        var engine = new GameEngine(1) { EchoLogToConsole = false };
        engine.MakeCurrent();
        engine.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        engine.Scenes.Registry.Register(BackendDemo.SceneName, BackendDemo.Build);
        engine.Scenes.LoadNow(BackendDemo.SceneName);
        AddShapes(engine, extraShapes);

        using (var font = UiFont.Load())
        {
            var text = new TextDrawer(font);
            using var ours = new SceneRenderer(text);
            using var textures = new TextureCache();
            var plain = new PlainRaylibPainter(textures, text);

            double oursMs = 0, plainMs = 0;
            long allocated = 0;
            const int blocks = 6;
            int perBlock = Math.Max(1, frames / blocks);
            Warm(engine, () => ours.Draw(engine), 30);
            Warm(engine, () => plain.Draw(engine), 30);
            for (int b = 0; b < blocks; b++)
            {
                // Alternating blocks keep slow drifts of the machine out of the ratio.
                oursMs += Block(engine, ours, null, perBlock, ref allocated);
                long ignored = 0;
                plainMs += Block(engine, null, plain, perBlock, ref ignored);
            }

            int n = blocks * perBlock;
            double o = oursMs / n, pl = plainMs / n;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"render, demo scene + {extraShapes} shapes ({engine.Render.MeshRenderers.Length} meshes), {Width}x{Height}, {n} frames each: ours {o:0.00} ms, plain raylib {pl:0.00} ms, ratio {o / pl:0.00} (goal <= 1.25); our drawing allocated {allocated / (double)n:0} bytes per frame"));
        }

        Raylib.CloseWindow();
    }

    private static void Warm(GameEngine engine, Action draw, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Loop.RunFrame(1f / 60f);
            Raylib.BeginDrawing();
            draw();
            Raylib.EndDrawing();
        }
    }

    private static double Block(GameEngine engine, SceneRenderer? ours, PlainRaylibPainter? plain, int frames, ref long allocated)
    {
        double total = 0;
        for (int i = 0; i < frames; i++)
        {
            engine.Loop.RunFrame(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            if (ours is not null)
            {
                ours.Draw(engine);
            }
            else
            {
                plain!.Draw(engine);
            }

            Raylib.EndDrawing();
            total += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }

        return total;
    }

    /// <summary>A field of extra cubes, spheres and cylinders behind the demo, for a heavier scene.</summary>
    private static void AddShapes(GameEngine engine, int count)
    {
        var shapes = new[] { PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Cylinder };
        int side = (int)MathF.Ceiling(MathF.Sqrt(Math.Max(count, 1)));
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("Extra " + i);
            o.Transform.Position = new Vector3(-12f + 24f * (i % side) / side, 0.3f, -8f - 20f * (i / side) / side);
            int k = i;
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Shape = shapes[k % shapes.Length];
                r.Size = new Vector3(0.5f);
                r.Color = Brightwell.Engine.Rendering.Color.FromRgba((byte)(80 + k * 37 % 170), (byte)(80 + k * 53 % 170), (byte)(80 + k * 71 % 170));
            });
        }
    }

    private static string LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "no output" : lines[^1];
    }

    private static double Median(List<double> sorted) => sorted.Count == 0 ? double.NaN : sorted[sorted.Count / 2];
}
