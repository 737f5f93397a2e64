/*
 * Builds the scene in one pass: the ad rig first, then a canvas whose panel component is the
 * target of each button's click, looked up by operation name. The reward label is made last and
 * handed to that panel.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Ads;

namespace Brightwell.Game.World.Ads;

/// <summary>A developer scene for looking at the ads: the ad rig and a column of buttons that ask for each format.</summary>
public static class AdsCheck
{
    public const string SceneName = "AdsCheck";

    private static readonly Color ButtonColor = new(0.13f, 0.42f, 0.78f, 0.92f);

    public static void Build()
    {
        AdRig.Build();
        var canvas = UiKit.Canvas("Ads Check", 20);
        var panel = canvas.AddComponent<AdsCheckPanel>();
        var right = new Vector2(1f, 1f);
        var size = new Vector2(420f, 80f);
        (string Caption, string Operation)[] buttons =
        {
            ("Banner + MREC", nameof(AdsCheckPanel.ShowViews)),
            ("Hide banner + MREC", nameof(AdsCheckPanel.HideViews)),
            ("Interstitial", nameof(AdsCheckPanel.ShowInterstitial)),
            ("Rewarded", nameof(AdsCheckPanel.WatchRewarded)),
            ("App-open", nameof(AdsCheckPanel.ShowAppOpen)),
            ("Mediation debugger", nameof(AdsCheckPanel.ShowDebugger)),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Rows step by 100 for a height of 80, leaving gaps of 20. The sixth button sits at
            // -40 - 5 * 100 = -540, clear of the label at -660; a seventh, at -640, would overlap
            // it.
            var b = UiKit.TextButton(buttons[i].Caption, canvas, right, new Vector2(-40f, -40f - i * 100f), size, buttons[i].Caption, ButtonColor);
            b.OnClick.AddAuthored(panel, buttons[i].Operation);
        }

        var label = UiKit.Label(UiKit.Element("Rewards", canvas, right, new Vector2(-40f, -660f), new Vector2(420f, 60f)), "Rewards granted: 0", 32f, Color.White);
        panel.rewardLabel = label;
    }
}
