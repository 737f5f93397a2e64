/*
 * Plays levels with the autopilot in touch mode and checks two things: what the game logged and
 * showed, and that the recorded input holds touches within the screen and nothing else. A test
 * makes an AutopilotRun, queues routines with Pilot.Then, and lets RunUntil step frames until the
 * pilot is idle, a flag is set or a time limit passes. Whole levels run through PlayLevels, while
 * the turn, walk and drop tests drive one control each, with the iterators at the end yielding
 * once per frame. The "Cutseen" value has to be stored before a gameplay run takes its first step.
 */
using System.Globalization;
using System.Numerics;
using Brightwell.Autopilot;
using Brightwell.Desktop.Scripting;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Input;
using Brightwell.Game.Flow;
using Brightwell.Game.World.Levels;

namespace Brightwell.Game.Tests.Autopilot;

/// <summary>The levels in touch mode, played with the on-screen stick, look area and buttons alone, and what each of those does for the pilot.</summary>
public class TouchPlaythroughTests
{
    /// <summary>
    /// The expected log is built from the level's own data, so a renamed task or a changed count
    /// needs no edit here. The recorded script then drives a second run with the same seed, scene
    /// and level, which must log the same key lines.
    /// </summary>
    [Fact]
    public void LevelOne_PlayedByTouchAlone_LogsItsTasksInOrder_AndItsScriptReplaysTheRun()
    {
        string script;
        List<string> played;
        // The first run is disposed at the end of this block, before the replay opens its own; the
        // script and the log lines are what outlive it.
        using (var run = OpenLevel(seed: 3))
        {
            run.Pilot.Then(run.Pilot.PlayLevels(1, null));

            bool done = run.RunUntil(() => run.Pilot.Idle, 300f);

            Assert.True(done, "stuck at: " + run.Pilot.Status + "\n" + string.Join('\n', run.Pilot.Trace.TakeLast(30)) + "\n" + string.Join('\n', run.KeyLines()));
            var level = TaskManager.Instance.levels[0];
            var expected = new List<string> { "TEST MODE: Starting Level 1", "Starting Level: 0 - " + level.levelName };
            foreach (var task in level.tasks)
            {
                expected.Add("Starting Task: " + task.taskName);
                // A task that needs 3 subtasks expects "1 / 3", "2 / 3" and "3 / 3" between its
                // start and its completion; one that needs 0 expects no progress line.
                for (int k = 1; k <= task.requiredSubTasks; k++)
                {
                    expected.Add("SubTask Progress: " + k.ToString(CultureInfo.InvariantCulture) + " / " + task.requiredSubTasks.ToString(CultureInfo.InvariantCulture) + " (" + task.taskName + ")");
                }

                expected.Add("TASK COMPLETE: " + task.taskName);
            }

            expected.Add("LEVEL COMPLETE: " + level.levelName);
            played = run.KeyLines().ToList();
            // Scene loads and lines starting with "ALL " are left out of this comparison but stay
            // in played, so the replay below has to reproduce them as well.
            Assert.Equal(expected, played.Where(l => !l.StartsWith("Scene '", StringComparison.Ordinal) && !l.StartsWith("ALL ", StringComparison.Ordinal)).ToList());
            Assert.True(GameManager.Instance.CompletePanel.ActiveInHierarchy);
            AssertTouchOnly(run);
            Assert.Contains(run.Pilot.Trace, t => t.EndsWith("tap 'Use Button' for E", StringComparison.Ordinal));
            Assert.Empty(run.Harness.Log.Messages(LogLevel.Error));
            script = run.Recording.ToScript("touch");
        }

        // What the window replays: the script alone, fed through the same on-screen controls, plays the same level.
        using var replay = new AutopilotRun(seed: 3, startScene: "SchoolGamePlay", testLevel: 1, replay: InputScript.Parse(script), touch: true);
        // The replay is not made by OpenLevel, so the value that OpenLevel stores is repeated
        // here; without it the two runs would start from different saved state.
        replay.Harness.Store.SetInt("Cutseen", 1);
        // The result is not asserted, as a replay that stops short shows up in the comparison
        // below. Stepping ends once the completion line is logged, so that comparison also needs
        // the piloted run to have logged no key line on a later frame.
        replay.RunUntil(() => replay.HasLog("LEVEL COMPLETE: "), 300f);
        Assert.Equal(played, replay.KeyLines());
    }

    public static TheoryData<int> LaterLevels()
    {
        var data = new TheoryData<int>();
        // Starts at 1 because index 0 is the level played by the test above.
        for (int i = 1; i < LevelList.All.Length; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LaterLevels))]
    public void EveryLaterLevel_PlayedByTouchAlone_ReachesItsPanel(int index)
    {
        // The index counts from 0 and testLevel from 1: index 1 opens level 2.
        using var run = OpenLevel(seed: 3, level: index + 1);
        run.Pilot.Then(run.Pilot.PlayLevels(1, null));

        bool done = run.RunUntil(() => run.Pilot.Idle, 300f);

        Assert.True(done, "stuck at: " + run.Pilot.Status + "\n" + string.Join('\n', run.Pilot.Trace.TakeLast(20)) + "\n" + string.Join('\n', run.KeyLines()));
        Assert.Contains("LEVEL COMPLETE: " + TaskManager.Instance.levels[index].levelName, run.KeyLines());
        AssertTouchOnly(run);
        Assert.Empty(run.Harness.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Starts at the boot scene with no test level, so the menu's Play has to be reached by touch.
    /// The second routine runs after the first: Next loads the gameplay scene again with the second
    /// level, and pausing there leads back to the menu.
    /// </summary>
    [Fact]
    public void FromBoot_ByTouch_PlayThenLevelOne_NextThenPause_AndHome_ReachesTheMenu()
    {
        using var run = new AutopilotRun(seed: 5, touch: true);
        run.Pilot.Then(run.Pilot.PlayLevels(1, PanelChoice.Next));
        run.Pilot.Then(run.Pilot.PauseToMenu());

        bool done = run.RunUntil(() => run.Pilot.Idle, 400f);

        Assert.True(done, "stuck at: " + run.Pilot.Status + "\n" + string.Join('\n', run.Pilot.Trace.TakeLast(20)));
        string[] inOrder =
        {
            "Scene 'MainMenu' loaded", "Scene 'SchoolGamePlay' loaded", "Starting Level: 0 - First Day", "LEVEL COMPLETE: First Day",
            "Scene 'SchoolGamePlay' loaded", "Starting Level: 1 - Chairs Back", "Scene 'MainMenu' loaded",
        };
        var lines = run.KeyLines();
        // Counts how many of the wanted lines were found so far. It moves on a match alone, so
        // other lines may come between, and the repeated scene loads each need a log line of their
        // own; all 7 found in order leave it at 7.
        int at = 0;
        foreach (var line in lines)
        {
            if (at < inOrder.Length && line == inOrder[at])
            {
                at++;
            }
        }

        // The message is built even when the check holds, and at then equals the array's length,
        // hence the guard before indexing.
        Assert.True(at == inOrder.Length, "missing '" + (at < inOrder.Length ? inOrder[at] : "") + "' in:\n" + string.Join('\n', lines));
        AssertTouchOnly(run);
        Assert.Empty(run.Harness.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// yawBy is added to the yaw at the start, while pitch is the absolute angle to reach. The
    /// cases cover near half turns both ways, mixed turns, and a look straight up the current
    /// heading.
    /// </summary>
    [Theory]
    [InlineData(170f, 0f)]
    [InlineData(-170f, 0f)]
    [InlineData(95f, 25f)]
    [InlineData(-40f, -30f)]
    [InlineData(0f, 40f)]
    public void Turning_ByDragsOfTheLookArea_FacesThePoint(float yawBy, float pitch)
    {
        using var run = OpenLevel(seed: 4);
        OpenForPlay(run);
        var pilot = run.Pilot;
        float yaw = pilot.Controller.Yaw + yawBy;
        var eye = pilot.Camera.Position;
        float r = 4f;
        float rad = yaw * MathF.PI / 180f, prad = pitch * MathF.PI / 180f;
        // Turns the angles into a point 4 units from the eye: yaw 0 looks along -Z, a growing yaw
        // swings towards -X, and a positive pitch looks up. Yaw 90 with pitch 0 gives an offset of
        // (-4, 0, 0).
        var point = eye + new Vector3(-MathF.Sin(rad) * MathF.Cos(prad), MathF.Sin(prad), -MathF.Cos(rad) * MathF.Cos(prad)) * r;
        bool facing = false;
        pilot.Then(Turn(pilot, point, () => facing = true));

        run.RunUntil(() => facing, 3f);

        Assert.True(facing, "still turning: yaw " + pilot.Controller.Yaw + " pitch " + pilot.Controller.Pitch + ", wanted " + yaw + " " + pitch);
        // The tolerance sits a little above the 0.5 that Turn passes to TurnToward, so a turn that
        // has just come within its limit still passes.
        Assert.Equal(pitch, pilot.Controller.Pitch, 0.6f);
        AssertTouchOnly(run);
    }

    [Fact]
    public void Walking_ByTheStick_GoesAsFarAndTheSameWayAsHoldingForward()
    {
        var byKey = WalkFor(touch: false, frames: 40);
        var byStick = WalkFor(touch: true, frames: 40);

        // Besides proving that the player moved, this keeps a zero vector out of the Normalize
        // below, which would yield NaN.
        Assert.True(byKey.Length() > 1f, "the key walk went only " + byKey.Length() + " m");
        // A dot product above 0.999 between unit vectors allows about 2.5 degrees between the two
        // directions.
        Assert.True(Vector3.Dot(Vector3.Normalize(byKey), Vector3.Normalize(byStick)) > 0.999f, "stick walked " + byStick + ", key " + byKey);
        // The finger lands on the stick's centre a frame before it drags it forward.
        Assert.Equal(byKey.Length(), byStick.Length(), 0.12f);
    }

    [Fact]
    public void Dropping_TapsTheDropButton_AndLetsTheBookGo()
    {
        using var run = OpenLevel(seed: 5);
        var pilot = run.Pilot;
        pilot.Then(pilot.PlayUntil(() => pilot.Player?.GetHeldObject() is not null));
        Assert.True(run.RunUntil(() => pilot.Idle, 120f), "never picked up a book: " + pilot.Status);
        // The book is kept in a local before the drop, since GetHeldObject returns null once it is
        // let go.
        var held = pilot.Player!.GetHeldObject()!;
        pilot.Then(pilot.Tap(TouchControls.DropKey));

        run.RunUntil(() => pilot.Idle, 1f);
        // A few frames beyond the end of the pilot's routine, so the game can act on the tap
        // before the state is read.
        run.Harness.Step(5);

        Assert.Null(pilot.Player.GetHeldObject());
        Assert.True(held.canBePicked);
        Assert.EndsWith("tap 'Drop Button' for Q", pilot.Trace[^1], StringComparison.Ordinal);
        AssertTouchOnly(run);
    }

    // A touch-mode run opening a level (the first unless told) in test mode, the intro already seen.
    private static AutopilotRun OpenLevel(int seed, int level = 1)
    {
        // The caller owns the run and disposes it. The value is stored after construction but
        // before any frame is stepped.
        var run = new AutopilotRun(seed, startScene: "SchoolGamePlay", testLevel: level, touch: true);
        run.Harness.Store.SetInt("Cutseen", 1);
        return run;
    }

    // Waits for the objective card, closes it, and waits until play takes the input.
    private static void OpenForPlay(AutopilotRun run)
    {
        var pilot = run.Pilot;
        // The card has to be seen first: the condition below asks for its Close button to be gone,
        // which is also true before the card has appeared.
        Assert.True(run.RunUntil(() => pilot.FindButton("Close", "Objective Card") is not null, 20f), "no objective card");
        pilot.Then(pilot.PlayUntil(() => !pilot.PlayBlocked && pilot.FindButton("Close", "Objective Card") is null));
        Assert.True(run.RunUntil(() => pilot.Idle, 20f), "the level did not open for play: " + pilot.Status);
    }

    // The feet's movement while walking forward for the frames, from the level's start once play is open.
    private static Vector3 WalkFor(bool touch, int frames)
    {
        // Built directly instead of through OpenLevel, because the key walk needs touch off. Both
        // walks use the same seed and level, so the input is what differs.
        using var run = new AutopilotRun(seed: 6, startScene: "SchoolGamePlay", testLevel: 1, touch: touch);
        run.Harness.Store.SetInt("Cutseen", 1);
        var pilot = run.Pilot;
        OpenForPlay(run);
        var from = pilot.Feet;
        pilot.Then(Walk(pilot, frames));
        run.RunUntil(() => pilot.Idle, 5f);
        var d = pilot.Feet - from;
        // Height is dropped so that a change in floor level does not count as distance walked.
        d.Y = 0f;
        return d;
    }

    /// <summary>
    /// Holds forward for the given number of frames, then releases it and yields once more, so the
    /// release gets a frame before the routine ends. In a touch run the pilot carries out the same
    /// Hold with the stick.
    /// </summary>
    private static IEnumerable<bool> Walk(Brightwell.Autopilot.Autopilot pilot, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            pilot.Hold(Key.W, true);
            yield return true;
        }

        pilot.Hold(Key.W, false);
        yield return true;
    }

    /// <summary>
    /// Calls TurnToward once per frame until it reports the point as faced, then runs the callback
    /// once. If the point is faced from the start, the callback runs without a frame passing.
    /// </summary>
    private static IEnumerable<bool> Turn(Brightwell.Autopilot.Autopilot pilot, Vector3 point, Action faced)
    {
        while (!pilot.TurnToward(point, 0.5f))
        {
            yield return true;
        }

        faced();
    }

    private static void AssertTouchOnly(AutopilotRun run)
    {
        var other = run.Recording.Events.Where(e => e.Event.Kind is not (InputEventKind.TouchDown or InputEventKind.TouchMove or InputEventKind.TouchUp)).ToList();
        Assert.True(other.Count == 0, "input other than touches: " + string.Join(", ", other.Take(5).Select(e => e.Frame + " " + InputRecording.Format(e.Event))));
        // An empty recording would pass the check above, so at least one finger must have gone
        // down.
        Assert.Contains(run.Recording.Events, e => e.Event.Kind == InputEventKind.TouchDown);
        var screen = run.Harness.Engine.Input.ScreenSize;
        // The edges count as on the screen: a position equal to the width or height passes.
        var off = run.Recording.Events.Where(e => e.Event.Position.X < 0f || e.Event.Position.Y < 0f || e.Event.Position.X > screen.X || e.Event.Position.Y > screen.Y).ToList();
        Assert.True(off.Count == 0, "a finger off the screen: " + string.Join(", ", off.Take(5).Select(e => e.Frame + " " + InputRecording.Format(e.Event))));
    }
}
