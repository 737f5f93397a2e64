using System.Numerics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.Ads;

/// <summary>Where the simulated network's views and overlay controls sit on a screen of a given size, in pixels.</summary>
public static class AdLayout
{
    /// <summary>The screen height at which one layout unit is one pixel.</summary>
    public const float ReferenceHeight = 720f;

    public const float BannerHeight = 50f;

    public const float DefaultBannerWidth = 320f;

    public const float MRecWidth = 300f;

    public const float MRecHeight = 250f;

    /// <summary>The side of an overlay's close button, in layout units.</summary>
    public const float CloseSize = 44f;

    /// <summary>
    /// The narrowest screen, in layout units, the overlays keep in view: on a window narrower than 5:4 (a portrait
    /// one) the scale follows the width, so a full-screen ad's card and its lines stay on screen.
    /// </summary>
    public const float MinimumWidth = 900f;

    /// <summary>Screen pixels per layout unit: by the height, limited by the width on a narrow screen, at least 0.5.</summary>
    public static float Scale(Vector2 screen) => MathF.Max(0.5f, MathF.Min(screen.Y / ReferenceHeight, screen.X / MinimumWidth));

    /// <summary>The view's rectangle (top-left origin, y down) in screen pixels.</summary>
    public static Rect ViewRect(SimulatedAdUnit view, Vector2 screen)
    {
        float s = Scale(screen);
        float w = view.Width * s, h = view.Height * s;
        float x = view.Position is AdViewPosition.TopRight or AdViewPosition.BottomRight ? screen.X - w : 0f;
        float y = view.Position is AdViewPosition.BottomLeft or AdViewPosition.BottomRight ? screen.Y - h : 0f;
        return new Rect(x, y, w, h);
    }

    /// <summary>The close button of a full-screen ad or of the debugger: the top-right corner.</summary>
    public static Rect CloseRect(Vector2 screen)
    {
        float s = Scale(screen);
        float size = CloseSize * s, margin = 16f * s;
        return new Rect(screen.X - margin - size, margin, size, size);
    }
}
