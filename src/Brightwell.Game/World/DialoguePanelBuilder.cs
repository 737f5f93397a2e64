using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Audio;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.SchoolLife;

namespace Brightwell.Game.World;

/// <summary>
/// The dialogue panel along the bottom of the screen (the speaker's name above the line) and the scene's
/// <see cref="DialogueManager"/> with its voice source, which hides <c>playerUI</c> while a dialogue runs.
/// </summary>
public static class DialoguePanelBuilder
{
    private static readonly Color PanelColor = new(0.06f, 0.08f, 0.13f, 0.9f);
    private static readonly Color NameColor = new(1f, 0.84f, 0.35f);

    public static DialogueManager Build(SceneObject? playerUI)
    {
        var canvas = UiKit.Canvas("Dialogue UI", 30);
        var size = new Vector2(1400f, 250f);
        var panel = UiKit.Element("DialoguePanel", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 50f), size);
        UiKit.Image(panel, GameArt.Panel((int)size.X, (int)size.Y, 26f), PanelColor);
        var name = UiKit.Label(UiKit.Element("Name", panel, new Vector2(0f, 1f), new Vector2(40f, -18f), new Vector2(size.X - 80f, 60f)), "", 40f, NameColor, TextAlignment.MiddleLeft);
        var text = UiKit.Label(UiKit.Element("Text", panel, new Vector2(0f, 0f), new Vector2(40f, 24f), new Vector2(size.X - 80f, 150f)), "", 36f, Color.White, TextAlignment.TopLeft);

        var voice = new SceneObject("Dialogue Voice", canvas).AddComponent<AudioSource>();
        return canvas.AddComponent<DialogueManager>(m =>
        {
            m.playerUI = playerUI;
            m.dialoguePanel = panel;
            m.dialogueNameText = name;
            m.dialogueText = text;
            m.audioSource = voice;
        });
    }
}
