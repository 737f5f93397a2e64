/*
 * Draws a panel in the top right corner with a text summary above a bar graph, both taken from the
 * shared FrameTimes. The text is rebuilt at most every RefreshSeconds, by the caller's clock,
 * while the graph is read anew on each visible Draw.
 */
using System.Globalization;
using System.Numerics;
using Brightwell.Desktop.Rendering;
using Raylib_cs;

namespace Brightwell.Desktop.Overlays;

/// <summary>F3: average and worst frame times, the update and draw shares, and a graph of recent frames.</summary>
public sealed class FrameTimeOverlay
{
    private const double RefreshSeconds = 0.25;
    private readonly FrameTimes _times;
    private string _text = "frame times…";
    /// <summary>
    /// Negative infinity makes the first visible Draw format the text, whatever the clock reads.
    /// </summary>
    private double _lastRefresh = double.NegativeInfinity;

    public FrameTimeOverlay(FrameTimes times)
    {
        _times = times;
    }

    public bool Visible { get; set; }

    public void Draw(TextDrawer text, double now)
    {
        if (!Visible)
        {
            return;
        }

        // Formatted a few times a second, not every frame.
        if (now - _lastRefresh >= RefreshSeconds)
        {
            _lastRefresh = now;
            _times.Averages(out float f, out float u, out float r, out float worst);
            // A 20 ms average reads as 50 fps; with no frames recorded f is 0, and the check
            // prints 0 instead of dividing by it.
            _text = string.Create(CultureInfo.InvariantCulture, $"frame {f:0.00} ms ({(f > 0 ? 1000f / f : 0f):0} fps)  worst {worst:0.0} ms\nupdate {u:0.00} ms  draw {r:0.00} ms");
        }

        int w = Raylib.GetScreenWidth();
        const int panelW = 340;
        const int panelH = 110;
        int x = w - panelW - 10;
        const int y = 10;
        Raylib.DrawRectangle(x, y, panelW, panelH, new Color(0, 0, 0, 170));
        text.Draw(_text, new Vector2(x + 8, y + 6), 16f, Color.White);

        const float graphH = 50f;
        const float budgetMs = 33.3f;
        float baseY = y + panelH - 6;
        int n = _times.Count;
        // 324 usable pixels over 240 slots give 1.35 pixels a bar, so a full history exactly spans
        // the panel inside its margins.
        float barW = (panelW - 16) / (float)FrameTimes.Capacity;
        for (int i = 0; i < n; i++)
        {
            float ms = _times.FrameAt(i);
            // 33.3 ms or more fills all 50 pixels; the cap keeps a long frame from running up into
            // the text.
            float h = MathF.Min(ms / budgetMs, 1f) * graphH;
            var c = ms > 16.7f ? new Color(230, 120, 60, 255) : new Color(90, 200, 120, 255);
            Raylib.DrawRectangleRec(new Rectangle(x + 8 + i * barW, baseY - h, MathF.Max(barW, 1f), h), c);
        }

        // The 60 fps line.
        float line = baseY - (16.7f / budgetMs) * graphH;
        Raylib.DrawLine(x + 8, (int)line, x + panelW - 8, (int)line, new Color(255, 255, 255, 120));
    }
}
