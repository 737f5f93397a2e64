/*
 * Paints the tail of the captured log over the top two fifths of the window, newest entry lowest.
 * Draw returns at once while Visible is false; otherwise it reads the entries afresh, works out
 * how many rows fit and draws that many. FirstLine supplies the shortened text of multi-line
 * messages and remembers it between frames.
 */
using System.Numerics;
using Brightwell.Desktop.Rendering;
using Brightwell.Engine.Diagnostics;
using Raylib_cs;

namespace Brightwell.Desktop.Overlays;

/// <summary>F1: the developer console, showing the newest lines of the engine log over the game.</summary>
public sealed class DevConsole
{
    private const float TextSize = 15f;
    private readonly LogCapture _log;
    /// <summary>
    /// Keyed by string identity, not content, so a lookup need not hash a long message; it hits
    /// only when the very same string object comes back.
    /// </summary>
    private readonly Dictionary<string, string> _firstLines = new(ReferenceEqualityComparer.Instance);

    public DevConsole(LogCapture log)
    {
        _log = log;
    }

    public bool Visible { get; set; }

    public void Draw(TextDrawer text)
    {
        if (!Visible)
        {
            return;
        }

        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight() * 2 / 5;
        Raylib.DrawRectangle(0, 0, w, h, new Color(10, 12, 16, 215));
        Raylib.DrawRectangle(0, h, w, 2, new Color(120, 200, 255, 255));
        float lineH = TextDrawer.LineHeight(TextSize);
        text.Draw("Console (F1)", new Vector2(8, 4), TextSize, new Color(120, 200, 255, 255));

        var entries = _log.Entries;
        // With a 720-pixel window h is 288; if lineH were 18, (288 - 8 - 18) / 18 gives 14 whole
        // rows. A tiny window gives zero, and then no entry is drawn.
        int fit = Math.Max(0, (int)((h - 8 - lineH) / lineH));
        int first = Math.Max(0, entries.Count - fit);
        float y = 4 + lineH;
        for (int i = first; i < entries.Count; i++)
        {
            var e = entries[i];
            var color = e.Level switch
            {
                LogLevel.Error => new Color(255, 110, 100, 255),
                LogLevel.Warning => new Color(255, 210, 90, 255),
                _ => new Color(225, 225, 225, 255),
            };
            string msg = e.Message;
            int nl = msg.IndexOf('\n');
            // Only the first line of a message fits; a stack trace stays in the log file.
            text.Draw(nl < 0 ? msg : FirstLine(msg, nl), new Vector2(8, y), TextSize, color);
            y += lineH;
        }
    }

    private string FirstLine(string msg, int nl)
    {
        if (!_firstLines.TryGetValue(msg, out var line))
        {
            // The keys keep their messages alive, so the cache is emptied once it holds 513; lines
            // still showing are just cut again.
            if (_firstLines.Count > 512)
            {
                _firstLines.Clear();
            }

            line = msg[..nl];
            _firstLines[msg] = line;
        }

        return line;
    }
}
