using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Cleaning;

/// <summary>A floor stain, cleaned with the mop: one press runs a timed clean that fades its sprite.</summary>
public sealed class MopStain : InteractableBase
{
    // Mopping Settings
    /// <summary>Time in seconds to fully clean this stain.</summary>
    public float cleanTime = 3f;

    private float _timer;
    private bool _isCleaning;
    private WorldSprite? _stainRenderer;

    public override void Interact()
    {
        // A press that reaches a stain already cleaned away (the on-screen button can lag the focus by a
        // frame) would start a clean that never advances, leaving the progress circle and hands stuck.
        if (_isCleaning || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (ToolStateController.Instance.CurrentTool == requiredTool)
        {
            StartCleaning();
            return;
        }

        StainCleaning.RejectTool("Select Mop First!");
    }

    protected override void OnCreate()
    {
        interactionName = "Clean Stain";
        requiresTool = true;
        requiredTool = ToolType.Mop;
        _stainRenderer = GetComponent<WorldSprite>();
    }

    // A scene without this kind's manager still lets the stain be cleaned; it just reports to no one.
    protected override void OnStart()
    {
        if (Alive(MopStainManager.Instance))
        {
            MopStainManager.Instance.RegisterStain(this);
        }
    }

    protected override void OnUpdate()
    {
        if (!_isCleaning)
        {
            return;
        }

        _timer += Time.DeltaTime;
        float progress = StainCleaning.Progress(_timer, cleanTime);
        StainCleaning.ShowProgress(_stainRenderer, progress);
        if (progress >= 1f)
        {
            CompleteCleaning();
        }
    }

    private void StartCleaning()
    {
        _isCleaning = true;
        _timer = 0f;
        StainCleaning.LogStarted();
        InteractionEvents.RaiseStainCleaningStarted();
        InteractionEvents.RaiseInteractionProgressStart();
    }

    private void CompleteCleaning()
    {
        _isCleaning = false;
        StainCleaning.Finish(SceneObject);
        if (Alive(MopStainManager.Instance))
        {
            MopStainManager.Instance.OnStainCleaned(this);
        }
    }
}
