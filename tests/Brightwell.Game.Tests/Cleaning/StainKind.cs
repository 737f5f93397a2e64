using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Tests.Cleaning;

/// <summary>The three stain kinds with what tells them apart, so one test can run over all three.</summary>
public enum StainKind
{
    Mop,
    Table,
    Window,
}

/// <summary>Builds stains and managers of one kind, and names the texts and events that kind uses.</summary>
internal static class StainKinds
{
    public static ToolType Tool(StainKind kind) => kind switch
    {
        StainKind.Mop => ToolType.Mop,
        StainKind.Table => ToolType.TableRag,
        _ => ToolType.WindowRag,
    };

    public static string WrongToolText(StainKind kind) => kind switch
    {
        StainKind.Mop => "Select Mop First!",
        StainKind.Table => "Select Rag/Cloth First!",
        _ => "Select Window Cloth First!",
    };

    public static string StartedEvent(StainKind kind) => kind switch
    {
        StainKind.Mop => "StainCleaningStarted",
        StainKind.Table => "TableCleaningStarted",
        _ => "WindowCleaningStarted",
    };

    public static string CompletedEvent(StainKind kind) => kind switch
    {
        StainKind.Mop => "StainCleaningCompleted",
        StainKind.Table => "TableCleaningCompleted",
        _ => "WindowCleaningCompleted",
    };

    /// <summary>The manager of the kind, on its own object.</summary>
    public static Component Manager(StainKind kind) => kind switch
    {
        StainKind.Mop => new SceneObject("mop manager").AddComponent<MopStainManager>(),
        StainKind.Table => new SceneObject("table manager").AddComponent<TableStainManager>(),
        _ => new SceneObject("window manager").AddComponent<WindowStainManager>(),
    };

    /// <summary>A stain with a white sprite (and, for a window, its box) on a fresh object.</summary>
    public static InteractableBase Stain(StainKind kind, float cleanTime = 3f, SceneObject? parent = null, bool sprite = true)
    {
        var obj = new SceneObject(kind + " stain", parent);
        if (sprite)
        {
            obj.AddComponent<WorldSprite>();
        }

        switch (kind)
        {
            case StainKind.Mop:
                return obj.AddComponent<MopStain>(s => s.cleanTime = cleanTime);
            case StainKind.Table:
                return obj.AddComponent<TableStain>(s => s.cleanTime = cleanTime);
            default:
                obj.AddComponent<BoxCollider>();
                return obj.AddComponent<WindowStain>(s => s.cleanTime = cleanTime);
        }
    }

    public static void StartTask(StainKind kind)
    {
        switch (kind)
        {
            case StainKind.Mop:
                MopStainManager.Instance.StartMoppingTask();
                break;
            case StainKind.Table:
                TableStainManager.Instance.StartTableCleaningTask();
                break;
            default:
                WindowStainManager.Instance.StartWindowCleaningTask();
                break;
        }
    }
}
