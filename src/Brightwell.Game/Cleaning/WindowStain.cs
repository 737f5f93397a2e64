using Brightwell.Engine;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Cleaning;

/// <summary>A window stain, cleaned with the window rag: one press runs a timed clean that fades its sprite.</summary>
public sealed class WindowStain : InteractableBase
{
    // Window Stain Settings
    /// <summary>Time in seconds to fully clean this stain.</summary>
    public float cleanTime = 3f;

    private readonly StainCleaning _cleaning;
    private BoxCollider? _box;

    public WindowStain()
    {
        // The box goes on first: a clean that starts finds it switched on.
        _cleaning = new StainCleaning(this, "Select Window Cloth First!", () =>
        {
            EnableBox();
            InteractionEvents.RaiseWindowCleaningStarted();
        });
    }

    public override void Interact() => _cleaning.Press();

    protected override void OnCreate()
    {
        interactionName = "Clean Window";
        requiresTool = true;
        requiredTool = ToolType.WindowRag;
        _cleaning.Create();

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
        if (_cleaning.Advance(Time.DeltaTime, cleanTime) && Alive(WindowStainManager.Instance))
        {
            WindowStainManager.Instance.OnStainCleaned(this);
        }
    }

    private void EnableBox()
    {
        _box ??= GetComponent<BoxCollider>();
        if (_box is not null)
        {
            _box.Enabled = true;
        }
    }
}
