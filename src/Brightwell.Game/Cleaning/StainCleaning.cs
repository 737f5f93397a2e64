using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Cleaning;

/// <summary>
/// The timed clean the three stain kinds share: a press with the right tool starts it, every frame advances it
/// and fades the stain's sprite, and at the end the stain's object is switched off. Each stain holds one and
/// keeps its own events, texts and manager.
/// </summary>
internal sealed class StainCleaning
{
    private readonly InteractableBase _stain;
    private readonly string _wrongToolText;
    private readonly Action _raiseStarted;
    private WorldSprite? _sprite;
    private float _timer;

    /// <param name="stain">The stain this clean belongs to; its required tool is the one that cleans.</param>
    /// <param name="wrongToolText">Logged and toasted when the press comes with another tool.</param>
    /// <param name="raiseStarted">Raises the kind's own started event.</param>
    public StainCleaning(InteractableBase stain, string wrongToolText, Action raiseStarted)
    {
        _stain = stain;
        _wrongToolText = wrongToolText;
        _raiseStarted = raiseStarted;
    }

    public bool IsCleaning { get; private set; }

    /// <summary>Finds the sprite that fades; called when the stain is created.</summary>
    public void Create() => _sprite = _stain.GetComponent<WorldSprite>();

    /// <summary>A press on the stain: starts the clean with the right tool, tells the player which one otherwise.</summary>
    public void Press()
    {
        // A press that reaches a stain already cleaned away (the on-screen button can lag the focus by a
        // frame) would start a clean that never advances, leaving the progress circle and hands stuck.
        if (IsCleaning || !_stain.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (ToolStateController.Instance.CurrentTool != _stain.requiredTool)
        {
            // The wrong tool changes nothing.
            Log.Info(_wrongToolText);
            InteractionEvents.RaiseShowToast(_wrongToolText);
            return;
        }

        IsCleaning = true;
        _timer = 0f;
        Log.Info("Started cleaning stain");
        Log.Info("TODO: Show circular progress bar");
        _raiseStarted();
        InteractionEvents.RaiseInteractionProgressStart();
    }

    /// <summary>
    /// Advances a running clean by the frame's delta; true in the frame it completes, when the progress display
    /// has ended, the toast is up and the stain's object is off.
    /// </summary>
    public bool Advance(float deltaTime, float cleanTime)
    {
        if (!IsCleaning)
        {
            return false;
        }

        _timer += deltaTime;
        float progress = Progress(_timer, cleanTime);
        if (_sprite is not null)
        {
            _sprite.Color = _sprite.Color.WithAlpha(1f - progress);
        }

        InteractionEvents.RaiseInteractionProgress(progress);
        if (progress < 1f)
        {
            return false;
        }

        IsCleaning = false;
        Log.Info("Stain cleaned");
        InteractionEvents.RaiseInteractionProgressEnd();
        InteractionEvents.RaiseShowToast("Stain cleaned!");
        _stain.SceneObject.SetActive(false);
        return true;
    }

    /// <summary>
    /// Elapsed time over the clean time, clamped to 0..1. A clean time of zero or less completes at once:
    /// a negative one would otherwise leave the stain stuck mid-clean, refusing every later press.
    /// </summary>
    private static float Progress(float timer, float cleanTime) =>
        cleanTime > 0f ? MathUtil.Clamp01(timer / cleanTime) : 1f;
}
