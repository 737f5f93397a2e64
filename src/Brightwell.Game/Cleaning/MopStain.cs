using Brightwell.Engine;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Cleaning;

/// <summary>A floor stain, cleaned with the mop: one press runs a timed clean that fades its sprite.</summary>
public sealed class MopStain : InteractableBase
{
    // Mopping Settings
    /// <summary>Time in seconds to fully clean this stain.</summary>
    public float cleanTime = 3f;

    private readonly StainCleaning _cleaning;

    public MopStain()
    {
        _cleaning = new StainCleaning(this, "Select Mop First!", InteractionEvents.RaiseStainCleaningStarted);
    }

    public override void Interact() => _cleaning.Press();

    protected override void OnCreate()
    {
        interactionName = "Clean Stain";
        requiresTool = true;
        requiredTool = ToolType.Mop;
        _cleaning.Create();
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
        if (_cleaning.Advance(Time.DeltaTime, cleanTime) && Alive(MopStainManager.Instance))
        {
            MopStainManager.Instance.OnStainCleaned(this);
        }
    }
}
