/*
 * Turns strings into lines of codepoints with measured widths, then draws those lines through
 * raylib. Run decodes and measures through Build; Wrapped starts from that run and, only when it
 * is too wide, has Wrap break it further. Widths are kept at the atlas size and scaled when
 * measuring or drawing, so one cached run serves every font size. The constructor fills the
 * advance table first, because all measuring reads it.
 */
using System.Numerics;
using Raylib_cs;

namespace Brightwell.Desktop.Rendering;

/// <summary>
/// Draws text in the UI font. A text is decoded and measured once, when first seen, and kept; drawing a
/// known text allocates nothing.
/// </summary>
public sealed unsafe class TextDrawer
{
    /// <summary>
    /// Limit for each cache separately; a full one is emptied whole before the next entry goes in.
    /// </summary>
    private const int MaxCached = 1024;
    private readonly Dictionary<string, TextRun> _runs = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by width in whole atlas units, so widths that floor to the same number share an entry.
    /// </summary>
    private readonly Dictionary<(string Text, int Width), TextRun> _wrapped = new();
    private readonly UiFont _font;
    /// <summary>
    /// Indexed by codepoint up to 0xFFFF; zero means no known advance, and Advance then uses the
    /// fallback.
    /// </summary>
    private readonly float[] _advance = new float[0x10000];
    private readonly float _fallbackAdvance;

    public TextDrawer(UiFont font)
    {
        _font = font;
        var f = font.Font;
        float scale = UiFont.AtlasSize / (float)Math.Max(1, f.BaseSize);
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i];
            // A glyph without an advance takes the width of its atlas rectangle, as raylib does
            // when drawing.
            float adv = g.AdvanceX != 0 ? g.AdvanceX : f.Recs[i].Width;
            // The unsigned cast turns a negative value into a huge one, so one comparison covers
            // both ends.
            if ((uint)g.Value < (uint)_advance.Length)
            {
                _advance[g.Value] = adv * scale;
            }
        }

        // raylib draws '?' for a missing glyph, so its advance is the fitting fallback.
        _fallbackAdvance = _advance['?'] > 0 ? _advance['?'] : UiFont.AtlasSize * 0.5f;
    }

    public Font Font => _font.Font;

    /// <summary>Line height for a font size.</summary>
    public static float LineHeight(float size) => size * 1.2f;

    /// <summary>The decoded, measured text.</summary>
    public TextRun Run(string text)
    {
        if (_runs.TryGetValue(text, out var run))
        {
            return run;
        }

        if (_runs.Count >= MaxCached)
        {
            _runs.Clear();
        }

        run = Build(text);
        _runs[text] = run;
        return run;
    }

    /// <summary>Width of the widest line at the size.</summary>
    public float Measure(string text, float size) => Run(text).MaxWidth * size / UiFont.AtlasSize;

    /// <summary>The text broken at spaces into lines no wider than the width, given in multiples of the font size.</summary>
    public TextRun Wrapped(string text, float widthInFontSizes)
    {
        int width = (int)MathF.Floor(MathF.Max(widthInFontSizes, 0f) * UiFont.AtlasSize);
        var run = Run(text);
        // Text that already fits reuses the plain run and takes no place in the second cache.
        if (run.MaxWidth <= width)
        {
            return run;
        }

        if (_wrapped.TryGetValue((text, width), out var wrapped))
        {
            return wrapped;
        }

        if (_wrapped.Count >= MaxCached)
        {
            _wrapped.Clear();
        }

        wrapped = Wrap(run, width);
        _wrapped[(text, width)] = wrapped;
        return wrapped;
    }

    /// <summary>Draws the text with its top left at the position; alignX 0 left, 0.5 centre, 1 right within the width.</summary>
    public void Draw(string text, Vector2 topLeft, float size, Color color, float alignX = 0f, float width = 0f) =>
        DrawRun(Run(text), topLeft, size, color, alignX, width);

    /// <summary>Draws laid-out text line by line.</summary>
    public void DrawRun(TextRun run, Vector2 topLeft, float size, Color color, float alignX = 0f, float width = 0f)
    {
        float scale = size / UiFont.AtlasSize;
        fixed (int* cps = run.Codepoints)
        {
            for (int l = 0; l < run.LineCount; l++)
            {
                // An empty line still takes up its height, because y comes from the line index.
                if (run.LineLengths[l] == 0)
                {
                    continue;
                }

                float lw = run.LineWidths[l] * scale;
                float x = topLeft.X + (width - lw) * alignX;
                float y = topLeft.Y + l * LineHeight(size);
                Raylib.DrawTextCodepoints(_font.Font, cps + run.LineStarts[l], run.LineLengths[l], new Vector2(x, y), size, 0f, color);
            }
        }
    }

    private float Advance(int c) => (uint)c < (uint)_advance.Length && _advance[c] > 0 ? _advance[c] : _fallbackAdvance;

    /// <summary>
    /// Breaks each existing line on its own, so newlines in the text survive. With advances of 10
    /// and width 50, "abc def" overflows at 'e' and gives "abc" and "def", each 30 wide.
    /// </summary>
    private TextRun Wrap(TextRun run, int width)
    {
        var cps = run.Codepoints;
        var starts = new List<int>();
        var lengths = new List<int>();
        var widths = new List<float>();
        for (int l = 0; l < run.LineCount; l++)
        {
            int start = run.LineStarts[l];
            int end = start + run.LineLengths[l];
            int lineStart = start;
            float w = 0f;
            int lastSpace = -1;
            float widthAtSpace = 0f;
            for (int i = start; i < end; i++)
            {
                float adv = Advance(cps[i]);
                if (cps[i] == ' ')
                {
                    lastSpace = i;
                    // Taken before the space is added, so a line broken here does not count it.
                    widthAtSpace = w;
                }

                // Requiring i > lineStart leaves at least one codepoint on a line, even at width
                // 0.
                if (w + adv > width && i > lineStart)
                {
                    // A space at the very start of the line does not count, since breaking there
                    // would give an empty line.
                    if (lastSpace > lineStart)
                    {
                        starts.Add(lineStart);
                        lengths.Add(lastSpace - lineStart);
                        widths.Add(widthAtSpace);
                        lineStart = lastSpace + 1;
                        w = 0f;
                        // Measures again what was already passed after the space, as it moves to
                        // the new line.
                        for (int k = lineStart; k < i; k++)
                        {
                            w += Advance(cps[k]);
                        }
                    }
                    else
                    {
                        // One word longer than the width: break it where it overflows.
                        starts.Add(lineStart);
                        lengths.Add(i - lineStart);
                        widths.Add(w);
                        lineStart = i;
                        w = 0f;
                    }

                    lastSpace = -1;
                }

                w += adv;
            }

            // The remainder becomes the last line; a blank source line comes through here with
            // length 0.
            starts.Add(lineStart);
            lengths.Add(end - lineStart);
            widths.Add(w);
        }

        // Shares the source run's codepoints; only the line tables are new.
        return new TextRun(cps, starts.ToArray(), lengths.ToArray(), widths.ToArray());
    }

    private TextRun Build(string text)
    {
        // Surrogate pairs become one codepoint, so the string length is enough capacity.
        var cps = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            cps.Add(rune.Value);
        }

        var starts = new List<int>();
        var lengths = new List<int>();
        var widths = new List<float>();
        int start = 0;
        float w = 0f;
        // Runs one step past the end to close the last line: "a\nb" gives starts 0 and 2, and
        // empty text gives one line of length 0.
        for (int i = 0; i <= cps.Count; i++)
        {
            if (i == cps.Count || cps[i] == '\n')
            {
                starts.Add(start);
                lengths.Add(i - start);
                widths.Add(w);
                start = i + 1;
                w = 0f;
                continue;
            }

            int c = cps[i];
            w += Advance(c);
        }

        return new TextRun(cps.ToArray(), starts.ToArray(), lengths.ToArray(), widths.ToArray());
    }
}
