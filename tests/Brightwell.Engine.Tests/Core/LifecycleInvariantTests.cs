/*
 * Runs many small random scenes and reports any broken lifecycle rule with the seed that led to
 * it. RunScene builds a tree and steps it; Scene holds the shared random source, the object lists,
 * the actions taken and the errors. Each Probe checks the order of its own callbacks and then
 * calls Scene.Act, which may change the scene again from inside that callback. Between frames,
 * Scene.Check compares the engine's answers with rules worked out from plain state. Errors are
 * collected, not thrown, and end that seed's run once the frame is over.
 */
using System.Collections;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Core;

/// <summary>
/// Seeded random scenes whose callbacks switch, move, create and destroy objects and components, start
/// sequences, schedule calls and ask for loads, while the engine walks them; every lifecycle rule is checked
/// in every callback and between frames.
/// </summary>
public class LifecycleInvariantTests
{
    private const int Seeds = 2000;
    private const int Frames = 12;

    [Fact]
    public void RandomChangesInsideCallbacks_KeepEveryLifecycleRule()
    {
        var failures = new List<string>();
        // Three failing seeds are enough to end the run; each message holds up to three errors and
        // the last 20 actions.
        for (int seed = 0; seed < Seeds && failures.Count < 3; seed++)
        {
            var errors = RunScene(seed, out var actions);
            if (errors.Count > 0)
            {
                failures.Add($"seed {seed}: {string.Join("; ", errors.Take(3))}\n  last actions: {string.Join(" | ", actions.TakeLast(20))}");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static List<string> RunScene(int seed, out List<string> actions)
    {
        using var h = new Harness();
        var s = new Scene(new Random(seed));
        // The caller gets the list itself, so actions noted later in the run are in it too.
        actions = s.Actions;
        h.Engine.Scenes.Registry.Register("Next", () =>
        {
            for (int i = 0; i < 3; i++)
            {
                s.NewObject(i > 0 && s.Rng.Next(2) > 0 ? s.Objects[^1] : null);
            }
        });

        for (int i = 0; i < 6; i++)
        {
            s.NewObject(i > 0 && s.Rng.Next(3) > 0 ? s.Objects[s.Rng.Next(s.Objects.Count)] : null);
        }

        for (int f = 0; f < Frames && s.Errors.Count == 0; f++)
        {
            // Renewed each frame; it caps how many changes callbacks can set off through each
            // other, so nested changes come to an end.
            s.Budget = 28;
            for (int j = 0; j < 3; j++)
            {
                s.Act("between frames", always: true);
            }

            s.Check("before frame " + f);
            // Must come right before the step, so that changes made between frames are not counted
            // as switches within the frame.
            s.MarkFrameStart();
            h.Step();
            s.Check("after frame " + f);
            s.CheckStarted("frame " + f);
        }

        // An exception in a callback is logged by the engine and not passed up to the step, so it
        // only shows up here.
        foreach (var line in h.Log.Messages(LogLevel.Error))
        {
            // The scene may try to make a cycle; refusing it is the engine's rule, not a fault.
            if (!line.Contains("cannot become a child", StringComparison.Ordinal))
            {
                s.Errors.Add("logged: " + line.Split('\n')[0]);
            }
        }

        return s.Errors;
    }

    private sealed class Scene
    {
        public readonly List<SceneObject> Objects = new();
        public readonly List<Probe> Probes = new();
        public readonly List<string> Errors = new();
        public readonly List<string> Actions = new();
        public readonly Random Rng;
        /// <summary>
        /// Zero while the first objects are built, so Act returns early then and does not draw from
        /// the still empty Probes list.
        /// </summary>
        public int Budget;

        public Scene(Random rng)
        {
            Rng = rng;
        }

        public SceneObject NewObject(SceneObject? parent)
        {
            var o = new SceneObject("o" + Objects.Count, parent);
            // Listed before the probe is added, because adding it can run callbacks that pick from
            // this list and name new objects by its count.
            Objects.Add(o);
            AddProbe(o);
            return o;
        }

        public void AddProbe(SceneObject o)
        {
            if (!o.IsDestroyed)
            {
                Probes.Add(o.AddComponent<Probe>(p =>
                {
                    p.Scene = this;
                    // This runs before the probe joins the list, so one added from inside this
                    // probe's creation can take the same number; the object name helps tell them
                    // apart.
                    p.Id = "c" + Probes.Count + "@" + o.Name;
                    p.Enabled = Rng.Next(4) != 0;
                }));
            }
        }

        /// <summary>Now and then, one random change to the scene.</summary>
        public void Act(string where, bool always = false)
        {
            // Inside callbacks about 35 in 100 calls go on. A change is charged to the budget even
            // if the case chosen below does nothing.
            if (Budget <= 0 || (!always && Rng.NextDouble() > 0.35))
            {
                return;
            }

            Budget--;
            // The lists are never pruned, so a pick may already be destroyed, and some calls below
            // are made on dead objects too.
            var o = Objects[Rng.Next(Objects.Count)];
            var other = Objects[Rng.Next(Objects.Count)];
            var p = Probes[Rng.Next(Probes.Count)];
            switch (Rng.Next(15))
            {
                case 0:
                case 1:
                    bool on = Rng.Next(2) == 0;
                    // Noted before the call, so actions its callbacks take are listed after it.
                    // The cases that make a new object or instantiate a template can only note the
                    // name afterwards, so there the nested actions come first.
                    Note(where, $"SetActive({o.Name}, {on})");
                    o.SetActive(on);
                    break;
                case 2:
                    // One in 4 of a 1 in 15 case, so 1 in 60 changes; frequent destruction would
                    // leave little alive to test.
                    if (Rng.Next(4) == 0)
                    {
                        Note(where, $"Destroy({o.Name})");
                        Brightwell.Engine.Objects.Destroy(o);
                    }

                    break;
                case 3:
                    if (!IsAncestorOrSelf(o, other))
                    {
                        Note(where, $"SetParent({o.Name}, {other.Name})");
                        o.SetParent(other);
                    }

                    break;
                case 4:
                    var n = NewObject(Rng.Next(2) == 0 ? null : o);
                    Note(where, $"new {n.Name} under {n.Parent?.Name}");
                    break;
                case 5:
                    Note(where, $"AddComponent on {o.Name}");
                    AddProbe(o);
                    break;
                case 6:
                    Note(where, $"{p.Id}.Enabled = {!p.Enabled}");
                    p.Enabled = !p.Enabled;
                    break;
                case 7:
                    if (Rng.Next(3) == 0)
                    {
                        Note(where, $"Destroy({p.Id})");
                        Brightwell.Engine.Objects.Destroy(p);
                    }

                    break;
                case 8:
                    Note(where, $"SetParent({o.Name}, null)");
                    o.SetParent(null);
                    break;
                case 9:
                    if (Rng.Next(6) == 0)
                    {
                        Note(where, "Load");
                        Brightwell.Engine.Scenes.Load("Next");
                    }

                    break;
                case 10:
                    if (o.Parent is null)
                    {
                        Note(where, $"KeepAcrossLoads({o.Name})");
                        Brightwell.Engine.Objects.KeepAcrossLoads(o);
                    }

                    break;
                case 11:
                    // Only the object must be active, not the component enabled, and Steps checks
                    // the same rule at each step.
                    if (!p.IsDestroyed && p.SceneObject.ActiveInHierarchy)
                    {
                        Note(where, $"StartRoutine on {p.Id}");
                        p.StartRoutine(p.Steps());
                    }

                    break;
                case 12:
                    if (!p.IsDestroyed)
                    {
                        Note(where, $"Invoke on {p.Id}");
                        // Delays run from 0 to just under 0.05 s. Later checks only for
                        // destruction, so a call that reaches an inactive object is not counted as
                        // an error.
                        p.Invoke(nameof(Probe.Later), (float)Rng.NextDouble() * 0.05f);
                    }

                    break;
                case 13:
                    Note(where, $"Destroy({o.Name}, delay)");
                    Brightwell.Engine.Objects.Destroy(o, 0.02f);
                    break;
                case 14:
                    try
                    {
                        var made = Brightwell.Engine.Objects.Instantiate(
                            () =>
                            {
                                var root = NewObject(null);
                                NewObject(root);
                                return root;
                            },
                            Rng.Next(2) == 0 ? null : o);
                        Note(where, $"Instantiate {made.Name} under {made.Parent?.Name}");
                    }
                    catch (InvalidOperationException)
                    {
                        // The template's own callbacks moved the parent under the new root.
                    }

                    break;
            }
        }

        public void Check(string when)
        {
            foreach (var o in Objects)
            {
                // Each object is compared only with its parent's answer; as parents are in the
                // same list, the whole chain up to the root gets checked.
                bool active = !o.IsDestroyed && o.ActiveSelf && (o.Parent is null || o.Parent.ActiveInHierarchy);
                Expect(o.ActiveInHierarchy == active, $"{when}: {o.Name} active in hierarchy is {o.ActiveInHierarchy}");
                Expect(o.Parent is null || !o.Parent.IsDestroyed || o.IsDestroyed, $"{when}: {o.Name} alive under a destroyed parent");
                Expect(o.IsDestroyed || o.Parent is null || o.Parent.Children.Contains(o), $"{when}: {o.Name} missing from its parent's children");
                Expect(o.IsDestroyed || o.Parent is not null || o.Engine.RootObjects.Contains(o), $"{when}: live root {o.Name} missing from the roots");
            }

            foreach (var p in Probes)
            {
                bool effective = !p.IsDestroyed && p.Enabled && p.SceneObject.ActiveInHierarchy;
                Expect(p.IsActiveAndEnabled == effective, $"{when}: {p.Id} active and enabled is {p.IsActiveAndEnabled}");
                // On is set only by the probe's own enable and disable callbacks, so this catches
                // a switch whose callback was lost.
                Expect(p.On == p.IsActiveAndEnabled, $"{when}: {p.Id} callbacks left it on={p.On}");
                Expect(!p.SceneObject.IsDestroyed || p.IsDestroyed, $"{when}: {p.Id} alive on a destroyed object");
                // A probe that was never created gets no destroy handling, so only created ones
                // are asked for it.
                Expect(!p.IsDestroyed || !p.Made || p.Dead, $"{when}: {p.Id} destroyed without destroy handling");
                Expect(p.IsDestroyed || p.Made || !p.SceneObject.ActiveInHierarchy, $"{when}: {p.Id} not created on an active object");
            }
        }

        public void MarkFrameStart()
        {
            foreach (var p in Probes)
            {
                p.OnAtFrameStart = p.On;
                p.SwitchesAtFrameStart = p.Switches;
            }
        }

        /// <summary>A component on throughout a frame has had its start call in it.</summary>
        public void CheckStarted(string when)
        {
            foreach (var p in Probes)
            {
                // Off and on again leaves On true but adds 2 to Switches, which excludes the probe
                // here; probes added mid-frame keep the default false.
                if (p.OnAtFrameStart && p.Switches == p.SwitchesAtFrameStart)
                {
                    Expect(p.Began, $"{when}: {p.Id} on all frame long but never started");
                }
            }
        }

        public void Expect(bool ok, string message)
        {
            if (!ok)
            {
                Errors.Add(message);
            }
        }

        private void Note(string where, string what) => Actions.Add(where + ": " + what);

        private static bool IsAncestorOrSelf(SceneObject candidate, SceneObject of)
        {
            // Walks up from the second argument, starting with itself, so equal arguments count as
            // true.
            for (var x = of; x is not null; x = x.Parent)
            {
                if (x == candidate)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Checks the order of its own callbacks, and changes the scene from inside them.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Set by the configure action before any callback runs, so the null default is not read.
        /// </summary>
        public Scene Scene = null!;
        public string Id = "";
        public bool Made;
        public bool On;
        public bool Began;
        public bool Dead;
        public int Switches;
        public bool OnAtFrameStart;
        public int SwitchesAtFrameStart;

        public IEnumerator Steps()
        {
            int n = Scene.Rng.Next(5);
            for (int i = 0; i < n; i++)
            {
                Scene.Expect(SceneObject.ActiveInHierarchy && !IsDestroyed, $"{Id}: sequence step on an inactive or destroyed object");
                Scene.Act(Id + " step");
                // The pause between steps lets the object be switched off or destroyed, a state
                // the check at the top of the next pass must not see.
                yield return Scene.Rng.Next(2) == 0 ? null : Wait.Seconds(0.02f);
            }
        }

        public void Later()
        {
            Scene.Expect(!IsDestroyed, $"{Id}: delayed call after destruction");
            Scene.Act(Id + " delayed call");
        }

        protected internal override void OnCreate()
        {
            Scene.Expect(!Made, $"{Id}: created twice");
            // Set before Act, as the flags in the other callbacks are, since Act may bring this
            // same probe into its next callback before this one returns.
            Made = true;
            Scene.Act(Id + " create");
        }

        protected internal override void OnEnable()
        {
            Scene.Expect(Made && !On && !Dead, $"{Id}: enable out of order");
            On = true;
            Switches++;
            Scene.Act(Id + " enable");
        }

        protected internal override void OnStart()
        {
            Scene.Expect(!Began && On && !Dead, $"{Id}: start out of order");
            Began = true;
            Scene.Act(Id + " start");
        }

        protected internal override void OnUpdate()
        {
            Scene.Expect(Began && On && !Dead, $"{Id}: update out of order");
            Scene.Act(Id + " update");
        }

        protected internal override void OnLateUpdate()
        {
            Scene.Expect(Began && On && !Dead, $"{Id}: late update out of order");
            Scene.Act(Id + " late update");
        }

        protected internal override void OnDisable()
        {
            // On also rules out Dead: destroy handling expects On to be false, and enabling
            // expects Dead to be false.
            Scene.Expect(On, $"{Id}: disable without enable");
            On = false;
            Switches++;
            Scene.Act(Id + " disable");
        }

        protected internal override void OnDestroyed()
        {
            Scene.Expect(Made && !On && !Dead, $"{Id}: destroy handling out of order");
            Dead = true;
            Scene.Act(Id + " destroyed");
        }
    }
}
