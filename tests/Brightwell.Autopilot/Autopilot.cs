using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Ads;
using Brightwell.Engine.Input;
using Brightwell.Engine.Navigation;
using Brightwell.Engine.UI;
using Brightwell.Game.Carry;
using Brightwell.Game.Flow;
using Brightwell.Game.World;

namespace Brightwell.Autopilot;

/// <summary>
/// Plays the game by input alone: each frame it looks at the game's state and gives the input a player would
/// (clicks on buttons where the UI lays them out, keys held, relative mouse movement to turn). It works through
/// jobs in order (play levels, open the menu, ...); in play it picks the current task's marked objects, walks a
/// route to a place the look ray reaches them from, aims and presses E, using the first skill that handles each.
/// In touch mode its <see cref="Touch"/> driver gives touches of the on-screen controls instead of keys and mouse.
/// </summary>
public sealed class Autopilot
{
    /// <summary>Farthest a mouse movement turns in one frame, degrees.</summary>
    public const float MaxTurn = 9f;

    private const float Reach = 2.1f;
    private const float RayLength = 2.85f;
    private readonly AutopilotRun _run;
    private readonly List<InputEvent> _out = new();
    private readonly HashSet<Key> _held = new();
    private readonly Queue<IEnumerable<bool>> _jobs = new();
    private readonly Dictionary<SceneObject, long> _unreachable = new();
    private readonly List<SceneObject> _spent = new();
    private IEnumerator<bool>? _job;
    private WalkGrid? _grid;

    internal Autopilot(AutopilotRun run)
    {
        _run = run;
        Chores.Add(ChoicePanels = new ChoicePanelSkill());
        Skills.Add(new TimedFillSkill());
        Skills.Add(new BallSkill());
        Skills.Add(new UseSkill());
    }

    /// <summary>Tried in order for each target; the first that handles it acts.</summary>
    public List<IAutopilotSkill> Skills { get; } = new();

    /// <summary>Screens that wait for an answer before play goes on (a choice panel), asked in order after the ads and the card.</summary>
    public List<IAutopilotChore> Chores { get; } = new();

    /// <summary>The tool-choice panels' answer (free unless set otherwise); one of <see cref="Chores"/>.</summary>
    public ChoicePanelSkill ChoicePanels { get; }

    /// <summary>The fingers that stand in for the keys and the mouse in touch mode; null when keys and mouse play.</summary>
    public TouchDriver? Touch { get; internal set; }

    /// <summary>What the autopilot is doing, for failure messages.</summary>
    public string Status { get; set; } = "starting";

    /// <summary>Every decision worth telling, in order.</summary>
    public List<string> Trace { get; } = new();

    /// <summary>True when every job has ended.</summary>
    public bool Idle => _job is null && _jobs.Count == 0;

    public GameEngine Engine => _run.Harness.Engine;

    public SimulatedAdNetwork Ads => _run.Harness.Ads;

    /// <summary>Adds a job after those queued.</summary>
    public void Then(IEnumerable<bool> job) => _jobs.Enqueue(job);

    /// <summary>The input for the next frame.</summary>
    public IReadOnlyList<InputEvent> Decide()
    {
        _out.Clear();
        while (true)
        {
            if (_job is null)
            {
                if (!_jobs.TryDequeue(out var next))
                {
                    break;
                }

                _job = next.GetEnumerator();
            }

            if (_job.MoveNext())
            {
                break;
            }

            _job.Dispose();
            _job = null;
        }

        Touch?.EndFrame();
        return _out;
    }

    public void Note(string text)
    {
        Status = text;
        Trace.Add("frame " + (_run.Frame + 1) + ": " + text);
    }

    // ---- input ----

    public void Emit(InputEvent e) => _out.Add(e);

    /// <summary>Holds or releases a key; nothing when it already is.</summary>
    public void Hold(Key key, bool down)
    {
        if (Touch is not null && key == Key.W)
        {
            Touch.Stick(down);
            return;
        }

        if (down ? _held.Add(key) : _held.Remove(key))
        {
            Emit(down ? InputEvent.Down(key) : InputEvent.Up(key));
        }
    }

    public void ReleaseAll()
    {
        Touch?.ReleaseAll();
        foreach (var k in _held)
        {
            Emit(InputEvent.Up(k));
        }

        _held.Clear();
    }

    /// <summary>A key down for one frame.</summary>
    public IEnumerable<bool> Tap(Key key)
    {
        if (Touch is not null)
        {
            foreach (var x in Touch.Tap(key))
            {
                yield return x;
            }

            yield break;
        }

        Hold(key, true);
        yield return true;
        Hold(key, false);
        yield return true;
    }

    public IEnumerable<bool> WaitFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            yield return true;
        }
    }

    public IEnumerable<bool> WaitSeconds(float seconds) => WaitFrames((int)MathF.Ceiling(seconds / _run.Harness.FixedDelta));

    /// <summary>A left click at a window position: pointer there and button down, then up the next frame.</summary>
    public IEnumerable<bool> ClickAt(Vector2 point)
    {
        if (Touch is not null)
        {
            foreach (var x in Touch.TapAt(point))
            {
                yield return x;
            }

            yield break;
        }

        Emit(InputEvent.MouseTo(new Vector2(InputRecording.Exact(point.X), InputRecording.Exact(point.Y))));
        Emit(InputEvent.ButtonDown(0));
        yield return true;
        Emit(InputEvent.ButtonUp(0));
        yield return true;
    }

    /// <summary>Clicks the button where the UI has laid it out (a point of it no other element or ad covers).</summary>
    public IEnumerable<bool> Click(Button button)
    {
        if (!UiPointer.TryPoint(Engine, Ads, button, out var point))
        {
            Note("no free point on button '" + button.Name + "'");
            yield return true;
            yield break;
        }

        Note("click '" + button.Name + "' at " + point);
        foreach (var x in ClickAt(point))
        {
            yield return x;
        }
    }

    /// <summary>Turns the view toward a point by relative mouse movement, at most <see cref="MaxTurn"/> a frame; true when it already looks there.</summary>
    public bool TurnToward(Vector3 point, float tolerance = 0.4f, bool pitch = true)
    {
        var fpc = Controller;
        var eye = Camera.Position;
        var d = point - eye;
        float yaw = MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float wantPitch = pitch ? MathF.Atan2(d.Y, flat) * 180f / MathF.PI : 0f;
        float dyaw = Wrap(yaw - fpc.Yaw);
        float dpitch = wantPitch - fpc.Pitch;
        if (MathF.Abs(dyaw) <= tolerance && MathF.Abs(dpitch) <= tolerance)
        {
            return true;
        }

        dyaw = Math.Clamp(dyaw, -MaxTurn, MaxTurn);
        dpitch = Math.Clamp(dpitch, -MaxTurn, MaxTurn);
        float s = fpc.MouseSensitivity;
        float dx = InputRecording.Exact(-dyaw / s);
        float dy = InputRecording.Exact(fpc.InvertY ? dpitch / s : -dpitch / s);
        if (dx != 0f || dy != 0f)
        {
            if (Touch is not null)
            {
                Touch.Look(new Vector2(dx, dy));
            }
            else
            {
                Emit(InputEvent.MouseBy(new Vector2(dx, dy)));
            }
        }

        return false;
    }

    // ---- what the game shows ----

    public FirstPersonController Controller => Player!.GetComponent<FirstPersonController>()!;

    public PlayerInteraction? Player => Objects.FindFirst<PlayerInteraction>();

    public Transform Camera => Player!.cameraTransform;

    public Vector3 Feet => Player!.Transform.Position;

    /// <summary>The active, clickable button of the name with an ancestor of the other name (any when null).</summary>
    public Button? FindButton(string name, string? under = null)
    {
        foreach (var b in Objects.FindAll<Button>())
        {
            if (b.Name != name || !b.Interactable || !b.SceneObject.ActiveInHierarchy || !b.Enabled)
            {
                continue;
            }

            if (under is null)
            {
                return b;
            }

            for (var o = b.SceneObject.Parent; o is not null; o = o.Parent)
            {
                if (o.Name == under)
                {
                    return b;
                }
            }
        }

        return null;
    }

    /// <summary>Something other than play takes the input: an ad, a panel that frees the cursor, the intro, no player.</summary>
    public bool PlayBlocked
    {
        get
        {
            if (Ads.TakesAllInput || Engine.Ui.WantsFreeCursor)
            {
                return true;
            }

            var p = Player;
            if (p is null || !p.SceneObject.ActiveInHierarchy || !Objects.Alive(GameManager.Instance) || GameManager.Instance.IsCutseenPlaying)
            {
                return true;
            }

            var loading = Objects.FindFirst<LoadingScreen>();
            return loading is not null && loading.SceneObject.ActiveInHierarchy;
        }
    }

    /// <summary>The look ray as the carry controller casts it.</summary>
    public bool LookHits(AutopilotTarget target)
    {
        var cam = Camera;
        Physics.SyncTransforms();
        return Physics.Raycast(cam.Position, cam.Forward, out var hit, Player!.interactionRange, Player.interactLayer, TriggerInteraction.Ignore)
            && target.Owns(hit.Collider);
    }

    // ---- jobs ----

    /// <summary>
    /// Plays from wherever the game is (boot, menu, a level) through the given number of level-complete panels:
    /// closes ads and the objective card, presses Play, plays each level, and on the last panel presses Next or
    /// Home (or stops on it when <paramref name="last"/> is null).
    /// </summary>
    public IEnumerable<bool> PlayLevels(int levels, PanelChoice? last)
    {
        int done = 0;
        while (true)
        {
            if (Chore() is { } chore)
            {
                foreach (var x in chore)
                {
                    yield return x;
                }

                continue;
            }

            if (FindButton("Next", "Level Complete") is { } next)
            {
                ReleaseAll();
                done++;
                Note("level-complete panel " + done);

                // A player reads the panel (its coins show with it) before going on.
                foreach (var x in WaitSeconds(1.5f))
                {
                    yield return x;
                }

                if (done >= levels && last is null)
                {
                    yield break;
                }

                var button = done >= levels && last == PanelChoice.Home ? FindButton("Home", "Level Complete")! : next;
                foreach (var x in Click(button))
                {
                    yield return x;
                }

                if (done >= levels)
                {
                    yield break;
                }

                continue;
            }

            if (FindButton("Play") is { } play && Objects.FindFirst<MainMenuManager>() is not null)
            {
                foreach (var x in WaitSeconds(0.5f))
                {
                    yield return x;
                }

                foreach (var x in Click(play))
                {
                    yield return x;
                }

                foreach (var x in WaitSeconds(0.5f))
                {
                    yield return x;
                }

                continue;
            }

            if (!PlayBlocked && TaskManager.Instance is not null)
            {
                foreach (var x in PlayOne())
                {
                    yield return x;
                }

                continue;
            }

            ReleaseAll();
            yield return true;
        }
    }

    /// <summary>Waits for play, then pauses and goes Home, and waits for the menu.</summary>
    public IEnumerable<bool> PauseToMenu()
    {
        while (true)
        {
            if (Chore() is { } chore)
            {
                foreach (var x in chore)
                {
                    yield return x;
                }

                continue;
            }

            if (!PlayBlocked && FindButton("Pause Button") is { } pause)
            {
                ReleaseAll();
                foreach (var x in Click(pause))
                {
                    yield return x;
                }

                break;
            }

            yield return true;
        }

        foreach (var x in WaitSeconds(0.6f))
        {
            yield return x;
        }

        var home = FindButton("Home", "Pause Panel");
        if (home is null)
        {
            Note("the pause panel has no Home button");
            yield break;
        }

        foreach (var x in Click(home))
        {
            yield return x;
        }

        while (FindButton("Play") is null || Objects.FindFirst<MainMenuManager>() is null)
        {
            if (Chore() is { } chore)
            {
                foreach (var x in chore)
                {
                    yield return x;
                }

                continue;
            }

            yield return true;
        }

        Note("menu");
    }

    /// <summary>Runs until the condition holds, doing the chores (ads, the card) meanwhile and playing when it may.</summary>
    public IEnumerable<bool> PlayUntil(Func<bool> done)
    {
        while (!done())
        {
            if (Chore() is { } chore)
            {
                foreach (var x in chore)
                {
                    yield return x;
                }

                continue;
            }

            if (!PlayBlocked && TaskManager.Instance is not null)
            {
                foreach (var x in PlayOne())
                {
                    if (done())
                    {
                        ReleaseAll();
                        yield break;
                    }

                    yield return x;
                }

                continue;
            }

            yield return true;
        }

        ReleaseAll();
    }

    // What stands between the player and the game: a full-screen ad, the offline popup, the objective card.
    private IEnumerable<bool>? Chore()
    {
        if (Ads.FullScreen is { } ad)
        {
            return CloseAd(ad);
        }

        if (FindButton("Retry", "RetryPopup") is { } retry)
        {
            return Click(retry);
        }

        // The card may lie under a panel that opened with it; the panel is answered first.
        if (FindButton("Close", "Objective Card") is { } close && UiPointer.TryPoint(Engine, Ads, close, out _))
        {
            return ReadThenClick(close, 1f);
        }

        foreach (var c in Chores)
        {
            if (c.Offer(this) is { } job)
            {
                return job;
            }
        }

        return null;
    }

    /// <summary>Reads a moment, then clicks the button.</summary>
    public IEnumerable<bool> ReadThenClick(Button button, float seconds)
    {
        ReleaseAll();
        foreach (var x in WaitSeconds(seconds))
        {
            yield return x;
        }

        foreach (var x in Click(button))
        {
            yield return x;
        }
    }

    private IEnumerable<bool> CloseAd(SimulatedFullScreenAd ad)
    {
        ReleaseAll();
        while (!ad.CanClose(Ads.Now))
        {
            yield return true;
        }

        // One more frame, as a player sees the close button appear before pressing it.
        yield return true;
        var r = AdLayout.CloseRect(Engine.Input.ScreenSize);
        Note("close the " + ad.Format + " ad");
        foreach (var x in ClickAt(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f)))
        {
            yield return x;
        }

        while (Ads.FullScreen == ad)
        {
            yield return true;
        }
    }

    // One target dealt with by its skill, or one frame when there is none.
    private IEnumerable<bool> PlayOne()
    {
        var target = ChooseTarget(out var skill);
        if (target is null || skill is null)
        {
            Status = "no target";
            ReleaseAll();
            yield return true;
            yield break;
        }

        Note(skill.GetType().Name + " on '" + target + "'");
        foreach (var x in skill.Run(this, target))
        {
            yield return x;
        }
    }

    /// <summary>The nearest marked object a skill deals with: while carrying, a drop point that takes the object.</summary>
    public AutopilotTarget? ChooseTarget(out IAutopilotSkill? skill)
    {
        skill = null;
        AutopilotTarget? best = null;
        float bestDistance = float.PositiveInfinity;
        var feet = Feet;
        var held = Player?.GetHeldObject();
        var candidates = new List<AutopilotTarget>();
        if (held is not null)
        {
            foreach (var d in Objects.FindAll<DropPoint>())
            {
                if (d.Enabled && d.SceneObject.ActiveInHierarchy && d.CanAccept(held))
                {
                    candidates.Add(new AutopilotTarget(d.SceneObject, d.GetComponent<NavigationTarget>()));
                }
            }
        }
        else
        {
            foreach (var t in Objects.FindAll<NavigationTarget>())
            {
                if (t.Enabled && t.SceneObject.ActiveInHierarchy)
                {
                    candidates.Add(new AutopilotTarget(t.SceneObject, t));
                }
            }
        }

        Forget();
        foreach (var c in candidates)
        {
            if (_unreachable.TryGetValue(c.Object, out long until) && until > _run.Frame)
            {
                continue;
            }

            IAutopilotSkill? found = null;
            foreach (var s in Skills)
            {
                if (s.Handles(this, c))
                {
                    found = s;
                    break;
                }
            }

            if (found is null)
            {
                continue;
            }

            float dist = Vector3.Distance(feet, c.Object.Transform.Position);
            if (dist < bestDistance)
            {
                bestDistance = dist;
                best = c;
                skill = found;
            }
        }

        return best;
    }

    /// <summary>Leaves a target alone for a while (it could not be reached or aimed at).</summary>
    // Spent entries, and those of objects a scene load destroyed, go: kept, they would hold the objects of every
    // scene loaded since, and a long run's memory with them.
    private void Forget()
    {
        _spent.Clear();
        foreach (var (obj, until) in _unreachable)
        {
            if (until <= _run.Frame || !Objects.Alive(obj))
            {
                _spent.Add(obj);
            }
        }

        foreach (var obj in _spent)
        {
            _unreachable.Remove(obj);
        }

        _spent.Clear();
    }

    public void GiveUpOn(AutopilotTarget target, float seconds)
    {
        Forget();
        _unreachable[target.Object] = _run.Frame + (long)(seconds / _run.Harness.FixedDelta);
        Note("gave up on '" + target + "' for " + seconds + " s");
    }

    // ---- walking ----

    /// <summary>A route from the feet to a floor point whose eye ray reaches the target, or null.</summary>
    public List<Vector3>? RouteTo(AutopilotTarget target)
    {
        _grid ??= new WalkGrid(new Vector2(-22f, -24f), new Vector2(22f, 32f));
        _grid.Forget();
        var aim = target.AimPoint;
        float eye = Controller.StandingEyeHeight;
        return _grid.Find(Feet, aim, Reach, p =>
        {
            float dx = aim.X - p.X, dz = aim.Z - p.Z;
            float flat = MathF.Sqrt(dx * dx + dz * dz);
            if (flat > Reach || flat < 0.55f)
            {
                return false;
            }

            var from = new Vector3(p.X, eye, p.Z);
            var d = aim - from;
            float len = d.Length();
            return len <= RayLength
                && Physics.Raycast(from, d / len, out var hit, RayLength, Player!.interactLayer, TriggerInteraction.Ignore)
                && target.Owns(hit.Collider);
        });
    }

    /// <summary>What the eye ray meets from eight places round the target, for a failure message.</summary>
    public string WhyUnseen(AutopilotTarget target)
    {
        var aim = target.AimPoint;
        var parts = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var from = new Vector3(aim.X + MathF.Cos(a) * 1.5f, Controller.StandingEyeHeight, aim.Z + MathF.Sin(a) * 1.5f);
            var d = Vector3.Normalize(aim - from);
            parts.Add(Physics.Raycast(from, d, out var hit, RayLength, Player!.interactLayer, TriggerInteraction.Ignore)
                ? hit.Collider!.SceneObject.Name + "@" + hit.Distance.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)
                : "nothing");
        }

        return "from " + Feet + " (" + _grid?.LastStartLinks + " start links, " + _grid?.LastExpanded + " cells) aim " + aim + ": " + string.Join(", ", parts);
    }

    /// <summary>
    /// Walks the route: turns toward the farthest of the next points it can walk to straight, holds W while
    /// facing about the right way. Ends at the last point (the result true), or false when play is blocked, the
    /// condition to go on fails, or no headway is made for two seconds.
    /// </summary>
    public IEnumerable<bool> Follow(List<Vector3> route, Func<bool> goOn, Action<bool> result)
    {
        int index = 1;
        float best = float.PositiveInfinity;
        int sinceBetter = 0;
        while (index < route.Count)
        {
            if (PlayBlocked || !goOn())
            {
                ReleaseAll();
                result(false);
                yield break;
            }

            var feet = Feet;
            for (int j = Math.Min(index + 10, route.Count - 1); j > index; j--)
            {
                if (WalkGrid.Clear(feet, route[j], fromMayTouch: true))
                {
                    index = j;
                    break;
                }
            }

            var to = route[index] - feet;
            to.Y = 0f;
            bool lastPoint = index == route.Count - 1;
            if (to.Length() < (lastPoint ? 0.12f : 0.3f))
            {
                index++;
                continue;
            }

            float left = to.Length() + (route.Count - 1 - index) * WalkGrid.Cell;
            if (left < best - 0.05f)
            {
                best = left;
                sinceBetter = 0;
            }
            else if (++sinceBetter > 120)
            {
                Note("no headway walking at " + feet + " toward " + route[index] + ", route end " + route[^1]);
                ReleaseAll();
                result(false);
                yield break;
            }

            var look = new Vector3(route[index].X, Camera.Position.Y, route[index].Z);
            TurnToward(look, 1f, pitch: true);
            float err = MathF.Abs(Wrap(MathF.Atan2(-to.X, -to.Z) * 180f / MathF.PI - Controller.Yaw));
            Hold(Key.W, err < (lastPoint && to.Length() < 0.6f ? 12f : 35f));
            yield return true;
        }

        Hold(Key.W, false);
        result(true);
    }

    /// <summary>
    /// Walks to a place the look ray reaches the target from and aims at it, trying a new route up to three
    /// times. The result is true when the look ray hits it; false when it cannot be reached (it is left alone a
    /// while), play is blocked or the condition to go on fails.
    /// </summary>
    public IEnumerable<bool> Approach(AutopilotTarget target, Func<bool> goOn, Action<bool> result)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var route = RouteTo(target);
            if (route is null)
            {
                Note("no route to '" + target + "': " + WhyUnseen(target));
                GiveUpOn(target, 10f);
                result(false);
                yield break;
            }

            bool walked = false;
            foreach (var x in Follow(route, goOn, r => walked = r))
            {
                yield return x;
            }

            if (!goOn() || PlayBlocked)
            {
                result(false);
                yield break;
            }

            if (!walked)
            {
                continue;
            }

            bool aimed = false;
            foreach (var x in Aim(target, r => aimed = r))
            {
                yield return x;
            }

            if (aimed)
            {
                result(true);
                yield break;
            }

            Note("could not aim at '" + target + "'");
        }

        GiveUpOn(target, 5f);
        result(false);
    }

    /// <summary>Stops, then turns until the look ray hits the target (true), for up to two seconds.</summary>
    public IEnumerable<bool> Aim(AutopilotTarget target, Action<bool> result)
    {
        Hold(Key.W, false);
        for (int i = 0; i < 120; i++)
        {
            if (PlayBlocked)
            {
                result(false);
                yield break;
            }

            bool facing = TurnToward(target.AimPoint, 0.5f);
            if (facing && Controller.Velocity.LengthSquared() < 1e-4f && LookHits(target))
            {
                result(true);
                yield break;
            }

            yield return true;
        }

        result(false);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
        {
            degrees -= 360f;
        }
        else if (degrees < -180f)
        {
            degrees += 360f;
        }

        return degrees;
    }
}
