using System.Text.RegularExpressions;
using Brightwell.Game.Flow;
using Brightwell.Game.World.Levels;

namespace Brightwell.Game.Tests.World.Levels;

/// <summary>
/// The texts that tell the player what to do (every level's objectives and its card) name the controls of the mode
/// the game runs in: keys with keys and mouse, the on-screen buttons in touch mode.
/// </summary>
public class LevelTextsTests : GameTest
{
    // A lone key letter ("press E", "(E)", "Q throws"), or the keyboard's and mouse's own words.
    private static readonly Regex KeyWords = new(@"(?<![\w'])[EQT](?![\w'])|\bWASD\b|\bmouse\b|\bpress\b", RegexOptions.IgnoreCase);
    private static readonly Regex TouchWords = new(@"\btap (Use|Tools)\b|\bthe stick\b|\bThrow\b");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryObjectiveAndCard_NamesTheControlsOfItsMode(bool touch)
    {
        H.Engine.TouchControls.TouchMode = touch;
        _ = new SchoolDriver(H, LevelList.All[0]);

        var texts = new List<string>();
        foreach (var level in TaskManager.Instance.levels)
        {
            foreach (var task in level.tasks)
            {
                texts.Add(task.objective);
            }
        }

        foreach (var card in ObjectivePanelHandler.Instance.objectives)
        {
            texts.Add(card.detail);
        }

        int asking = 0;
        foreach (var text in texts)
        {
            var wrong = touch ? KeyWords.Match(text) : TouchWords.Match(text);
            Assert.False(wrong.Success, $"'{wrong.Value}' in the {(touch ? "touch" : "keyboard")} text: {text}");
            if ((touch ? TouchWords : KeyWords).IsMatch(text))
            {
                asking++;
            }
        }

        // Most of them ask for the use control; none may lose its words on the way.
        Assert.True(asking >= 16, $"only {asking} of {texts.Count} texts name a control");
    }
}
