using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;

namespace Brightwell.Game.World.Props;

/// <summary>
/// The four tool-choice panels (screwdriver or drill, wrench or premium wrench, mop or premium mop, basket or
/// premium basket), each a card over a dimmed screen with a free choice and a rewarded one, wired to the game
/// manager's buttons and set as its panels. Built switched off: scene data opens them. Laid out for 1920×1080.
/// </summary>
public static class ToolChoicePanels
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    // Opaque: the level's objective card can be open underneath, and its text must not show through.
    private static readonly Color CardColor = new(0.09f, 0.11f, 0.18f, 1f);
    private static readonly Color OptionColor = new(1f, 1f, 1f, 0.08f);
    private static readonly Color TitleColor = new(1f, 0.84f, 0.35f);
    private static readonly Color FreeColor = new(0.18f, 0.66f, 0.36f, 0.96f);
    private static readonly Color PremiumColor = new(0.93f, 0.62f, 0.1f, 0.98f);
    private static readonly Color AdTag = new(0.86f, 0.2f, 0.22f, 1f);
    private static readonly Color DetailColor = new(1f, 1f, 1f, 0.78f);

    /// <summary>Builds the four panels under a canvas (or the HUD) and sets them on the game manager.</summary>
    public static void Build(SceneObject canvas, PropArt art, GameManager game)
    {
        game.ScrewDriverToolPanel = Panel(
            canvas, game, "ScrewDriverToolPanel", "Choose a tool to fix the chairs",
            new Option(art.Screwdriver, "Screwdriver", "Each repair takes 6 s", nameof(GameManager.FreeScrewDriver)),
            new Option(art.Drill, "Power Drill", "Each repair takes 3 s", nameof(GameManager.GetDrillMachine)));
        game.WrenchToolPanel = Panel(
            canvas, game, "WrenchToolPanel", "Choose a tool to fix the sink",
            new Option(art.Wrench, "Wrench", "Each repair takes 6 s", nameof(GameManager.FreeWrench)),
            new Option(art.PremiumWrench, "Golden Wrench", "Each repair takes 3 s", nameof(GameManager.GetPremiumWrench)));
        game.MopToolPanel = Panel(
            canvas, game, "MopToolPanel", "Choose a mop for the corridor",
            new Option(art.Mop, "Mop", "Each stain takes 6 s", nameof(GameManager.FreeMop)),
            new Option(art.PremiumMop, "Turbo Mop", "Each stain takes 3 s", nameof(GameManager.GetPremiumMop)));
        game.BasketToolPanel = Panel(
            canvas, game, "BasketToolPanel", "Choose a basket for the balls",
            new Option(art.Basket, "Basket", "Carry your usual load", nameof(GameManager.FreeBasket)),
            new Option(art.PremiumBasket, "Big Basket", "Carry 9 balls at once", nameof(GameManager.GetPremiumBasket)));
    }

    private static SceneObject Panel(SceneObject canvas, GameManager game, string name, string title, Option free, Option premium)
    {
        // The dimmed backdrop catches clicks, so a press beside the card does not reach the world.
        var panel = UiKit.Stretch(name, canvas);
        UiKit.Image(panel, null, Dim, raycastTarget: true);
        var size = new Vector2(1120f, 600f);
        var card = UiKit.Element("Card", panel, new Vector2(0.5f), Vector2.Zero, size);
        UiKit.Image(card, GameArt.Panel((int)size.X, (int)size.Y, 36f), CardColor);
        UiKit.Label(UiKit.Element("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1000f, 70f)), title, 48f, TitleColor);
        OptionCard(card, game, free, new Vector2(-270f, -40f), premium: false);
        OptionCard(card, game, premium, new Vector2(270f, -40f), premium: true);
        panel.SetActive(false);
        return panel;
    }

    private static void OptionCard(SceneObject card, GameManager game, Option option, Vector2 position, bool premium)
    {
        var size = new Vector2(480f, 430f);
        var box = UiKit.Element(option.Name, card, new Vector2(0.5f), position, size);
        UiKit.Image(box, GameArt.Panel((int)size.X, (int)size.Y, 26f), premium ? new Color(1f, 0.8f, 0.3f, 0.14f) : OptionColor);
        UiKit.Image(UiKit.Element("Icon", box, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(180f, 180f)), option.Icon, Color.White);
        UiKit.Label(UiKit.Element("Name", box, new Vector2(0.5f, 1f), new Vector2(0f, -212f), new Vector2(440f, 50f)), option.Name, 38f, Color.White);
        UiKit.Label(UiKit.Element("Detail", box, new Vector2(0.5f, 1f), new Vector2(0f, -262f), new Vector2(440f, 40f)), option.Detail, 28f, DetailColor);
        var button = UiKit.TextButton("Button", box, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(320f, 80f), premium ? "Watch Ad" : "Free", premium ? PremiumColor : FreeColor);
        button.OnClick.AddAuthored(game, option.Operation);
        button.OnClick.AddAuthored(game, nameof(GameManager.PlayButtonClickSound));
        if (premium)
        {
            var tag = UiKit.Element("AdTag", box, new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(74f, 40f));
            UiKit.Image(tag, GameArt.Panel(74, 40, 12f), AdTag);
            UiKit.Label(UiKit.Stretch("Text", tag), "AD", 26f, Color.White);
        }
    }

    private readonly record struct Option(Sprite Icon, string Name, string Detail, string Operation);
}
