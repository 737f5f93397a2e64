using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.Cleaning;

/// <summary>A window stain, cleaned with the window rag: one press runs a timed clean that fades its sprite.</summary>
public sealed class WindowStain : InteractableBase
{
    // Window Stain Settings
    /// <summary>Time in seconds to fully clean this stain.</summary>
    public float cleanTime = 3f;

    private float _timer;
    private bool _isCleaning;
    private WorldSprite? _stainRenderer;
    private BoxCollider? _box;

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

        StainCleaning.RejectTool("Select Window Cloth First!");
    }

    protected override void OnCreate()
    {
        interactionName = "Clean Window";
        requiresTool = true;
        requiredTool = ToolType.WindowRag;
        _stainRenderer = GetComponent<WorldSprite>();

        // The focus ray finds a window stain by its box (added to the object before the stain), whatever
        // state the scene stored it in.
        EnableBox();
    }

    // A scene without this kind's manager still lets the stain be cleaned; it just reports to no one.
    protected override void OnStart()
    {
        if (Alive(WindowStainManager.Instance))
        {
            WindowStainManager.Instance.RegisterStain(this);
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
        EnableBox();
        StainCleaning.LogStarted();
        InteractionEvents.RaiseWindowCleaningStarted();
        InteractionEvents.RaiseInteractionProgressStart();
    }

    private void EnableBox()
    {
        _box ??= GetComponent<BoxCollider>();
        if (_box is not null)
        {
            _box.Enabled = true;
        }
    }

    private void CompleteCleaning()
    {
        _isCleaning = false;
        StainCleaning.Finish(SceneObject);
        if (Alive(WindowStainManager.Instance))
        {
            WindowStainManager.Instance.OnStainCleaned(this);
        }
    }
}
