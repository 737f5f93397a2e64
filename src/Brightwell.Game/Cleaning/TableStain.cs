using Brightwell.Engine;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Cleaning;

/// <summary>A table stain, cleaned with the table rag: one press runs a timed clean that fades its sprite.</summary>
public sealed class TableStain : InteractableBase
{
    // Table Stain Settings
    /// <summary>Time in seconds to fully clean this stain.</summary>
    public float cleanTime = 3f;

    private readonly StainCleaning _cleaning;

    public TableStain()
    {
        _cleaning = new StainCleaning(this, "Select Rag/Cloth First!", InteractionEvents.RaiseTableCleaningStarted);
    }

    public override void Interact() => _cleaning.Press();

    protected override void OnCreate()
    {
        interactionName = "Clean Table";
        requiresTool = true;
        requiredTool = ToolType.TableRag;
        _cleaning.Create();
    }

    // A scene without this kind's manager still lets the stain be cleaned; it just reports to no one.
    protected override void OnStart()
    {
        if (Alive(TableStainManager.Instance))
        {
            TableStainManager.Instance.RegisterStain(this);
        }
    }

    protected override void OnUpdate()
    {
        if (_cleaning.Advance(Time.DeltaTime, cleanTime) && Alive(TableStainManager.Instance))
        {
            TableStainManager.Instance.OnStainCleaned(this);
        }
    }
}
