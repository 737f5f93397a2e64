using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Cleaning.Tasks;
using Brightwell.Game.Tools;

namespace Brightwell.Game.World;

/// <summary>
/// The practice room's own controls: buttons that start the mopping, window and trash tasks, the tools button
/// and key that open the wheel, and a line of key help built from the controls table.
/// </summary>
public static class PracticeControls
{
    private static readonly Color StartColor = new(0.13f, 0.42f, 0.78f, 0.92f);
    private static readonly Color ToolsColor = new(0.95f, 0.62f, 0.12f, 0.95f);

    /// <summary>Builds the controls' canvas and wires its buttons and keys to the wheel, the managers and the counted tasks.</summary>
    public static SceneObject Build(
        SceneArt art, WheelSelection wheel, MopStainManager mopping, MoppingTask moppingCount, WindowStainManager windows, TrashManager trash, TrashCleaningTask trashCount)
    {
        var canvas = UiKit.Canvas("Practice Controls", 20);
        var topLeft = new Vector2(0f, 1f);
        var size = new Vector2(330f, 70f);

        var mopButton = UiKit.TextButton("Start Mopping", canvas, topLeft, new Vector2(40f, -200f), size, "Start Mopping", StartColor);
        mopButton.OnClick.AddAuthored(mopping, nameof(MopStainManager.StartMoppingTask));
        mopButton.OnClick.AddAuthored(moppingCount, nameof(MoppingTask.StartTask));

        var windowsButton = UiKit.TextButton("Start Windows", canvas, topLeft, new Vector2(40f, -285f), size, "Start Windows", StartColor);
        windowsButton.OnClick.AddAuthored(windows, nameof(WindowStainManager.StartWindowCleaningTask));

        var trashButton = UiKit.TextButton("Start Trash", canvas, topLeft, new Vector2(40f, -370f), size, "Start Trash", StartColor);
        trashButton.OnClick.AddAuthored(trash, nameof(TrashManager.StartTrashTask));
        trashButton.OnClick.AddAuthored(trashCount, nameof(TrashCleaningTask.StartTask));

        // Above the bottom-left corner, which touch mode's movement stick takes.
        var tools = UiKit.Element("Tools Button", canvas, Vector2.Zero, new Vector2(40f, 420f), new Vector2(150f, 150f));
        UiKit.Image(tools, GameArt.RoundButton(128), ToolsColor, raycastTarget: true);
        UiKit.Image(UiKit.Element("Icon", tools, new Vector2(0.5f), new Vector2(0f, 14f), new Vector2(80f, 80f)), art.MopIcon, Color.White);
        UiKit.Label(UiKit.Element("Caption", tools, new Vector2(0.5f), new Vector2(0f, -42f), new Vector2(140f, 34f)), "Tools [" + KeyBindings.DisplayName(GameControls.OpenToolWheel) + "]", 26f, Color.White);
        tools.AddComponent<Button>().OnClick.AddAuthored(wheel, nameof(WheelSelection.ShowWheel));

        // Bottom middle, clear of the stick and the touch buttons in the corners.
        var help = UiKit.Element("Key Help", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(1060f, 46f));
        UiKit.Image(help, GameArt.Panel(1060, 46, 14f), new Color(0.05f, 0.06f, 0.1f, 0.6f));
        UiKit.Label(UiKit.Stretch("Text", help, 12f), TouchControls.TouchMode ? GameControls.TouchHelp : GameControls.KeyHelp, 24f, new Color(1f, 1f, 1f, 0.9f));

        canvas.AddComponent<KeyBinding>(k =>
        {
            k.key = GameControls.OpenToolWheel;
            k.OnPressed.AddAuthored(wheel, nameof(WheelSelection.ShowWheel));
        });
        canvas.AddComponent<KeyBinding>(k =>
        {
            k.key = GameControls.CloseToolWheel;
            k.OnPressed.AddAuthored(wheel, nameof(WheelSelection.HideWheel));
        });
        return canvas;
    }
}
