using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Ads;
using Brightwell.Engine.UI;

namespace Brightwell.Autopilot;

/// <summary>Where to click a button: a point of its laid-out rectangle that the UI's own hit test gives to it and no ad covers.</summary>
public static class UiPointer
{
    private static readonly Vector2[] Spots =
    {
        new(0.5f, 0.5f), new(0.3f, 0.5f), new(0.7f, 0.5f), new(0.5f, 0.3f), new(0.5f, 0.7f),
        new(0.2f, 0.2f), new(0.8f, 0.2f), new(0.2f, 0.8f), new(0.8f, 0.8f),
    };

    public static bool TryPoint(GameEngine engine, SimulatedAdNetwork ads, Button button, out Vector2 point)
    {
        var rect = button.GetComponent<RectTransform>()!.ScreenBounds;
        var screen = engine.Input.ScreenSize;
        foreach (var s in Spots)
        {
            var p = new Vector2(MathF.Round(rect.X + rect.Width * s.X), MathF.Round(rect.Y + rect.Height * s.Y));
            if (p.X < 0f || p.Y < 0f || p.X >= screen.X || p.Y >= screen.Y || CoveredByAd(ads, p, screen))
            {
                continue;
            }

            var hit = engine.Ui.Raycast(p);
            if (hit is not null && hit.GetComponentInParent<Button>() == button)
            {
                point = p;
                return true;
            }
        }

        point = default;
        return false;
    }

    /// <summary>Whether a shown banner or medium rectangle lies over the point.</summary>
    public static bool CoveredByAd(SimulatedAdNetwork ads, Vector2 p, Vector2 screen)
    {
        foreach (var view in ads.Views)
        {
            if (view.Visible && view.Loaded && AdLayout.ViewRect(view, screen).Contains(p))
            {
                return true;
            }
        }

        return false;
    }
}
