using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.School;

/// <summary>
/// A small block-capital font for signs painted into textures: five by seven cells a letter, one blank column
/// between letters. Letters it does not know are left blank.
/// </summary>
public static class SignLettering
{
    /// <summary>Cells a glyph is wide, with its spacing.</summary>
    public const int Advance = 6;

    /// <summary>Cells a glyph is tall.</summary>
    public const int Rows = 7;

    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = "01110100011000111111100011000110001",
        ['B'] = "11110100011000111110100011000111110",
        ['C'] = "01110100011000010000100001000101110",
        ['D'] = "11110100011000110001100011000111110",
        ['E'] = "11111100001000011110100001000011111",
        ['F'] = "11111100001000011110100001000010000",
        ['G'] = "01110100011000010111100011000101111",
        ['H'] = "10001100011000111111100011000110001",
        ['I'] = "01110001000010000100001000010001110",
        ['J'] = "00111000100001000010000101001001100",
        ['K'] = "10001100101010011000101001001010001",
        ['L'] = "10000100001000010000100001000011111",
        ['M'] = "10001110111010110101100011000110001",
        ['N'] = "10001100011100110101100111000110001",
        ['O'] = "01110100011000110001100011000101110",
        ['P'] = "11110100011000111110100001000010000",
        ['Q'] = "01110100011000110001101011001001101",
        ['R'] = "11110100011000111110101001001010001",
        ['S'] = "01111100001000001110000010000111110",
        ['T'] = "11111001000010000100001000010000100",
        ['U'] = "10001100011000110001100011000101110",
        ['V'] = "10001100011000110001100010101000100",
        ['W'] = "10001100011000110101101011010101010",
        ['X'] = "10001100010101000100010101000110001",
        ['Y'] = "10001100010101000100001000010000100",
        ['Z'] = "11111000010001000100010001000011111",
        ['0'] = "01110100011001110101110011000101110",
        ['1'] = "00100011000010000100001000010001110",
        ['2'] = "01110100010000100010001000100011111",
        ['3'] = "11111000100010000010000011000101110",
        ['4'] = "00010001100101010010111110001000010",
        ['5'] = "11111100001111000001000011000101110",
        ['6'] = "00110010001000011110100011000101110",
        ['7'] = "11111000010001000100010000100001000",
        ['8'] = "01110100011000101110100011000101110",
        ['9'] = "01110100011000101111000010001001100",
        ['-'] = "00000000000000011111000000000000000",
        ['.'] = "00000000000000000000000000110001100",
        ['!'] = "00100001000010000100001000000000100",
        ['+'] = "00000001000010011111001000010000000",
        ['='] = "00000000001111100000111110000000000",
        ['?'] = "01110100010000100010001000000000100",
    };

    /// <summary>Width in pixels of a line of text at the cell size.</summary>
    public static int Measure(string text, int cell) => Math.Max(0, text.Length * Advance - 1) * cell;

    /// <summary>Paints the text with its top-left corner at (x, y), each cell <paramref name="cell"/> pixels.</summary>
    public static void Paint(Texture t, string text, int x, int y, int cell, Color color)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var bits))
            {
                continue;
            }

            int gx = x + i * Advance * cell;
            for (int row = 0; row < Rows; row++)
            {
                for (int col = 0; col < 5; col++)
                {
                    if (bits[row * 5 + col] == '1')
                    {
                        SchoolPaint.Rect(t, gx + col * cell, y + row * cell, gx + (col + 1) * cell, y + (row + 1) * cell, color);
                    }
                }
            }
        }
    }

    /// <summary>Paints the text centred on a horizontal line at height y.</summary>
    public static void PaintCentred(Texture t, string text, int centreX, int y, int cell, Color color) =>
        Paint(t, text, centreX - Measure(text, cell) / 2, y, cell, color);
}
