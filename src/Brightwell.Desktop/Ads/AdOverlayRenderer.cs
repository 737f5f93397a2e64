/*
 * Draws one frame of ad overlays from the state it reads off the network, changing none of that
 * state. Draw is the entry point and must run between raylib's BeginDrawing and EndDrawing. It
 * paints in layers, views first, then the full-screen ad, then the debugger, so a later layer
 * covers an earlier one. Positions and sizes come from AdLayout and are multiplied by its scale
 * for the window. What the renderer itself keeps between frames is the countdown text, filled in
 * by Cached as values come up.
 */
using System.Numerics;
using Brightwell.Desktop.Rendering;
using Brightwell.Engine.Ads;
using Raylib_cs;
using ERect = Brightwell.Engine.Rendering.Rect;
using RColor = Raylib_cs.Color;

namespace Brightwell.Desktop.Ads;

/// <summary>
/// Draws the simulated ad network over everything the game draws: shown banner and medium-rectangle views, the
/// full-window interstitial, rewarded and app-open ads with their countdown and close button, and the mediation
/// debugger. Every ad says plainly that it is a test ad.
/// </summary>
public sealed class AdOverlayRenderer
{
    private const string TestAdBadge = "TEST AD";
    private const string Disclaimer = "Test ad from the simulated network: nothing is sold, nothing is tracked, nothing opens.";

    /// <summary>
    /// Accent colours, picked by creative number modulo the array length, so colours may be added
    /// or removed without touching the drawing code.
    /// </summary>
    private static readonly RColor[] Palette =
    {
        new(38, 128, 196, 255),
        new(214, 96, 48, 255),
        new(56, 150, 92, 255),
        new(132, 78, 178, 255),
    };

    /// <summary>
    /// Both name arrays are indexed by casting the enum value to int. That works only while the
    /// enum values run 0, 1, 2 and on without gaps; otherwise a row shows a wrong name or the index
    /// fails.
    /// </summary>
    private static readonly string[] FormatNames = Enum.GetNames<AdFormat>();
    private static readonly string[] ErrorNames = Enum.GetNames<AdErrorCode>();
    private static readonly RColor Badge = new(255, 214, 64, 255);
    private static readonly RColor Backdrop = new(12, 14, 20, 255);
    private readonly TextDrawer _text;
    /// <summary>
    /// One slot per second from 0 to 120. Each wording has its own array because Cached looks up by
    /// number alone; two formats sharing an array would show each other's text.
    /// </summary>
    private readonly string[] _rewardIn = new string[121];
    private readonly string[] _closeIn = new string[121];
    private readonly string[] _seconds = new string[121];

    public AdOverlayRenderer(TextDrawer text)
    {
        _text = text;
    }

    public void Draw(SimulatedAdNetwork network, Vector2 screen)
    {
        var views = network.Views;
        for (int i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (view.Visible && view.Loaded)
            {
                DrawView(view, screen);
            }
        }

        // The ad is drawn against the network's own clock, so the countdown, the close button and
        // the progress bar all use the same instant within a frame.
        if (network.FullScreen is { } ad)
        {
            DrawFullScreen(ad, network.Now, screen);
        }

        if (network.DebuggerOpen)
        {
            DrawDebugger(network, screen);
        }
    }

    private static Rectangle R(in ERect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Picks dark or white text by the background's weighted brightness, in which green counts
    /// most. White gives 255, above 150, so its text is dark; (38, 128, 196) gives about 109, so
    /// its text is white. Alpha plays no part.
    /// </summary>
    private static RColor Ink(RColor background) =>
        background.R * 0.299f + background.G * 0.587f + background.B * 0.114f > 150f ? new RColor(20, 22, 28, 255) : RColor.White;

    private void DrawView(SimulatedAdUnit view, Vector2 screen)
    {
        var rect = AdLayout.ViewRect(view, screen);
        float s = AdLayout.Scale(screen);
        // Creative and colour wrap separately, each by its own array length: with four colours,
        // creative 5 gets colour 1. The number must not be negative, because % in C# keeps the
        // sign and the index would fail.
        var creative = SimulatedAdNetwork.Creatives[view.Creative % SimulatedAdNetwork.Creatives.Length];
        var accent = Palette[view.Creative % Palette.Length];
        Raylib.DrawRectangleRec(R(rect), Colors.ToRaylib(view.Background));
        if (view.Format == AdFormat.Banner)
        {
            var ink = Ink(Colors.ToRaylib(view.Background));
            // The badge is drawn first because its width depends on the measured text, and the
            // headline starts just to the right of it.
            float badgeW = DrawBadge(new Vector2(rect.X + 4f * s, rect.Y + 4f * s), 10f * s);
            Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.YMax - 3f * s, rect.Width, 3f * s), accent);
            _text.Draw(creative.Headline, new Vector2(rect.X + 8f * s + badgeW, rect.Y + 3f * s), 14f * s, ink);
            // The wrap limit is the width divided by the font size, so it counts in font heights,
            // not pixels. A 320-wide banner at scale 1 gives (320 - 12) / 10 = 30.8. Change the
            // font size here and in DrawRun together.
            var body = _text.Wrapped(creative.Body, (rect.Width - 12f * s) / (10f * s));
            _text.DrawRun(body, new Vector2(rect.X + 6f * s, rect.Y + 21f * s), 10f * s, ink);
        }
        else
        {
            // Accent fills the top 55% and the body text starts at 60%, so the headline is white
            // on accent while the body needs ink matched to the view's own background.
            Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height * 0.55f), accent);
            DrawBadge(new Vector2(rect.X + 8f * s, rect.Y + 8f * s), 12f * s);
            _text.Draw(creative.Headline, new Vector2(rect.X, rect.Y + rect.Height * 0.22f), 26f * s, RColor.White, 0.5f, rect.Width);
            var ink = Ink(Colors.ToRaylib(view.Background));
            var body = _text.Wrapped(creative.Body, (rect.Width - 24f * s) / (15f * s));
            _text.DrawRun(body, new Vector2(rect.X + 12f * s, rect.Y + rect.Height * 0.6f), 15f * s, ink, 0.5f, rect.Width - 24f * s);
            // Starting a quarter of the way in and taking half the width centres the button. It is
            // 30 high and starts 42 above the bottom edge, which leaves a margin of 12, all before
            // scaling.
            var cta = new Rectangle(rect.X + rect.Width * 0.25f, rect.YMax - 42f * s, rect.Width * 0.5f, 30f * s);
            Raylib.DrawRectangleRounded(cta, 0.5f, 8, accent);
            _text.Draw("Learn more", new Vector2(cta.X, cta.Y + 6f * s), 15f * s, RColor.White, 0.5f, cta.Width);
        }

        // Drawn last so the fills don't cover it, and at least one pixel thick so it still shows
        // when the scale falls below 1.
        Raylib.DrawRectangleLinesEx(R(rect), MathF.Max(1f, s), new RColor(0, 0, 0, 90));
    }

    // The yellow "TEST AD" tag; returns its width.
    private float DrawBadge(Vector2 at, float size)
    {
        // The extra font size is the padding, half on each side, which is why the text starts at
        // size * 0.5.
        float w = _text.Measure(TestAdBadge, size) + size;
        Raylib.DrawRectangleRec(new Rectangle(at.X, at.Y, w, size * 1.5f), Badge);
        _text.Draw(TestAdBadge, new Vector2(at.X + size * 0.5f, at.Y + size * 0.15f), size, new RColor(30, 24, 0, 255));
        return w;
    }

    private void DrawFullScreen(SimulatedFullScreenAd ad, double now, Vector2 screen)
    {
        float s = AdLayout.Scale(screen);
        var creative = SimulatedAdNetwork.Creatives[ad.Unit.Creative % SimulatedAdNetwork.Creatives.Length];
        var accent = Palette[ad.Unit.Creative % Palette.Length];
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, Backdrop);

        // The card stops growing at 760 by 420 scaled units and otherwise keeps margins of 40 at
        // the sides and 80 above and below. A 1280 by 720 window at scale 1 gives a 760 by 420
        // card at (260, 150).
        float cardW = MathF.Min(screen.X - 80f * s, 760f * s), cardH = MathF.Min(screen.Y - 160f * s, 420f * s);
        var card = new Rectangle((screen.X - cardW) * 0.5f, (screen.Y - cardH) * 0.5f, cardW, cardH);
        Raylib.DrawRectangleRounded(card, 0.06f, 8, accent);
        DrawBadge(new Vector2(card.X + 16f * s, card.Y + 16f * s), 18f * s);
        string kind = ad.Format switch
        {
            AdFormat.Rewarded => "Rewarded test ad",
            AdFormat.AppOpen => "App-open test ad",
            _ => "Interstitial test ad",
        };
        _text.Draw(kind, new Vector2(card.X, card.Y + 20f * s), 18f * s, new RColor(255, 255, 255, 200), 1f, card.Width - 20f * s);
        _text.Draw(creative.Headline, new Vector2(card.X, card.Y + cardH * 0.3f), 56f * s, RColor.White, 0.5f, card.Width);
        _text.Draw(creative.Body, new Vector2(card.X, card.Y + cardH * 0.3f + 76f * s), 24f * s, RColor.White, 0.5f, card.Width);
        var wrapped = _text.Wrapped(Disclaimer, (card.Width - 60f * s) / (17f * s));
        _text.DrawRun(wrapped, new Vector2(card.X + 30f * s, card.Y + card.Height - 60f * s), 17f * s, new RColor(255, 255, 255, 215), 0.5f, card.Width - 60f * s);

        int left = ad.SecondsLeft(now);
        // The debugger takes its button from the same AdLayout call, so a move or resize belongs
        // there and not in either drawing method.
        var close = AdLayout.CloseRect(screen);
        var centre = new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f);
        float radius = close.Width * 0.5f;
        bool canClose = ad.CanClose(now);
        Raylib.DrawCircleV(centre, radius, new RColor(255, 255, 255, canClose ? 235 : 90));
        if (canClose)
        {
            // The arms reach 0.42 of the radius from the centre along both axes. DrawDebugger gets
            // the same cross from 0.21 of the full width.
            float k = radius * 0.42f;
            var ink = new RColor(20, 22, 28, 255);
            Raylib.DrawLineEx(centre - new Vector2(k, k), centre + new Vector2(k, k), 3f * s, ink);
            Raylib.DrawLineEx(centre + new Vector2(-k, k), centre + new Vector2(k, -k), 3f * s, ink);
        }
        else
        {
            string n = Cached(_seconds, left, "");
            _text.Draw(n, new Vector2(close.X, centre.Y - 11f * s), 22f * s, RColor.White, 0.5f, close.Width);
        }

        // The countdown line under the close button.
        string status;
        if (ad.Format == AdFormat.Rewarded)
        {
            // The text follows RewardEarned, not canClose, so the player is warned about losing
            // the reward for as long as it is not earned.
            status = ad.RewardEarned ? "Reward earned - close the ad" : Cached(_rewardIn, left, "Reward in {0} s - closing now gives no reward");
            // The share of the watch time gone by, held between 0 and 1 so the bar never overruns
            // the window. Opened at 10 with a watch time of 30, an ad at time 25 fills half the
            // width; one not yet opened shows an empty bar.
            float progress = ad.Opened ? (float)Math.Clamp((now - ad.OpenedAt) / ad.WatchTime, 0, 1) : 0f;
            Raylib.DrawRectangle(0, (int)(screen.Y - 8f * s), (int)screen.X, (int)(8f * s), new RColor(255, 255, 255, 40));
            Raylib.DrawRectangle(0, (int)(screen.Y - 8f * s), (int)(screen.X * progress), (int)(8f * s), Badge);
        }
        else
        {
            status = canClose ? "You can close this ad" : Cached(_closeIn, left, "Close in {0} s");
        }

        _text.Draw(status, new Vector2(0f, close.YMax + 8f * s), 18f * s, RColor.White, 1f, close.XMax);
    }

    private void DrawDebugger(SimulatedAdNetwork network, Vector2 screen)
    {
        float s = AdLayout.Scale(screen);
        // An opaque fill, so no view or full-screen ad drawn earlier shows through the table.
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new RColor(16, 20, 30, 255));
        _text.Draw("Mediation debugger (simulated network)", new Vector2(24f * s, 20f * s), 28f * s, Badge);
        var head = new RColor(170, 180, 200, 255);
        float c0 = 24f * s, c1 = 190f * s, c2 = 620f * s, c3 = 740f * s;
        // Only the first of the network's debugger lines is used, so the list must hold at least
        // one; the table below is built from Units instead.
        _text.Draw(network.DebuggerLines()[0], new Vector2(24f * s, 62f * s), 17f * s, RColor.White);
        float y = 100f * s;
        _text.Draw("Format", new Vector2(c0, y), 16f * s, head);
        _text.Draw("Ad unit", new Vector2(c1, y), 16f * s, head);
        _text.Draw("State", new Vector2(c2, y), 16f * s, head);
        _text.Draw("Last error", new Vector2(c3, y), 16f * s, head);
        var units = network.Units;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            // The step comes before the row is drawn, so the first unit sits at 126 scaled units,
            // below the headings at 100.
            y += 26f * s;
            _text.Draw(FormatNames[(int)u.Format], new Vector2(c0, y), 17f * s, RColor.White);
            _text.Draw(u.AdUnitId.Length == 0 ? "(empty)" : u.AdUnitId, new Vector2(c1, y), 17f * s, RColor.White);
            _text.Draw(u.StateName, new Vector2(c2, y), 17f * s, u.Loaded ? new RColor(120, 220, 140, 255) : RColor.White);
            _text.Draw(u.LastError is { } e ? ErrorNames[(int)e] : "none", new Vector2(c3, y), 17f * s, u.LastError is null ? RColor.White : new RColor(255, 140, 120, 255));
        }

        var close = AdLayout.CloseRect(screen);
        var centre = new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f);
        float k = close.Width * 0.21f;
        Raylib.DrawCircleV(centre, close.Width * 0.5f, new RColor(255, 255, 255, 235));
        Raylib.DrawLineEx(centre - new Vector2(k, k), centre + new Vector2(k, k), 3f * s, Backdrop);
        Raylib.DrawLineEx(centre + new Vector2(-k, k), centre + new Vector2(k, -k), 3f * s, Backdrop);
    }

    // Countdown texts are made once per value, not every frame.
    private static string Cached(string[] cache, int value, string format)
    {
        // Values outside the array are pulled to its ends, and the text shows the clamped number:
        // -3 reads as 0, and 200 reads as 120 until the count drops below that.
        int v = Math.Clamp(value, 0, cache.Length - 1);
        return cache[v] ??= format.Length == 0 ? v.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, v);
    }
}
