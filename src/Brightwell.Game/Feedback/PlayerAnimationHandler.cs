/*
 * Turns the cleaning and trash events of InteractionEvents into parameters on the hand animators.
 * Trash pickup and bucket emptying are one-shot triggers, while mopping, window and table cleaning
 * are bools that go true on a started event and false on the completed one. OnCreate builds the
 * handler delegates, OnEnable subscribes them and OnDisable removes them, so events raised while
 * the component is off are not replayed later. No motion state is kept here; it lives in the
 * animators.
 */
using Brightwell.Engine;
using Brightwell.Engine.Animation;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Feedback;

/// <summary>
/// Plays the cleaning and trash motions of the hands: each bus event sets one parameter on one of the four
/// hand animators. An animator left unassigned makes its handlers do nothing.
/// </summary>
public sealed class PlayerAnimationHandler : Component
{
    /// <summary>
    /// The first two names go to SetTrigger and the other three to SetBool, so the animator
    /// controllers need parameters of exactly these names and kinds.
    /// </summary>
    internal const string PickTrash = "PickTrash";
    internal const string DumpTrash = "DumpTrash";
    internal const string Mopping = "Mopping";
    internal const string WindowCleaning = "WindowCleaning";
    internal const string TableCleaning = "TableCleaning";

    // Set by the scene that builds the hands rig; each one optional.
    internal Animator? TrashHandsAnimator;
    internal Animator? MopHandsAnimator;
    internal Animator? WindowsHandsAnimator;
    internal Animator? TableHandsAnimator;

    /// <summary>
    /// Kept in fields so that each switch on or off reuses the same delegate objects instead of
    /// allocating new ones.
    /// </summary>
    private Action? _playTrashPickup;
    private Action? _playDumpAnimation;
    private Action? _playMopAnimation;
    private Action? _stopMopAnimation;
    private Action? _playWindowAnimation;
    private Action? _stopWindowAnimation;
    private Action? _playTableAnimation;
    private Action? _stopTableAnimation;

    /// <summary>
    /// Has to run before OnEnable: adding a null delegate to an event is silently ignored, and the
    /// hands would then never move.
    /// </summary>
    protected override void OnCreate()
    {
        _playTrashPickup = PlayTrashPickup;
        _playDumpAnimation = PlayDumpAnimation;
        _playMopAnimation = PlayMopAnimation;
        _stopMopAnimation = StopMopAnimation;
        _playWindowAnimation = PlayWindowAnimation;
        _stopWindowAnimation = StopWindowAnimation;
        _playTableAnimation = PlayTableAnimation;
        _stopTableAnimation = StopTableAnimation;
    }

    protected override void OnEnable()
    {
        InteractionEvents.OnTrashCollected += _playTrashPickup;
        InteractionEvents.OnBucketEmptied += _playDumpAnimation;
        InteractionEvents.OnStainCleaningStarted += _playMopAnimation;
        InteractionEvents.OnStainCleaningCompleted += _stopMopAnimation;
        InteractionEvents.OnWindowCleaningStarted += _playWindowAnimation;
        InteractionEvents.OnWindowCleaningCompleted += _stopWindowAnimation;
        InteractionEvents.OnTableCleaningStarted += _playTableAnimation;
        InteractionEvents.OnTableCleaningCompleted += _stopTableAnimation;
    }

    /// <summary>
    /// Mirrors OnEnable line for line. The events are static, so a handler left behind would keep
    /// this component reachable, and would run twice per event after the next enable.
    /// </summary>
    protected override void OnDisable()
    {
        InteractionEvents.OnTrashCollected -= _playTrashPickup;
        InteractionEvents.OnBucketEmptied -= _playDumpAnimation;
        InteractionEvents.OnStainCleaningStarted -= _playMopAnimation;
        InteractionEvents.OnStainCleaningCompleted -= _stopMopAnimation;
        InteractionEvents.OnWindowCleaningStarted -= _playWindowAnimation;
        InteractionEvents.OnWindowCleaningCompleted -= _stopWindowAnimation;
        InteractionEvents.OnTableCleaningStarted -= _playTableAnimation;
        InteractionEvents.OnTableCleaningCompleted -= _stopTableAnimation;
    }

    private void PlayTrashPickup()
    {
        if (Alive(TrashHandsAnimator))
        {
            TrashHandsAnimator!.SetTrigger(PickTrash);
        }
    }

    private void PlayDumpAnimation()
    {
        if (Alive(TrashHandsAnimator))
        {
            TrashHandsAnimator!.SetTrigger(DumpTrash);
        }
    }

    private void PlayMopAnimation() => SetBool(MopHandsAnimator, Mopping, true);

    private void StopMopAnimation() => SetBool(MopHandsAnimator, Mopping, false);

    private void PlayWindowAnimation() => SetBool(WindowsHandsAnimator, WindowCleaning, true);

    private void StopWindowAnimation() => SetBool(WindowsHandsAnimator, WindowCleaning, false);

    private void PlayTableAnimation() => SetBool(TableHandsAnimator, TableCleaning, true);

    private void StopTableAnimation() => SetBool(TableHandsAnimator, TableCleaning, false);

    /// <summary>
    /// The animator is checked at each event, so one assigned after creation works from the next
    /// event on.
    /// </summary>
    private static void SetBool(Animator? animator, string name, bool value)
    {
        if (Alive(animator))
        {
            animator!.SetBool(name, value);
        }
    }
}
