/*
 * Measures frame time and allocation for a scene of 500 rigs, each with a looping source, a clip
 * player, an animator and a Driver that keeps them busy. Run builds the rigs, steps the harness
 * through a warm-up, then times a longer stretch and prints averages. All animators are given one
 * controller, whose states name clips that are added to each rig's player. Each Driver is offset
 * by its rig index, which spreads sounds and state changes over the frames.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Animation;
using Brightwell.Engine.Audio;
using Brightwell.Engine.Testing;

namespace Brightwell.Bench;

/// <summary>
/// Audio and animation per frame: looping sources faded every frame by sequences, overlapping one-shots,
/// clip players on looping clips and animators switching states by trigger and bool. Reports the mean frame
/// time and bytes allocated per steady-state frame.
/// </summary>
public static class AudioAnimationBench
{
    private const int Rigs = 500;
    /// <summary>
    /// Longer than the Driver's longest period of 400 frames, so each kind of event has come up on
    /// every rig before measuring starts.
    /// </summary>
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3_000;

    public static int Run(string[] args)
    {
        using var h = new Harness(1f / 60f);
        var music = Synth.Tone("music", 220f, 4f);
        var clunk = Synth.Noise("clunk", 0.2f);
        var controller = Controller();
        for (int i = 0; i < Rigs; i++)
        {
            var root = new SceneObject("rig" + i);
            // The clips move a target called "Hand", so this child must keep that name.
            _ = new SceneObject("Hand", root);
            var source = root.AddComponent<AudioSource>(s =>
            {
                s.Clip = music;
                s.Loop = true;
                s.PlayOnAwake = true;
            });
            var player = root.AddComponent<ClipPlayer>();
            player.AddClip(Clip("Sway", ClipWrapMode.Loop, 1f));
            player.AddClip(Clip("Grab", ClipWrapMode.Once, 2f));
            player.AddClip(Clip("Drop", ClipWrapMode.Once, -1f));
            var animator = root.AddComponent<Animator>(a => a.Controller = controller);
            var driver = root.AddComponent<Driver>();
            // Setup must come before the routine and the first update, because both use fields
            // that are null until it runs.
            driver.Setup(source, animator, clunk, i);
            driver.StartRoutine(driver.Fade());
        }

        h.Step(WarmupFrames);

        // Counts this thread only; allocations on other threads don't show. The Stopwatch object
        // falls inside the count, but spread over 3,000 frames it disappears in the rounding.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        h.Step(MeasuredFrames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"frame: {sw.Elapsed.TotalMilliseconds / MeasuredFrames:F3} ms mean over {MeasuredFrames} frames ({Rigs} rigs; {h.Engine.Audio.VoiceCount} voices at the end)");
        Console.WriteLine($"allocated per steady-state frame: {(double)allocated / MeasuredFrames:F1} bytes (goal: 0)");
        // The goal is only printed: the exit code is 0 whatever the figures are.
        return 0;
    }

    private static AnimationClip Clip(string name, ClipWrapMode wrap, float speed)
    {
        var clip = new AnimationClip(name, 0.5f) { WrapMode = wrap, Speed = speed };
        // Starts and ends at zero, so the looping Sway clip has no jump in position where it
        // wraps.
        clip.Position("Hand", ClipInterpolation.Smooth, (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0.1f, -0.2f)), (0.5f, Vector3.Zero));
        clip.Rotation(null, ClipInterpolation.Linear, (0f, Vector3.Zero), (0.5f, new Vector3(10f, 20f, 0f)));
        return clip;
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController().AddTrigger("Grab").AddTrigger("Drop").AddBool("Holding");
        var sway = c.AddState("Sway", "Sway");
        var grab = c.AddState("Grab", "Grab");
        // Hold has no clip; code drives it, swinging the X scale between 0.99 and 1.01.
        var hold = c.AddState("Hold", (a, t) => a.Transform.LocalScale = new Vector3(1f + 0.01f * MathF.Sin(t), 1f, 1f));
        var drop = c.AddState("Drop", "Drop");
        sway.AddTransition(grab).When("Grab");
        // With Holding true, both of Grab's exits qualify at exit time; the one to Hold is added
        // first.
        grab.AddTransition(hold).When("Holding", true).AfterExitTime();
        grab.AddTransition(sway).AfterExitTime();
        hold.AddTransition(sway).When("Holding", false);
        drop.AddTransition(sway).AfterExitTime();
        c.AddAnyStateTransition(drop).When("Drop");
        return c;
    }

    private sealed class Driver : Component
    {
        private AudioSource _source = null!;
        private Animator _animator = null!;
        private AudioClip _clunk = null!;
        private int _phase;

        public void Setup(AudioSource source, Animator animator, AudioClip clunk, int phase)
        {
            _source = source;
            _animator = animator;
            _clunk = clunk;
            _phase = phase;
        }

        public IEnumerator Fade()
        {
            while (true)
            {
                // Each rig runs 0.01 radians ahead of the one before, and the volume stays between
                // 0 and 1.
                float t = (float)Time.Now + _phase * 0.01f;
                _source.Volume = 0.5f + 0.5f * MathF.Sin(t);
                yield return null;
            }
        }

        protected internal override void OnUpdate()
        {
            // Consecutive phases share out the work: with 500 rigs and a period of 20, exactly 25
            // rigs play the one-shot in any frame. Rig 20 at frame 380 gets f = 400, so it plays
            // the clunk and triggers Drop together.
            long f = Time.FrameCount + _phase;
            if (f % 20 == 0)
            {
                _source.PlayOneShot(_clunk, 0.7f);
            }

            if (f % 90 == 0)
            {
                _animator.SetTrigger("Grab");
            }

            if (f % 150 == 0)
            {
                // Flips every 150 frames, so a full on-and-off cycle takes 300 frames, or 5
                // seconds at 60 frames a second.
                _animator.SetBool("Holding", !_animator.GetBool("Holding"));
            }

            if (f % 400 == 0)
            {
                _animator.SetTrigger("Drop");
            }
        }
    }
}
