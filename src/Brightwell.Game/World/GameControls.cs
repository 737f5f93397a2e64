using Brightwell.Engine.Input;
using Brightwell.Game.Tools;
using static Brightwell.Engine.Input.KeyBindings;

namespace Brightwell.Game.World;

/// <summary>
/// The controls in one table. The engine's keys (walking, jumping, crouching, interacting, the window's own keys)
/// come from <see cref="KeyBindings"/>, the number keys from <see cref="ToolCatalog"/>, the game's own keys are
/// here; the scenes' help lines are built from these rows and the README's controls table lists them, so a key
/// changes in one place.
/// </summary>
public static class GameControls
{
    /// <summary>Opens the tool wheel (Tab is the window's cursor key).</summary>
    public const Key OpenToolWheel = Key.T;

    /// <summary>Closes the tool wheel without choosing.</summary>
    public const Key CloseToolWheel = Key.Escape;

    /// <summary>Every control, in the order the README's table and the help line show them.</summary>
    public static readonly ControlRow[] Rows =
    {
        new(Name(Forward) + Name(Left) + Name(Back) + Name(Right) + " or the arrows", "walk", Name(Forward) + Name(Left) + Name(Back) + Name(Right) + " walk"),
        new("mouse", "look", "mouse look"),
        new(Name(Jump), "jump"),
        new(Name(Crouch) + " or " + Name(CrouchAlt), "crouch"),
        new("right button or wheel", "zoom"),
        new(Name(Interact), "use what is outlined, with the tool in hand; pick up and put down", Name(Interact) + " use"),
        new(Name(Drop), "drop what you carry, or throw the top ball"),
        new(ToolCatalog.KeyRange(" to "), "pick a tool: " + ToolNames(), ToolCatalog.KeyRange() + " tools"),
        new(Name(OpenToolWheel), "open the tool wheel (or the Tools button)", Name(OpenToolWheel) + " tool wheel"),
        new(Name(CloseToolWheel), "close the tool wheel"),
        new(Name(FreeCursor), "free the mouse cursor for clicking the HUD, and capture it again for mouse look", Name(FreeCursor) + " frees the cursor"),
        new(Name(DevConsole), "the developer console (the engine log)"),
        new(Name(FrameTimes), "frame times"),
        new(Name(FullScreen), "full screen"),
    };

    /// <summary>The key help line at the bottom of the screen: the rows' hints, in order.</summary>
    public static readonly string KeyHelp = HelpLine();

    /// <summary>The help line in touch mode, where keys and mouse are not in play.</summary>
    public const string TouchHelp = "Stick walks · drag on the right to look · the Use button uses · Tools picks a tool";

    // Texts that ask for a control name its key with keys and mouse and its on-screen button in touch mode. They are
    // read when a scene builds its texts, so a run in either mode reads its own words.

    /// <summary>The interact control's name: "E", or the on-screen "Use" button.</summary>
    public static string Use => TouchControls.TouchMode ? "Use" : Name(Interact);

    /// <summary>"press E", or "tap Use".</summary>
    public static string PressUse => TouchControls.TouchMode ? "tap Use" : "press " + Name(Interact);

    /// <summary>The interact control in brackets after a step: "(E)", or "(tap Use)".</summary>
    public static string UseHint => "(" + (TouchControls.TouchMode ? "tap Use" : Name(Interact)) + ")";

    /// <summary>The throw control's name: "Q", or the on-screen "Throw" button.</summary>
    public static string Throw => TouchControls.TouchMode ? "Throw" : Name(Drop);

    /// <summary>"press T", or "tap Tools".</summary>
    public static string PressToolWheel => TouchControls.TouchMode ? "tap Tools" : "press " + Name(OpenToolWheel);

    /// <summary>How to walk and look, as the first level's card says it.</summary>
    public static string WalkAndLook => TouchControls.TouchMode
        ? "Walk with the stick, drag on the right to look"
        : "Walk with " + Name(Forward) + Name(Left) + Name(Back) + Name(Right) + ", look with the mouse";

    private static string Name(Key key) => DisplayName(key);

    // "hands, trash bucket, mop, window rag, table rag": the keyed tools in the keys' order.
    private static string ToolNames()
    {
        var names = new List<string>();
        for (int i = 0; i < ToolCatalog.All.Length; i++)
        {
            if (ToolCatalog.All[i].Key != Key.None)
            {
                names.Add(ToolCatalog.All[i].Name.ToLowerInvariant());
            }
        }

        return string.Join(", ", names);
    }

    private static string HelpLine()
    {
        var hints = new List<string>();
        for (int i = 0; i < Rows.Length; i++)
        {
            if (Rows[i].Hint is { } hint)
            {
                hints.Add(hint);
            }
        }

        return string.Join(" · ", hints);
    }
}
