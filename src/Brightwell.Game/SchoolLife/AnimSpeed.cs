using System.Collections;
using Brightwell.Engine;
using Brightwell.Engine.Animation;
using Brightwell.Engine.Diagnostics;

namespace Brightwell.Game.SchoolLife;

/// <summary>
/// Plays one clip of the object's <see cref="ClipPlayer"/> every time the object is activated: after
/// <see cref="myDelay"/> it runs forward at <see cref="Speed"/>; then it may switch the object off, or run
/// backwards after a pause and loop. A <see cref="Speed"/> that is not above zero is refused with an error,
/// and the object is left as it was authored.
/// </summary>
public sealed class AnimSpeed : Component
{
    public string Anim = "";
    public float Speed;
    public float myDelay;
    public bool SelfOff;
    public bool selfOffAfterLoop;
    public bool ReverseLoop;
    public float LoopWait;

    private ClipPlayer? _clips;

    /// <summary>
    /// The delay, then the forward run; hands on to the switch-off or the backward run, after which it starts over
    /// from the delay. One sequence runs the whole loop, so a looping clip allocates nothing after it started.
    /// </summary>
    public IEnumerator AnimateNow()
    {
        while (true)
        {
            yield return Wait.Seconds(myDelay);
            if (!Playable(out var state))
            {
                yield break;
            }

            state.Speed = Speed;
            _clips!.Play(Anim);
            if (SelfOff)
            {
                StartRoutine(Offme());
            }

            if (!ReverseLoop)
            {
                yield break;
            }

            yield return Wait.Seconds(RunTime(state));
            yield return Wait.Seconds(LoopWait);

            // The backward run, then the delay and the forward run again (or the object switches off).
            if (!Playable(out state))
            {
                yield break;
            }

            state.Speed = -Speed;
            _clips!.Play(Anim, 1f);
            yield return Wait.Seconds(0.5f);
            if (!ReverseLoop || !Playable(out state))
            {
                yield break;
            }

            yield return Wait.Seconds(RunTime(state));
            if (selfOffAfterLoop)
            {
                SceneObject.SetActive(false);
                yield break;
            }
        }
    }

    /// <summary>Switches the object off once the forward run has had time to finish.</summary>
    public IEnumerator Offme()
    {
        if (!Playable(out var state))
        {
            yield break;
        }

        yield return Wait.Seconds(RunTime(state));
        SceneObject.SetActive(false);
    }

    /// <summary>A backward run at three times the speed, then the object switches off.</summary>
    public IEnumerator ReverseAnim()
    {
        if (!Playable(out var state))
        {
            yield break;
        }

        state.Speed = -3f * Speed;
        _clips!.Play(Anim, 1f);
        yield return Wait.Seconds(0.2f);
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        _clips = GetComponent<ClipPlayer>();
        if (_clips is null)
        {
            Log.Error($"AnimSpeed on '{Name}' has no ClipPlayer on its object; nothing is played.");
            return;
        }

        if (!CheckSpeed())
        {
            return;
        }

        StartRoutine(AnimateNow());
    }

    // The time one run takes at the authored speed.
    private float RunTime(ClipState state) => state.Length / Speed;

    // Settings are read as each step runs, so the speed is checked again wherever a run starts or is timed.
    private bool Playable(out ClipState state)
    {
        state = null!;
        if (!Alive(_clips) || !CheckSpeed())
        {
            return false;
        }

        var s = _clips!.GetState(Anim);
        if (s is null)
        {
            // The player names the missing clip in the log.
            _clips.Play(Anim);
            return false;
        }

        state = s;
        return true;
    }

    private bool CheckSpeed()
    {
        if (Speed > 0f && float.IsFinite(Speed))
        {
            return true;
        }

        // At zero the clip would stand still and every wait for its end would last for ever.
        Log.Error($"AnimSpeed on '{Name}': Speed is {Speed}, but it must be above 0; the clip '{Anim}' is not played.");
        return false;
    }
}
