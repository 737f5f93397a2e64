using System.Numerics;
using Brightwell.Engine.UI;
using Brightwell.Game.World;
using Brightwell.Game.World.Flow;

namespace Brightwell.Game.Tests.World.Flow;

/// <summary>
/// The main menu's column, its hint and the coins lie inside the window and clear of each other on every shape,
/// and the shade behind the column runs the window's full height.
/// </summary>
public class MenuLayoutTests : GameTest
{
    [Theory]
    [MemberData(nameof(WindowShapes.All), MemberType = typeof(WindowShapes))]
    public void Menu_ShowsEveryPieceClearOfTheOthers(int width, int height)
    {
        H.Input.ScreenSize = new Vector2(width, height);
        GameScenes.Register(H.Engine.Scenes.Registry);
        H.Engine.MakeCurrent();
        H.Engine.Scenes.LoadNow(MenuScene.SceneName);
        H.Step(2);

        var parts = WindowShapes.AllNamed(["Title", "Tagline", "Play", "Privacy Policy", "More Games", "Exit", "Version", "Coins"], WindowShapes.Named("Menu"));

        WindowShapes.AssertApart(parts, width, height);
        var shade = WindowShapes.Named("Shade").GetComponent<RectTransform>()!.ScreenBounds;
        Assert.True(shade.Y <= 0f && shade.YMax >= height, $"the shade at {shade} leaves part of the {width}x{height} window's height bare");
    }
}
