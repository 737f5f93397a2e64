/*
 * Loads the real gameplay scene at a chosen level and checks the people and the bus that bring the
 * school to life: walking students, their loops, the bus stop, the class groups and the talks that
 * count as level steps. Load wraps the level builders to get hold of the GameplayParts, and the
 * tests then step the engine and read positions, panels and TaskManager. Since behaviour is timed
 * by stepped frames, the step lengths are tied to the dialogue, walking and waiting times. LookAt,
 * FindTalk and Free hold the aiming, lookup and floor checks.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Input;
using Brightwell.Engine.Navigation;
using Brightwell.Game.Carry;
using Brightwell.Game.Flow;
using Brightwell.Game.SchoolLife;
using Brightwell.Game.World;
using Brightwell.Game.World.Flow;
using Brightwell.Game.World.Levels;
using Brightwell.Game.World.People;
using Brightwell.Game.World.School;

namespace Brightwell.Game.Tests.World.People;

public sealed class SchoolLifeRigTests : GameTest
{
    [Fact]
    public void Gameplay_BuildsWithoutAWarning_AndAboutTwentyStudentsWalkWithTheirWalk()
    {
        Load(level: 1);
        H.StepSeconds(8f);

        Assert.Empty(H.Log.Messages(LogLevel.Warning));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
        var walkers = Objects.FindAll<NPCWaypointAgent>();
        // The count may differ from StudentCount by two either way, so a small change in the
        // spawned number does not fail the test.
        Assert.InRange(walkers.Count, SchoolLifeRig.StudentCount - 2, SchoolLifeRig.StudentCount + 2);

        // Distance is summed frame by frame, because a walker that rounds a corner ends nearer its
        // start than the length it walked.
        var last = new Vector3[walkers.Count];
        var walked = new float[walkers.Count];
        for (int i = 0; i < walkers.Count; i++)
        {
            last[i] = walkers[i].Transform.Position;
        }

        // Bus and walkers are measured over the same 60 frames, so the bus position is taken
        // before stepping begins.
        var bus = Objects.FindFirst<BusWaypointController>()!;
        var busFrom = bus.Transform.Position;
        for (int f = 0; f < 60; f++)
        {
            H.Step();
            for (int i = 0; i < walkers.Count; i++)
            {
                walked[i] += Vector3.Distance(last[i], walkers[i].Transform.Position);
                last[i] = walkers[i].Transform.Position;
            }
        }

        for (int i = 0; i < walkers.Count; i++)
        {
            // A second's walk at the walking pace (a frame at a waypoint takes no step).
            Assert.InRange(walked[i], SchoolPeople.WalkSpeed * 0.9f, SchoolPeople.WalkSpeed * 1.01f);
            var walk = walkers[i].GetComponent<Brightwell.Engine.Animation.Animator>();
            Assert.True(walk is { IsActiveAndEnabled: true }, walkers[i].Name + " has no walking motion");
        }

        // A bus standing at its stop is as good as a moving one; only a bus that has not moved and
        // does not report a stop fails.
        Assert.True(Vector3.Distance(busFrom, bus.Transform.Position) > 0.01f || bus.isStopped, "the bus neither drove nor waited");
    }

    [Fact]
    public void WalkingLoops_KeepToFreeFloor_ClearOfEveryOtherLoopAndOfThePeopleWhoStand()
    {
        var parts = Load(level: 1);
        H.StepSeconds(4f);

        // The walkers carry no collider; the people who stand do, so the free-floor test sees them.
        var loops = new List<List<Vector3>>();
        foreach (var path in parts.WalkPaths)
        {
            var points = new List<Vector3>();
            foreach (var child in path.waypointParent!.SceneObject.Children)
            {
                points.Add(child.Transform.Position);
            }

            loops.Add(points);
        }

        // Blocked spots are gathered rather than asserted one by one, so a single run names them
        // all.
        var blocked = new List<string>();
        for (int l = 0; l < loops.Count; l++)
        {
            var points = loops[l];
            for (int i = 0; i < points.Count; i++)
            {
                var a = points[i];
                // The modulo closes the loop: with four points, the last leg runs from point 3
                // back to point 0.
                var b = points[(i + 1) % points.Count];
                // Legs are sampled about every 0.25 m: one of 2 m gives 8 samples, at 0 to 7
                // eighths, and its end is the first sample of the next leg. The minimum of 1 keeps
                // a very short leg from having no samples, so its start is still tested.
                int samples = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.25f));
                for (int s = 0; s < samples; s++)
                {
                    var at = Vector3.Lerp(a, b, s / (float)samples);
                    if (!Free(at, 0.3f))
                    {
                        blocked.Add($"{parts.WalkPaths[l].pathName} at {at}");
                    }

                    // No loop passes over another loop's waypoints (each one a spawn point).
                    for (int o = 0; o < loops.Count; o++)
                    {
                        if (o == l)
                        {
                            continue;
                        }

                        foreach (var other in loops[o])
                        {
                            // Samples of this path are held against the waypoints of the other
                            // loop, not against its legs, so two paths may cross between
                            // waypoints.
                            if (Vector3.Distance(other, at) < 0.9f)
                            {
                                blocked.Add($"{parts.WalkPaths[l].pathName} at {at} passes {parts.WalkPaths[o].pathName}'s {other}");
                            }
                        }
                    }
                }
            }
        }

        Assert.Empty(blocked);
        // Also keeps the test from passing on empty loops, which would leave nothing to find
        // blocked.
        Assert.True(loops.Sum(p => p.Count) > SchoolLifeRig.StudentCount * 2, "too few spawn points for the students");
    }

    [Fact]
    public void Bus_WaitsAtTheBay_ThenDrivesOnRoundTheLoop()
    {
        var parts = Load(level: 1);
        var bay = parts.School[SchoolAnchors.BusBay].Position;
        var bus = parts.Bus!;
        int frames = 0;
        // Waits for both flags to agree that the bus stands. The limit of 3600 frames is a minute
        // at 60 frames a second; on a timeout the counter ends above the limit, which the next
        // assertion catches.
        while (!(bus.isStopped && !bus.isMoving) && frames++ < 60 * 60)
        {
            H.Step();
        }

        Assert.True(frames < 60 * 60, "the bus never stopped");
        var stoppedAt = bus.Transform.Position;
        Assert.True(Vector3.Distance(stoppedAt, bay) < 0.4f, $"the bus stopped at {stoppedAt}, not at the bay");
        // Half a second before the wait is over the bus must not have moved at all, hence the
        // exact comparison. The 1.5 s that follow run about a second past the end of the wait,
        // enough to be more than a metre away.
        H.StepSeconds(SchoolLifeRig.BusWait - 0.5f);
        Assert.Equal(stoppedAt, bus.Transform.Position);
        H.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(bus.Transform.Position, bay) > 1f, "the bus stayed at the bay");

        // Turning smoothly: the heading never jumps more than a few degrees a frame.
        var heading = bus.Transform.Rotation;
        for (int i = 0; i < 60 * 20; i++)
        {
            H.Step();
            Assert.True(MathUtil.Angle(heading, bus.Transform.Rotation) < 6f, $"the bus turned sharply at {bus.Transform.Position}");
            // The heading is renewed every frame, so the limit of 6 degrees applies to one frame's
            // turn and not to the whole bend.
            heading = bus.Transform.Rotation;
        }
    }

    [Fact]
    public void ClassGroups_AppearAsThePlayerComesNear_AndGoBehind()
    {
        var parts = Load(level: 1);
        // The groups are looked up by room and sign name, and must start switched off while the
        // player is still at the spawn point.
        H.Step(2);
        var c1 = parts.School.Room("classroom1").FindChild(SchoolLayout.Classroom1.Sign + " Class")!;
        var c2 = parts.School.Room("classroom2").FindChild(SchoolLayout.Classroom2.Sign + " Class")!;
        Assert.False(c1.ActiveSelf);
        Assert.False(c2.ActiveSelf);

        var controller = Controller();
        // Standing just outside the door is already near enough to wake the first class, while the
        // second stays off.
        controller.Teleport(parts.School["classroom1.door.outside"].Position);
        H.Step(2);
        Assert.True(c1.ActiveSelf);
        Assert.False(c2.ActiveSelf);
        Assert.Equal(9, c1.Children.Count);

        // Moving to the second room must do both things: wake its class and switch the first one
        // off again.
        controller.Teleport(parts.School["classroom2.door.inside"].Position);
        H.Step(2);
        Assert.False(c1.ActiveSelf);
        Assert.True(c2.ActiveSelf);
    }

    [Fact]
    public void FirstLevel_TheGreetingByLookAndE_CountsItsStepOnce_HidingTheHudWhileItPlays()
    {
        var parts = Load(level: 1);
        H.Step(3);
        var principal = parts.Principal!;
        var talk = FindTalk(principal);
        // FindTalk does not look at whether the talk is active, so that is asserted here before
        // the player tries to use it.
        Assert.True(talk.SceneObject.ActiveInHierarchy);
        Assert.NotNull(talk.GetComponent<NavigationTarget>());

        LookAt(principal.Person.Transform.Position, 1.8f);
        H.TapKey(Key.E);
        H.Step();

        var manager = parts.Dialogues!;
        Assert.True(manager.dialoguePanel!.ActiveSelf);
        Assert.False(parts.Hud.PlayerUI.ActiveSelf);
        Assert.Equal("Principal Hart", manager.dialogueNameText!.Text);

        // Pressing E again while he talks changes nothing.
        H.TapKey(Key.E);
        H.StepSeconds(5f);
        // After 5 s the greeting is still running, so the step has not been counted; it counts
        // when the talk ends, within the next 6 s.
        Assert.Equal(0, TaskManager.Instance.currentTaskIndex);

        H.StepSeconds(6f);
        Assert.False(manager.dialoguePanel.ActiveSelf);
        Assert.True(parts.Hud.PlayerUI.ActiveSelf);
        Assert.Equal(1, TaskManager.Instance.currentTaskIndex);
        Assert.False(talk.SceneObject.ActiveInHierarchy);

        // A second talk (the everyday lines, and E on him again) counts nothing towards the next task.
        principal.Talk.Interact();
        H.TapKey(Key.E);
        H.StepSeconds(10f);
        Assert.Equal(1, TaskManager.Instance.currentTaskIndex);
        // Looks at the sub-steps too, since a stray count could land inside the next task without
        // moving the task index.
        Assert.Equal(0, TaskManager.Instance.levels[0].tasks[1].completedSubTasks);
        Assert.Single(H.Log.Entries, e => e.Message.StartsWith("TASK COMPLETE: Meet the principal", StringComparison.Ordinal));
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void BusDuty_EndsWithAChain_SamsThanksStartTheTeachersAnswer_WhichCountsTheStep()
    {
        var parts = Load(level: 3);
        H.Step(3);
        // Level 3 sits at index 2, as the list counts from zero; the same index is used for the
        // completion checks below.
        Assert.Equal("Bus Duty", TaskManager.Instance.levels[TaskManager.Instance.currentLevelIndex].levelName);
        // Finishes the first task directly, so that the test begins at the talk that ends the
        // level.
        GameManager.Instance.CompleteTask();
        Assert.Equal(1, TaskManager.Instance.currentTaskIndex);

        var talk = FindTalk(parts.Student!);
        Assert.True(talk.SceneObject.ActiveInHierarchy);
        talk.Interact();
        var manager = parts.Dialogues!;
        Assert.Equal("Sam", manager.dialogueNameText!.Text);

        // Sam's lines are over by now and the answer has taken the panel without closing it. The
        // level must still be open, because only the end of the second talk counts the step.
        H.StepSeconds(5.6f);
        Assert.True(manager.dialoguePanel!.ActiveSelf);
        Assert.Equal("Ms Okafor", manager.dialogueNameText.Text);
        Assert.False(TaskManager.Instance.levels[2].isCompleted);

        H.StepSeconds(6.6f);
        Assert.True(TaskManager.Instance.levels[2].isCompleted);
        Assert.Single(H.Log.Entries, e => e.Message == "LEVEL COMPLETE: Bus Duty");
        Assert.True(parts.Hud.PlayerUI.ActiveSelf);
        Assert.False(talk.SceneObject.ActiveInHierarchy);
        Assert.Empty(H.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Loads the gameplay scene at the given level, counted from 1, and returns its parts. They are
    /// caught by a closure that runs when a level builder is called during LoadNow, so they exist
    /// only once the scene has loaded.
    /// </summary>
    private GameplayParts Load(int level)
    {
        GameplayParts? parts = null;
        // The level, the stored flag and the screen size are set before LoadNow, because the scene
        // is built inside that call.
        GameLaunch.TestLevel = level;
        H.Store.SetInt("Cutseen", 1);
        H.Input.ScreenSize = new Vector2(1280f, 720f);
        var levels = new List<Func<LevelContext, LevelPlan>>();
        foreach (var build in LevelList.All)
        {
            // Each wrapper notes the context's parts and then calls the real builder, so the level
            // is planned just as it would be without the test.
            levels.Add(c =>
            {
                parts = c.Parts;
                return build(c);
            });
        }

        H.Engine.Scenes.Registry.Register("Gameplay Test", () => SchoolGamePlayScene.Build(levels));
        H.Engine.Scenes.LoadNow("Gameplay Test");
        return parts!;
    }

    /// <summary>
    /// Returns the first child whose name starts with "Talk: " and that has an Interactable, active
    /// or not. It throws when there is none, so a missing talk shows up here and not as a null
    /// later.
    /// </summary>
    private static Interactable FindTalk(SchoolTalker who)
    {
        foreach (var child in who.Person.Children)
        {
            if (child.Name.StartsWith("Talk: ", StringComparison.Ordinal) && child.GetComponent<Interactable>() is { } use)
            {
                return use;
            }
        }

        throw new InvalidOperationException("no level talk on " + who.Speaker);
    }

    private static FirstPersonController Controller() => Objects.FindWithTag(PlayerRig.PlayerTag)!.GetComponent<FirstPersonController>()!;

    // Stands the player this far from the point, on the side of the hall's entrance, facing it.
    private void LookAt(Vector3 point, float distance)
    {
        var controller = Controller();
        // The direction is scaled to length 1 first, so the player stands exactly the asked
        // distance away: 1.8 m gives an offset of about (0.52, 0, 1.72).
        var from = point + Vector3.Normalize(new Vector3(0.3f, 0f, 1f)) * distance;
        controller.Teleport(from);
        var d = point - from;
        // Yaw 0 looks along -Z, hence both signs are turned. For that offset the yaw is
        // atan2(0.52, 1.72), about 17 degrees.
        controller.Yaw = MathF.Atan2(-d.X, -d.Z) * MathUtil.Rad2Deg;
        controller.Pitch = 0f;
        H.Step(2);
    }

    // Nothing but the floor under a disc of the radius, between the ankles and the top of the head.
    private static bool Free(Vector3 feet, float radius)
    {
        // Ray 0 goes down the centre and rays 1 to 8 down the rim, 45 degrees apart.
        for (int i = 0; i < 9; i++)
        {
            var offset = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(i * MathF.Tau / 8f), 0f, MathF.Sin(i * MathF.Tau / 8f)) * radius;
            var top = feet + offset + new Vector3(0f, 1.7f, 0f);
            // A ray that hits nothing means there is no floor, which counts as not free. With feet
            // at height 0, a hit at 0.1 passes as floor and one at 0.75, such as a table top,
            // blocks.
            if (!Physics.Raycast(top, -Vector3.UnitY, out var hit, 3f) || hit.Point.Y > feet.Y + 0.15f)
            {
                return false;
            }
        }

        return true;
    }
}
