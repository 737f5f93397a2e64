using Brightwell.Engine.Diagnostics;
using Raylib_cs;

namespace Brightwell.Desktop.Rendering;

/// <summary>The bundled TTF font, loaded with Latin-1 and the symbols the game shows, filtered bilinearly.</summary>
public sealed class UiFont : IDisposable
{
    /// <summary>Pixel size the glyph atlas is rendered at; larger text is scaled down from nothing bigger.</summary>
    public const int AtlasSize = 48;

    private const string RelativePath = "assets/fonts/DejaVuSans.ttf";

    private static readonly int[] Symbols =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2717, 0x2605, 0x2606, 0x25B6, 0x25C0,
        0x25CF, 0x25CB, 0x25A0, 0x25A1, 0x2665, 0x26A0, 0x2316, 0x21BB, 0xFFFD,
    };

    private UiFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
    }

    private readonly bool _owned;

    public Font Font { get; }

    /// <summary>Every codepoint the atlas holds: printable ASCII, Latin-1 and the game's symbols.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>(95 + 96 + Symbols.Length);
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange(Symbols);
        return list.ToArray();
    }

    /// <summary>Loads the bundled font next to the executable; falls back to raylib's pixel font with a warning.</summary>
    public static UiFont Load()
    {
        string path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        if (File.Exists(path))
        {
            var cps = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, cps, cps.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new UiFont(font, owned: true);
            }
        }

        Log.Warning($"The UI font {path} could not be loaded; text uses raylib's built-in font.");
        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
