using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.UI;
using Brightwell.Game.Balls;
using Brightwell.Game.Flow;
using Brightwell.Game.World.Props;

namespace Brightwell.Game.World.Flow;

/// <summary>
/// What every repair and ball level of the gameplay scene shares: the repair tools' models under the camera and
/// their badge images, the four tool-choice panels, the carried ball basket with the player's ball stack, its HUD
/// counter and throw button (shown by the levels that hand out the basket), and the capacity upgrade panel.
/// </summary>
public static class RepairRig
{
    // Below the objective bar and the coins on the right, clear of both.
    private static readonly Vector2 CounterPosition = new(-40f, -375f);

    // Left of the drop button in touch play, so the two round buttons do not overlap.
    private static readonly Vector2 ThrowPosition = new(-610f, 505f);

    public static void Build(GameplayParts parts)
    {
        var art = PropArt.Shared;
        var game = parts.Game;
        game.Tools = ToolModels.RepairTools(parts.Camera);
        game.ToolsImages = art.ToolBadges;

        // The panels are clicked: each one frees the mouse from mouse look while it shows.
        ToolChoicePanels.Build(parts.Hud.GameUI, art, game);
        game.ScrewDriverToolPanel!.AddComponent<FreeCursor>();
        game.WrenchToolPanel!.AddComponent<FreeCursor>();
        game.MopToolPanel!.AddComponent<FreeCursor>();
        game.BasketToolPanel!.AddComponent<FreeCursor>();

        var basket = ToolModels.Basket(parts.Camera, out var stackRoot);
        var stack = parts.Player.AddComponent<PlayerBallStack>(s =>
        {
            s.stackRoot = stackRoot;
            s.startingCapacity = GameManager.FreeBasketStartingCapacity;
            ToolModels.FitStack(s);
        });

        // Under the player's HUD, so a repair or a mop sequence hides it with the rest; off until a level hands
        // out the basket.
        var ballHud = UiKit.Stretch("Ball HUD", parts.Hud.PlayerUI);
        var counter = BallHud.Counter(ballHud, art, stack);
        counter.GetComponent<RectTransform>()!.AnchoredPosition = CounterPosition;
        BallHud.ThrowButton(ballHud, art, stack).GetComponent<RectTransform>()!.AnchoredPosition = ThrowPosition;
        ballHud.SetActive(false);

        var upgrade = BallHud.UpgradePanel(parts.Hud.GameUI, art, stack);
        upgrade.AddComponent<FreeCursor>();

        parts.PropArt = art;
        parts.Basket = basket;
        parts.BallStack = stack;
        parts.BallHud = ballHud;
        parts.UpgradePanel = upgrade;
    }
}
