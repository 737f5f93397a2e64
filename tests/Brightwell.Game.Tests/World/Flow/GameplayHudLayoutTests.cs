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
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    public void TopRowAndCompletePanel_ShowEveryPieceClearOfTheOthers(int width, int height)
    {
        _ = new SchoolDriver(H, LevelList.All[1]);
        H.Input.ScreenSize = new Vector2(width, height);
        var game = GameManager.Instance;
        game.CompletePanel.SetActive(true);
        var top = new List<SceneObject>();
        foreach (var name in new[] { "Objective Bar", "Coins", "Pause Button", "TaskPanel", "Popup", "Notification", "Ball Counter" })
        {
            top.Add(Named(name));
        }

        var complete = new List<SceneObject>();
        foreach (var name in new[] { "Title", "Star", "Detail", "Reward", "Home", "Next" })
        {
            complete.Add(Named(name, game.CompletePanel));
        }

        foreach (var o in top)
        {
            o.SetActive(true);
        }

        H.Step();

        AssertApart(top, width, height);
        AssertApart(complete, width, height);
    }

    private static void AssertApart(List<SceneObject> parts, int width, int height)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var a = parts[i].GetComponent<RectTransform>()!.ScreenBounds;
            Assert.True(a.X >= 0f && a.Y >= 0f && a.XMax <= width && a.YMax <= height, $"{parts[i].Name} at {a} leaves the {width}x{height} window");
            for (int j = i + 1; j < parts.Count; j++)
            {
                var b = parts[j].GetComponent<RectTransform>()!.ScreenBounds;
                bool overlap = a.Overlaps(b);
                Assert.False(overlap, $"{parts[i].Name} at {a} overlaps {parts[j].Name} at {b} on {width}x{height}");
            }
        }
    }

    private static SceneObject Named(string name, SceneObject? under = null)
    {
        var roots = under is null ? Objects.FindAll<RectTransform>(includeInactive: true) : under.GetComponentsInChildren<RectTransform>(includeInactive: true);
        SceneObject? found = null;
        foreach (var rt in roots)
        {
            if (rt.SceneObject.Name == name)
            {
                Assert.True(found is null, "two pieces named " + name);
                found = rt.SceneObject;
            }
        }

        return found ?? throw new InvalidOperationException("no " + name + " on the screen");
    }
}
