namespace Brightwell.Desktop.Rendering;

/// <summary>A text's codepoints split into lines, with each line's width at the font's atlas size.</summary>
public sealed class TextRun
{
    public TextRun(int[] codepoints, int[] lineStarts, int[] lineLengths, float[] lineWidths)
    {
        Codepoints = codepoints;
        LineStarts = lineStarts;
        LineLengths = lineLengths;
        LineWidths = lineWidths;
    }

    public int[] Codepoints { get; }

    public int[] LineStarts { get; }

    public int[] LineLengths { get; }

    /// <summary>Widths at <see cref="UiFont.AtlasSize"/>, without letter spacing.</summary>
    public float[] LineWidths { get; }

    public int LineCount => LineStarts.Length;

    /// <summary>The widest line at the atlas size.</summary>
    public float MaxWidth
    {
        get
        {
            float w = 0f;
            for (int i = 0; i < LineWidths.Length; i++)
            {
                w = MathF.Max(w, LineWidths[i]);
            }

            return w;
        }
    }
}
