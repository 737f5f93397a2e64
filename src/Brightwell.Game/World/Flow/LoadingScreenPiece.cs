using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;

namespace Brightwell.Game.World.Flow;

/// <summary>
/// The full-screen loading screen: the game's title over a morning sky, a tip, and the bar with its percentage.
/// Used as a transition it starts switched off; a caller sets its target and switches it on.
/// </summary>
public static class LoadingScreenPiece
{
    // Built with the screen, so each tip names the controls of the mode the game runs in.
    private static string Tip(int index) => (index % 4) switch
    {
        0 => "Tip: look at something and " + GameControls.PressUse + " to use it.",
        1 => "Tip: carried things go on the green spots that glow where they belong.",
        2 => "Tip: the objective bar at the top right always says what to do next.",
        _ => "Tip: " + GameControls.PressToolWheel + " to choose a tool for stains and litter.",
    };

    /// <summary>Builds the screen; <paramref name="tip"/> picks one of the tips.</summary>
    public static LoadingScreen Build(string sceneToLoad, bool active, bool forAppOpen, int tip = 0)
    {
        var root = UiKit.Canvas("Loading Screen", 100);
        var back = UiKit.Stretch("Backdrop", root);
        UiKit.Image(back, FlowArt.Gradient(Color.FromRgba(86, 160, 228), Color.FromRgba(250, 214, 160), "LoadingSky"), Color.White, raycastTarget: true);

        // A low row of school windows on the horizon, so the screen reads as the school's and not a blank.
        var skyline = UiKit.Element("Skyline", root, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(1920f, 300f), new Vector2(0.5f, 0f));
        UiKit.Image(skyline, null, Color.FromRgba(178, 92, 66));
        for (int i = 0; i < 12; i++)
        {
            var w = UiKit.Element("Window", skyline, new Vector2(0f, 0f), new Vector2(70f + i * 155f, 150f), new Vector2(90f, 90f), new Vector2(0f, 0f));
            UiKit.Image(w, GameArt.Panel(90, 90, 8f), Color.FromRgba(255, 236, 180));
        }

        var roof = UiKit.Element("Roof", root, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(1920f, 26f), new Vector2(0.5f, 0f));
        UiKit.Image(roof, null, Color.FromRgba(90, 60, 60));

        var title = UiKit.Element("Title", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 250f), new Vector2(1400f, 170f));
        UiKit.Label(title, "Brightwell", 150f, Color.White);
        var tagline = UiKit.Element("Tagline", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(1400f, 60f));
        UiKit.Label(tagline, "Clean it up. Fix it up. Make the school shine.", 44f, Color.FromRgba(255, 248, 230));

        var panel = UiKit.Element("Bar Panel", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(980f, 170f));
        UiKit.Image(panel, GameArt.Panel(980, 170, 28f), FlowArt.Navy);
        var track = UiKit.Element("Track", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(860f, 44f));
        UiKit.Image(track, GameArt.Panel(860, 44, 20f), new Color(1f, 1f, 1f, 0.18f));
        var fillObject = UiKit.Stretch("Fill", track, 4f);
        var fill = fillObject.AddComponent<Image>(i =>
        {
            i.Sprite = GameArt.Panel(852, 36, 17f);
            i.Color = FlowArt.Gold;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        var percent = UiKit.Label(UiKit.Element("Percent", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(400f, 50f)), "0%", 38f, Color.White);

        var tipText = UiKit.Element("Tip", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(1400f, 50f));
        UiKit.Label(tipText, Tip(Math.Abs(tip)), 34f, Color.FromRgba(40, 44, 60));

        root.AddComponent<FreeCursor>();
        root.SetActive(active);
        return root.AddComponent<LoadingScreen>(l =>
        {
            l.fillImage = fill;
            l.loadingText = percent;
            l.sceneToLoad = sceneToLoad;
            l.forAppOpen = forAppOpen;
        });
    }
}
