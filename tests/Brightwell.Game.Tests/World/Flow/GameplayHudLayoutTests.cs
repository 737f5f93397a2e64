using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;
using Brightwell.Game.Tests.World.Levels;
using Brightwell.Game.World.Levels;

namespace Brightwell.Game.Tests.World.Flow;

/// <summary>
/// The gameplay screen's pieces, every one shown at once, lie clear of each other and inside the window on the
/// window shapes a player may have: the top row (side jobs' panel, cleaning popup, objective bar, coins, pause
/// button, notification banner, ball counter) and the level-complete panel's parts.
/// </summary>
public class GameplayHudLayoutTests : GameTest
{
    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void TopRowAndCompletePanel_ShowEveryPieceClearOfTheOthers(int width, int height)
    {
        _ = new SchoolDriver(H, LevelList.All[1]);
        H.Input.ScreenSize = new Vector2(width, height);
        var game = GameManager.Instance;
        game.CompletePanel.SetActive(true);
        var top = WindowShapes.AllNamed(["Objective Bar", "Coins", "Pause Button", "TaskPanel", "Popup", "Notification", "Ball Counter"]);
        var complete = WindowShapes.AllNamed(["Title", "Star", "Detail", "Reward", "Home", "Next"], game.CompletePanel);

        foreach (var o in top)
        {
            o.SetActive(true);
        }

        H.Step();

        WindowShapes.AssertApart(top, width, height);
        WindowShapes.AssertApart(complete, width, height);
    }

    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void PausePanelCardAndToolWheel_FitTheWindow(int width, int height)
    {
        _ = new SchoolDriver(H, LevelList.All[1]);
        H.Input.ScreenSize = new Vector2(width, height);
        var pause = WindowShapes.Named("Pause Panel");
        var card = WindowShapes.Named("Objective Card");
        var wheel = WindowShapes.Named("Tool Wheel");
        foreach (var o in new[] { pause, card, wheel })
        {
            o.SetActive(true);
        }

        H.Step();

        WindowShapes.AssertApart(WindowShapes.AllNamed(["Title", "Resume", "Home"], pause), width, height);
        WindowShapes.AssertApart(WindowShapes.AllNamed(["Image", "Title", "Detail", "Close"], card), width, height);
        WindowShapes.AssertApart(WindowShapes.AllNamed(["Title", "Hint"], wheel), width, height);
    }
}
