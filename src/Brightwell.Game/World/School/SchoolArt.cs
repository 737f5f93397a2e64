/*
 * Paints textures pixel by pixel and keeps them, so a surface asked for twice is painted once.
 * Wall faces are looked up in one dictionary by a rounded key, signs in another, and nearly
 * everything else goes through Named, which uses the texture's name as its key. PaintAhead can
 * fill the wall, floor and ceiling entries beforehand on several threads; it is optional, because
 * a missing entry is painted on request. The painters are static and work only on their own new
 * texture, while the dictionaries have no locking and belong to one thread at a time. Returned
 * textures are shared, so drawing on one changes it everywhere.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.School;

/// <summary>
/// The school's surfaces and printed things, painted in code the first time a piece asks for them and shared
/// by every piece: wall paints and cladding, floors, doors, lockers, book spines, boards, posters,
/// signs, the yard's grass, asphalt and paving (the builder keeps one for the run). One coherent palette: warm cream paint, teal, brick red, oak.
/// </summary>
public sealed class SchoolArt
{
    /// <summary>Pixels per metre of the large surfaces.</summary>
    private const float Density = 40f;

    /// <summary>
    /// The shared palette, used both by the painters here and by the furniture pieces, so changing
    /// a value recolours many things at once.
    /// </summary>
    public static readonly Color Oak = Color.FromRgba(176, 128, 80);
    public static readonly Color DarkOak = Color.FromRgba(118, 82, 52);
    public static readonly Color Teal = Color.FromRgba(52, 128, 132);
    public static readonly Color DeepTeal = Color.FromRgba(34, 92, 98);
    public static readonly Color Cream = Color.FromRgba(240, 232, 212);
    public static readonly Color Steel = Color.FromRgba(92, 100, 110);
    public static readonly Color Brick = Color.FromRgba(164, 78, 56);
    public static readonly Color Mustard = Color.FromRgba(226, 170, 60);
    public static readonly Color Tomato = Color.FromRgba(214, 84, 62);
    public static readonly Color Navy = Color.FromRgba(44, 72, 130);
    public static readonly Color Leaf = Color.FromRgba(82, 146, 78);

    /// <summary>
    /// Key: style, width in pixels (0 where width does not matter), then bottom and top in whole
    /// centimetres, as made by WallKey.
    /// </summary>
    private readonly Dictionary<(WallStyle, int, int, int), Texture> _walls = new();
    /// <summary>
    /// Keyed by the full texture name. The name must therefore contain everything that changes the
    /// picture, or two different requests would share one texture.
    /// </summary>
    private readonly Dictionary<string, Texture> _named = new(StringComparer.Ordinal);

    /// <summary>A wall face's cladding for a stretch of the width and the height band (metres above the floor).</summary>
    public Texture WallFace(WallStyle style, float width, float bottom, float top)
    {
        // The width in the key and the width painted come from the same rounding, so a cached
        // texture has the pixel width the request would have produced.
        var (key, w) = WallKey(style, width, bottom, top);
        if (!_walls.TryGetValue(key, out var t))
        {
            t = PaintWall(style, w, bottom, top);
            _walls[key] = t;
        }

        return t;
    }

    /// <summary>A floor covering over a room of the size (X by Z, metres).</summary>
    public Texture Floor(FloorStyle style, Vector2 size) => Named(FloorName(style, size), () => PaintFloor(style, size));

    /// <summary>
    /// The size is part of the name, so rooms of equal size share one ceiling.
    /// </summary>
    public Texture Ceiling(Vector2 size) => Named(CeilingName(size), () => PaintCeiling(size));

    /// <summary>
    /// Paints the large surfaces a build will ask for (wall faces, floors, ceilings) at once on every core, so
    /// the build's later requests find them ready. Painting touches only the new textures' own pixels.
    /// </summary>
    public void PaintAhead(IReadOnlyList<WallFace> faces, IReadOnlyList<SchoolRoom> rooms)
    {
        // First step: collect what is missing, on the calling thread. Only the painting is spread
        // over threads, so the dictionaries are never touched from inside the parallel loop.
        var wallJobs = new List<((WallStyle, int, int, int) Key, WallFace Face, int Width)>();
        foreach (var f in faces)
        {
            var (key, w) = WallKey(f.Style, f.To - f.From, f.Bottom, f.Top);
            // Skips faces already cached and faces already queued in this call. Without the second
            // test, ten equal corridor walls would be painted ten times and nine results thrown
            // away.
            if (!_walls.ContainsKey(key) && !wallJobs.Exists(j => j.Key == key))
            {
                wallJobs.Add((key, f, w));
            }
        }

        // Floors and ceilings are queued as a name and a paint function, so one loop can run both
        // kinds.
        var named = new List<(string Name, Func<Texture> Paint)>();
        foreach (var r in rooms)
        {
            var room = r;
            // Built by the same two helpers that Floor and Ceiling use. If the names differed, the
            // later requests would miss these entries and paint again.
            string floor = FloorName(room.Floor, room.Size), ceiling = CeilingName(room.Size);
            if (!_named.ContainsKey(floor) && !named.Exists(n => n.Name == floor))
            {
                named.Add((floor, () => PaintFloor(room.Floor, room.Size)));
            }

            if (!_named.ContainsKey(ceiling) && !named.Exists(n => n.Name == ceiling))
            {
                named.Add((ceiling, () => PaintCeiling(room.Size)));
            }
        }

        // One slot per job: wall faces first, then named surfaces. With 5 wall jobs, slot 7 holds
        // named job 2.
        var painted = new Texture[wallJobs.Count + named.Count];
        // Each pass writes only its own slot, so no lock is needed. Parallel.For returns after all
        // passes are done; if a painter throws, it throws too, and neither dictionary has been
        // changed. With nothing missing the array is empty and the loop does nothing.
        Parallel.For(0, painted.Length, i =>
        {
            if (i < wallJobs.Count)
            {
                var (_, f, w) = wallJobs[i];
                painted[i] = PaintWall(f.Style, w, f.Bottom, f.Top);
            }
            else
            {
                painted[i] = named[i - wallJobs.Count].Paint();
            }
        });

        // Back on the calling thread, the results are stored under the keys worked out before
        // painting.
        for (int i = 0; i < wallJobs.Count; i++)
        {
            _walls[wallJobs[i].Key] = painted[i];
        }

        for (int i = 0; i < named.Count; i++)
        {
            var t = painted[wallJobs.Count + i];
            // The floor painter gives a general name, so the full one is set here, just as Named
            // does for a texture painted on request.
            t.Name = named[i].Name;
            _named.TryAdd(named[i].Name, t);
        }
    }

    // Painted walls have only horizontal bands, so one narrow texture serves every width.
    private static ((WallStyle, int, int, int) Key, int Width) WallKey(WallStyle style, float width, float bottom, float top)
    {
        // These two styles vary along the width, so they need a texture for each width; the others
        // use the fixed 4 pixels and a key width of 0.
        bool patterned = style is WallStyle.Brick or WallStyle.WashroomTiles;
        // At 40 pixels per metre, widths of 3 and 3.01 both round to 120 pixels and share a
        // texture. The minimum of 4 keeps a very narrow face from getting an empty one.
        int w = patterned ? Math.Max(4, (int)MathF.Round(width * Density)) : 4;
        // Heights are kept as whole centimetres, because float values that differ by a tiny
        // rounding error would otherwise count as different keys.
        return ((style, patterned ? w : 0, (int)MathF.Round(bottom * 100f), (int)MathF.Round(top * 100f)), w);
    }

    /// <summary>
    /// The size goes in unrounded, so rooms that differ even slightly get their own floor. That
    /// matters because borders and court lines are placed from the exact size.
    /// </summary>
    private static string FloorName(FloorStyle style, Vector2 size) => $"Floor {style} {size.X}x{size.Y}";

    private static string CeilingName(Vector2 size) => $"Ceiling {size.X}x{size.Y}";

    /// <summary>
    /// One panel per 1.2 metres, rounded to a whole number in each direction: a room of 9.6 by 7.2
    /// gets 8 by 6 panels.
    /// </summary>
    private static Texture PaintCeiling(Vector2 size) => GameArt.CeilingPanels((int)MathF.Round(size.X / 1.2f), (int)MathF.Round(size.Y / 1.2f));

    public Texture Chalkboard => Named("Chalkboard", GameArt.Chalkboard);

    public Texture WindowView => Named("WindowView", GameArt.WindowView);

    public Texture Whiteboard => Named("Whiteboard", PaintWhiteboard);

    /// <summary>
    /// The colour's text form is part of the name, so two paints share a door texture when they
    /// print the same. Lockers and Sign build their keys from it too.
    /// </summary>
    public Texture DoorLeaf(Color paint) => Named("Door " + paint, () => PaintDoor(paint));

    public Texture Lockers(Color paint) => Named("Lockers " + paint, () => PaintLockers(paint));

    /// <summary>
    /// The seed alone decides the row of books, so asking again with the same seed gives the same
    /// texture.
    /// </summary>
    public Texture BookSpines(int seed) => Named("Books " + seed, () => PaintBooks(seed));

    public Texture NoticeBoard => Named("NoticeBoard", PaintNoticeBoard);

    /// <summary>
    /// Cached by the kind as given, although only four pictures exist: kinds 1 and 5 look alike but
    /// are two textures.
    /// </summary>
    public Texture Poster(int kind) => Named("Poster " + kind, () => PaintPoster(kind));

    public Texture ClockFace => Named("Clock", PaintClock);

    public Texture Mirror => Named("Mirror", PaintMirror);

    public Texture Grass => Named("Grass", PaintGrass);

    public Texture Asphalt => Named("Asphalt", PaintAsphalt);

    public Texture Paving => Named("Paving", PaintPaving);

    public Texture CourtLines => Named("Court", PaintCourt);

    public Texture Fence => Named("Fence", PaintFence);

    public Texture Flag => Named("Flag", PaintFlag);

    public Texture RoofTop => Named("Roof", PaintRoof);

    public Texture Drawers => Named("Drawers", PaintDrawers);

    /// <summary>A lit ceiling panel: a bright diffuser in a thin frame.</summary>
    public Sprite LightPanel => _lightPanel ??= new Sprite(Named("LightPanel", PaintLightPanel), name: "LightPanel");

    /// <summary>
    /// Kept apart from the texture so that repeated requests return the same sprite, not a new one
    /// around the same texture.
    /// </summary>
    private Sprite? _lightPanel;
    private readonly Dictionary<string, Sprite> _signs = new(StringComparer.Ordinal);

    /// <summary>A door sign: white capitals on a coloured plate with a light rim.</summary>
    public Sprite Sign(string text, Color plate)
    {
        // The plate colour is in the key because the same text may be wanted on different plates.
        string key = text + "|" + plate;
        if (!_signs.TryGetValue(key, out var s))
        {
            s = new Sprite(PaintSign(text, plate), name: "Sign " + text);
            _signs[key] = s;
        }

        return s;
    }

    /// <summary>The aspect (width / height) of a sign's texture for the text.</summary>
    public static float SignAspect(string text) => (SignLettering.Measure(text, 3) + 28f) / 33f;

    /// <summary>
    /// Returns the texture stored under the name, or runs paint, names the result and stores it.
    /// Nothing is stored if paint throws, so the next request tries again. The first painter to use
    /// a name wins, which is why families of names carry a prefix such as "Door " or "Books ".
    /// </summary>
    private Texture Named(string name, Func<Texture> paint)
    {
        if (!_named.TryGetValue(name, out var t))
        {
            t = paint();
            t.Name = name;
            _named[name] = t;
        }

        return t;
    }

    /// <summary>
    /// Paints one band of wall. Heights are measured from the floor and not from the band's own
    /// edge, so brick courses and rails line up between bands stacked above and below an opening.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintWall(WallStyle style, int w, float bottom, float top)
    {
        // A band from 0 to 2.7 is 108 rows high; a very thin band still gets 4 rows.
        int h = Math.Max(4, (int)MathF.Round((top - bottom) * Density));
        var t = new Texture(w, h, "Wall " + style);
        for (int y = 0; y < h; y++)
        {
            // Row 0 is the top of the band.
            float z = top - (y + 0.5f) / Density;
            for (int x = 0; x < w; x++)
            {
                SchoolPaint.Put(t, x, y, WallColour(style, x / Density, z, x, y));
            }
        }

        // Called once after the whole loop, when the last pixel has been written.
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Gives the colour of one wall pixel: u is metres from the face's left edge, z metres above
    /// the floor, and x and y the pixel itself, used for whole-pixel patterns and grain. The tests
    /// run in order and the first match returns, so their order decides what covers what.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color WallColour(WallStyle style, float u, float z, int x, int y)
    {
        switch (style)
        {
            case WallStyle.Brick:
                {
                    const float course = 0.1f, brick = 0.26f;
                    int row = (int)MathF.Floor(z / course);
                    float v = z - row * course;
                    // Odd courses move by half a brick, so upright joints do not line up. At u =
                    // 0.3 an even course is 0.04 into brick 1, while an odd one is 0.17 into it.
                    float shift = (row & 1) == 0 ? 0f : brick * 0.5f;
                    float bu = (u + shift) / brick;
                    int col = (int)MathF.Floor(bu);
                    float fu = (bu - col) * brick;
                    if (z < 0.45f)
                    {
                        // A plinth of darker engineering brick.
                        return v < 0.018f || fu < 0.018f ? Color.FromRgba(120, 116, 108) : Color.FromRgba(104, 54, 44) * Tone(col, row, 0.1f);
                    }

                    if (v < 0.018f || fu < 0.018f)
                    {
                        return Color.FromRgba(196, 186, 170);
                    }

                    return Brick * Tone(col, row, 0.14f);
                }

            case WallStyle.WashroomTiles:
                {
                    if (z > 2.0f)
                    {
                        // Above 2 metres the tiling stops and the wall is plain.
                        return Color.FromRgba(222, 236, 236);
                    }

                    // Six-pixel tiles counted in whole pixels, so every grout line lands on a pixel.
                    const int tile = 6;
                    int zy = (int)MathF.Round(z * Density);
                    if (x % tile == 0 || zy % tile == 0)
                    {
                        return Color.FromRgba(176, 186, 188);
                    }

                    // A tile is 6 pixels, or 0.15 metres, so band 7 is the coloured stripe between
                    // about 1.05 and 1.2 metres up.
                    int band = zy / tile;
                    return band == 7 ? Color.FromRgba(60, 150, 160) : Color.FromRgba(236, 244, 244) * Tone(x / tile, band, 0.03f);
                }

            default:
                {
                    var (upper, lower, rail, railHeight) = Paint(style);
                    // Fine grain that darkens a pixel by at most a fortieth when the hash lies
                    // between 0 and 1. The rail is returned without it.
                    float k = 1f - SchoolPaint.Hash(x, y, 7) * 0.025f;
                    // The gym's red stripe is above its rail at 1.6, so it must be tested before
                    // the upper paint, which would otherwise cover it.
                    if (style == WallStyle.GymPaint && z > 1.9f && z < 2.05f)
                    {
                        return Tomato;
                    }

                    if (z > railHeight + 0.04f)
                    {
                        return upper * k;
                    }

                    if (z > railHeight - 0.04f)
                    {
                        return rail;
                    }

                    // 16 pixels are 0.4 metres, so darker lines appear at about 0, 0.4 and 0.8
                    // metres, below the panel's rail. This comes before the skirting test, so the
                    // lowest line wins over the skirting.
                    if (style == WallStyle.LibraryPanel && (int)(z * Density) % 16 == 0)
                    {
                        return lower * 0.82f;
                    }

                    // What is left is below the rail: a dark skirting for the lowest 0.1 metres,
                    // then the lower paint.
                    return z < 0.1f ? Color.FromRgba(70, 74, 80) : lower * k;
                }
        }
    }

    /// <summary>
    /// A brightness multiplier for one brick or tile. It depends on the brick's indices and not on
    /// the pixel, so a whole brick gets one tone. With a spread of 0.14, a hash of 0 gives 0.86,
    /// 0.5 gives 1 and 0.75 gives 1.07; alpha is multiplied by 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Tone(int a, int b, float spread)
    {
        float k = 1f + (SchoolPaint.Hash(a, b, 31) - 0.5f) * 2f * spread;
        return new Color(k, k, k, 1f);
    }

    /// <summary>
    /// The colours above and below the rail, the rail's own colour and the height of its middle in
    /// metres. Styles without an entry fall back to cream over teal.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (Color Upper, Color Lower, Color Rail, float RailHeight) Paint(WallStyle style) => style switch
    {
        WallStyle.HallPaint => (Color.FromRgba(242, 234, 216), Color.FromRgba(178, 104, 76), DarkOak, 1.1f),
        WallStyle.CorridorPaint => (Color.FromRgba(236, 236, 226), Teal, DeepTeal, 1.2f),
        WallStyle.ClassroomWarm => (Color.FromRgba(246, 232, 190), Color.FromRgba(128, 168, 118), Color.FromRgba(96, 128, 88), 1.0f),
        WallStyle.ClassroomCool => (Color.FromRgba(224, 234, 242), Color.FromRgba(92, 134, 184), Color.FromRgba(64, 96, 140), 1.0f),
        WallStyle.LibraryPanel => (Color.FromRgba(238, 226, 204), Color.FromRgba(150, 104, 64), DarkOak, 1.2f),
        WallStyle.GymPaint => (Color.FromRgba(232, 234, 238), Navy, Color.FromRgba(34, 56, 104), 1.6f),
        WallStyle.OfficePaint => (Color.FromRgba(236, 228, 218), Color.FromRgba(150, 128, 112), Color.FromRgba(112, 94, 80), 1.0f),
        _ => (Cream, Teal, DeepTeal, 1.0f),
    };

    /// <summary>
    /// Paints a whole room's floor as one texture. Unlike a wall, row 0 is z = 0, and both
    /// coordinates are taken at pixel centres, counted from the room's corner.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintFloor(FloorStyle style, Vector2 size)
    {
        // Pixels per metre by covering: the gym has thin court lines and gets the most, while soft
        // carpet needs few. At 20, a hall of 10 by 8 metres becomes 200 by 160 pixels.
        float density = style switch { FloorStyle.GymWood => 28f, FloorStyle.Carpet or FloorStyle.OfficeCarpet => 12f, _ => 20f };
        int w = Math.Max(8, (int)MathF.Round(size.X * density));
        int h = Math.Max(8, (int)MathF.Round(size.Y * density));
        var t = new Texture(w, h, "Floor");
        for (int y = 0; y < h; y++)
        {
            float z = (y + 0.5f) / density;
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / density;
                SchoolPaint.Put(t, x, y, FloorColour(style, u, z, x, y, size));
            }
        }

        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Gives the colour of one floor pixel from its position in metres (u, z), its pixel indices
    /// for noise, and the room size for borders and court lines.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color FloorColour(FloorStyle style, float u, float z, int x, int y, Vector2 size)
    {
        float fleck = 1f - SchoolPaint.Hash(x, y, 3) * 0.05f;
        switch (style)
        {
            case FloorStyle.HallStone:
                {
                    const float tile = 0.6f;
                    if (u % tile < 0.03f || z % tile < 0.03f)
                    {
                        return Color.FromRgba(150, 140, 126);
                    }

                    // A border band of darker tiles frames the hall.
                    bool border = u < 0.6f || z < 0.6f || u > size.X - 0.6f || z > size.Y - 0.6f;
                    // Tile indices along both sides. Their sum is even on every second tile, which
                    // gives the chequer pattern here and in the other tiled floors.
                    int tx = (int)(u / tile), tz = (int)(z / tile);
                    var c = border ? Color.FromRgba(150, 88, 66) : ((tx + tz) & 1) == 0 ? Color.FromRgba(228, 218, 196) : Color.FromRgba(208, 196, 174);
                    // Two layers of noise: one per pixel, and one shared by blocks of 3 by 3
                    // pixels, which gives the stone soft blotches.
                    return c * (fleck * (1f - SchoolPaint.Hash(x / 3, y / 3, 9) * 0.05f));
                }

            case FloorStyle.CorridorLino:
                {
                    const float tile = 0.5f;
                    if (u % tile < 0.015f || z % tile < 0.015f)
                    {
                        return Color.FromRgba(150, 150, 140);
                    }

                    int tx = (int)(u / tile), tz = (int)(z / tile);
                    // Rows 0 and 5 cover z from 0 to 0.5 and from 2.5 to 3, so in a corridor 3
                    // metres deep the stripes run along both walls.
                    bool stripe = tz == 0 || tz == 5;
                    var c = stripe ? Teal : ((tx + tz) & 1) == 0 ? Color.FromRgba(232, 228, 212) : Color.FromRgba(200, 214, 208);
                    return c * fleck;
                }

            case FloorStyle.ClassroomLino:
            case FloorStyle.ClassroomLinoBlue:
                {
                    const float tile = 0.5f;
                    if (u % tile < 0.012f || z % tile < 0.012f)
                    {
                        return Color.FromRgba(160, 156, 146);
                    }

                    int tx = (int)(u / tile), tz = (int)(z / tile);
                    // True when the indices add up to an even number, so tile (0, 0) takes the
                    // first colour of each pair.
                    bool odd = ((tx + tz) & 1) == 0;
                    var c = style == FloorStyle.ClassroomLino
                        ? (odd ? Color.FromRgba(222, 206, 174) : Color.FromRgba(206, 188, 154))
                        : (odd ? Color.FromRgba(214, 218, 220) : Color.FromRgba(190, 200, 210));
                    return c * fleck;
                }

            case FloorStyle.Carpet:
            case FloorStyle.OfficeCarpet:
                {
                    var a = style == FloorStyle.Carpet ? Color.FromRgba(150, 62, 62) : Color.FromRgba(88, 102, 128);
                    // Per-pixel pile plus patches of 4 pixels, a third of a metre at this density.
                    // Together they move the brightness between 0.9 and 1.16 for hashes from 0 to
                    // 1.
                    float n = SchoolPaint.Hash(x, y, 5) * 0.18f + SchoolPaint.Hash(x / 4, y / 4, 6) * 0.08f;
                    bool edge = u < 0.25f || z < 0.25f || u > size.X - 0.25f || z > size.Y - 0.25f;
                    return (edge ? a * 0.7f : a) * (0.9f + n);
                }

            case FloorStyle.GymWood:
                {
                    const float plank = 0.14f;
                    int row = (int)(z / plank);
                    // Each row of planks gets its own board length, 1.4 to 2.2 metres, and its own
                    // starting offset, so the board ends are staggered. With both hashes at 0.5
                    // the length is 1.8 and the offset 0.9, so u = 2 falls in board 1.
                    float len = 1.4f + SchoolPaint.Hash(row, 0, 2) * 0.8f;
                    float offset = SchoolPaint.Hash(row, 1, 2) * len;
                    int seg = (int)((u + offset) / len);
                    if (z % plank < 0.012f || (u + offset) % len < 0.012f)
                    {
                        return Color.FromRgba(150, 104, 60);
                    }

                    var wood = Color.FromRgba(214, 168, 108) * (0.92f + SchoolPaint.Hash(seg, row, 4) * 0.14f);
                    // Null from CourtLine means no paint here, so the wood shows. Gaps between
                    // boards have already returned above, so they stay visible through the painted
                    // lines.
                    return CourtLine(u, z, size) ?? wood * fleck;
                }

            case FloorStyle.WashroomTiles:
                {
                    const float tile = 0.3f;
                    if (u % tile < 0.02f || z % tile < 0.02f)
                    {
                        return Color.FromRgba(140, 150, 152);
                    }

                    int tx = (int)(u / tile), tz = (int)(z / tile);
                    return (((tx + tz) & 1) == 0 ? Color.FromRgba(206, 220, 222) : Color.FromRgba(178, 196, 200)) * fleck;
                }

            default:
                return Cream;
        }
    }

    // Basketball court lines on the gym floor, and a centre circle.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color? CourtLine(float u, float z, Vector2 size)
    {
        const float line = 0.06f;
        float cx = size.X * 0.5f, cz = size.Y * 0.5f;
        // The court's outline is set 1 metre in from each wall.
        float mx = 1f, mz = 1f;
        // The first half covers the two end lines, the second the two side lines. The distance is
        // tested on both sides of the line, so it comes out 0.12 metres wide, twice the constant.
        bool boundary = (MathF.Abs(u - mx) < line || MathF.Abs(u - (size.X - mx)) < line) && z > mz && z < size.Y - mz
            || (MathF.Abs(z - mz) < line || MathF.Abs(z - (size.Y - mz)) < line) && u > mx && u < size.X - mx;
        // The halfway line is tested before the circle, so it stays visible across the circle's
        // red fill.
        if (boundary || MathF.Abs(u - cx) < line && z > mz && z < size.Y - mz)
        {
            return Color.FromRgba(246, 246, 240);
        }

        float r = MathF.Sqrt((u - cx) * (u - cx) + (z - cz) * (z - cz));
        if (r < 1.8f)
        {
            // Only points inside the radius get here, so the white rim is the band from about 1.7
            // to 1.8.
            return MathF.Abs(r - 1.8f) < line * 1.6f ? Color.FromRgba(246, 246, 240) : Color.FromRgba(196, 72, 54);
        }

        // Keys at both ends: painted lanes.
        for (int end = 0; end < 2; end++)
        {
            // Mirrors one end onto the other. In a gym 20 metres long the baselines are at 1 and
            // 19, and the lanes reach to 5.6 and 14.4.
            float ex = end == 0 ? mx : size.X - mx;
            float du = MathF.Abs(u - ex);
            if (du < 4.6f && MathF.Abs(z - cz) < 1.8f)
            {
                bool edge = MathF.Abs(du - 4.6f) < line || MathF.Abs(MathF.Abs(z - cz) - 1.8f) < line;
                return edge ? Color.FromRgba(246, 246, 240) : Color.FromRgba(52, 92, 160);
            }

            // Distance from the middle of the baseline, giving an arc 6 metres out. The lane has
            // returned already, so the arc never crosses it.
            float arc = MathF.Sqrt(du * du + (z - cz) * (z - cz));
            if (MathF.Abs(arc - 6f) < line && du < 6f)
            {
                return Color.FromRgba(246, 246, 240);
            }
        }

        return null;
    }

    /// <summary>
    /// A white board with sums and a small drawing already on it. The positions are pixels on the
    /// 192 by 80 texture, with y going down.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintWhiteboard()
    {
        var t = TextureFactory.Solid(192, 80, Color.FromRgba(246, 248, 250), "Whiteboard");
        var blue = Color.FromRgba(40, 80, 190);
        var red = Color.FromRgba(200, 50, 50);
        SignLettering.Paint(t, "2+3=5", 14, 12, 2, blue);
        SignLettering.Paint(t, "4+4=8", 14, 34, 2, blue);
        SignLettering.Paint(t, "MATHS", 110, 12, 2, red);
        ShapePainter.Ring(t, new Vector2(150f, 52f), 14f, 2f, Color.FromRgba(40, 150, 80), 1f);
        ShapePainter.Line(t, new Vector2(110f, 66f), new Vector2(180f, 66f), 2f, red, 1f);
        return t;
    }

    /// <summary>
    /// Paints a door leaf in the given colour. Shades are made by multiplying the paint, so one
    /// layout works for all door colours; the glass and the kick plate keep fixed colours.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintDoor(Color paint)
    {
        var t = TextureFactory.Solid(48, 96, paint, "Door");
        SchoolPaint.Grain(t, 0.03f, 12);
        // A vision panel, two recessed panels' shadow lines and a kick plate.
        SchoolPaint.Rect(t, 14, 10, 34, 40, Color.FromRgba(40, 52, 60));
        SchoolPaint.Rect(t, 16, 12, 32, 38, Color.FromRgba(150, 196, 220));
        SchoolPaint.Rect(t, 16, 12, 32, 16, Color.FromRgba(206, 232, 246));
        // Dark lines along only the top and left edges of the lower panel make it look sunk in, as
        // if lit from above.
        SchoolPaint.Rect(t, 8, 50, 40, 51, paint * 0.8f);
        SchoolPaint.Rect(t, 8, 50, 9, 80, paint * 0.8f);
        SchoolPaint.Rect(t, 0, 86, 48, 96, Color.FromRgba(176, 180, 184));
        t.MarkChanged();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintLockers(Color paint)
    {
        // Two doors side by side, to be stretched over a bank two lockers wide.
        var t = TextureFactory.Solid(64, 128, paint, "Lockers");
        for (int d = 0; d < 2; d++)
        {
            int x0 = d * 32;
            // A dark left edge and a less dark right edge separate neighbouring doors, also where
            // the next quad of the bank begins.
            SchoolPaint.Rect(t, x0, 0, x0 + 1, 128, paint * 0.55f);
            SchoolPaint.Rect(t, x0 + 31, 0, x0 + 32, 128, paint * 0.75f);
            for (int v = 0; v < 5; v++)
            {
                // Five vent slots, 2 pixels high with 2 pixels between them, from row 10 to row
                // 28.
                SchoolPaint.Rect(t, x0 + 8, 10 + v * 4, x0 + 24, 12 + v * 4, paint * 0.55f);
            }

            SchoolPaint.Rect(t, x0 + 24, 58, x0 + 27, 72, Color.FromRgba(200, 204, 210));
            SchoolPaint.Rect(t, x0 + 10, 36, x0 + 22, 42, Color.FromRgba(236, 236, 230));
        }

        // Drawn after the doors so the top shadow and the dark base run unbroken across both.
        SchoolPaint.Rect(t, 0, 0, 64, 2, paint * 0.6f);
        SchoolPaint.Rect(t, 0, 124, 64, 128, Color.FromRgba(60, 64, 70));
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Fills a strip with book spines from left to right. Every choice comes from a hash of the
    /// book's number, the seed and a different last value, so width, height, colour and gaps vary
    /// separately and repeat exactly for the same seed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintBooks(int seed)
    {
        var t = TextureFactory.Solid(128, 32, Color.FromRgba(60, 40, 28), "Books");
        Color[] colours =
        {
            Tomato, Navy, Mustard, Leaf, Teal, Color.FromRgba(120, 70, 130), Color.FromRgba(230, 226, 210), Color.FromRgba(150, 52, 46),
        };
        int x = 1;
        int i = 0;
        while (x < 126)
        {
            // Spines are at least 3 pixels wide, so x moves on with each pass and the loop must
            // end. A hash of 0.5 gives a width of 5 and, on the next line, a top at row 4.
            int bw = 3 + (int)(SchoolPaint.Hash(i, seed, 1) * 5f);
            int top = (int)(SchoolPaint.Hash(i, seed, 2) * 9f);
            // The remainder keeps the index inside the array even if the hash were exactly 1.
            var c = colours[(int)(SchoolPaint.Hash(i, seed, 3) * colours.Length) % colours.Length];
            // Reaches the bottom row, so the books stand on the board whatever their height. The
            // right edge is cut at 127, leaving the last column dark.
            SchoolPaint.Rect(t, x, top, Math.Min(x + bw, 127), 32, c);
            SchoolPaint.Rect(t, x, top + 5, Math.Min(x + bw, 127), top + 7, c * 0.7f);
            SchoolPaint.Rect(t, x + bw - 1, top, Math.Min(x + bw, 127), 32, c * 0.6f);
            // A hash above 0.85 leaves a gap of 3 pixels, where the dark background shows between
            // the books.
            x += bw + (SchoolPaint.Hash(i, seed, 4) > 0.85f ? 3 : 0);
            i++;
        }

        t.MarkChanged();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintNoticeBoard()
    {
        var t = TextureFactory.Solid(96, 64, Color.FromRgba(196, 150, 98), "NoticeBoard");
        SchoolPaint.Grain(t, 0.12f, 2);
        Color[] papers = { Color.White, Color.FromRgba(255, 240, 140), Color.FromRgba(190, 226, 255), Color.FromRgba(255, 200, 200), Color.FromRgba(200, 240, 200) };
        for (int i = 0; i < 7; i++)
        {
            // Multiplying and taking the remainder scatters the papers without random numbers: the
            // first three start at (6, 6), (35, 23) and (64, 40). All seven fit the 96 by 64
            // board, but an eighth would reach row 65, so check these numbers before raising the
            // count.
            int x = 6 + (i * 29) % 78, y = 6 + (i * 17) % 40;
            var c = papers[i % papers.Length];
            SchoolPaint.Rect(t, x, y, x + 16, y + 20, c);
            for (int l = 0; l < 4; l++)
            {
                // Four lines of mock writing; every second one is 3 pixels shorter, so it looks
                // like text.
                SchoolPaint.Rect(t, x + 2, y + 5 + l * 4, x + 13 - (l & 1) * 3, y + 6 + l * 4, Color.FromRgba(110, 110, 120));
            }

            SchoolPaint.Rect(t, x + 7, y + 1, x + 9, y + 3, Tomato);
        }

        t.MarkChanged();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintPoster(int kind)
    {
        var t = TextureFactory.Solid(64, 48, Color.FromRgba(250, 248, 240), "Poster");
        // Kinds repeat after four. A negative kind has a zero or negative remainder, and the
        // negative ones end up in the default picture.
        switch (kind % 4)
        {
            case 0:
                // A world map: blue sea, green land.
                SchoolPaint.Rect(t, 2, 2, 62, 46, Color.FromRgba(110, 170, 220));
                ShapePainter.FillBlob(t, new Vector2(18f, 18f), 10f, 3, Color.FromRgba(110, 170, 90), 0.4f, 1f);
                ShapePainter.FillBlob(t, new Vector2(24f, 34f), 7f, 4, Color.FromRgba(110, 170, 90), 0.4f, 1f);
                ShapePainter.FillBlob(t, new Vector2(44f, 20f), 12f, 5, Color.FromRgba(200, 176, 100), 0.4f, 1f);
                ShapePainter.FillBlob(t, new Vector2(50f, 36f), 6f, 6, Color.FromRgba(110, 170, 90), 0.4f, 1f);
                break;
            case 1:
                SchoolPaint.Rect(t, 0, 0, 64, 14, Mustard);
                SignLettering.PaintCentred(t, "READ", 32, 3, 1, Color.White);
                ShapePainter.FillRoundedRect(t, new Rect(14f, 20f, 36f, 22f), 2f, Tomato, 1f);
                SchoolPaint.Rect(t, 31, 20, 33, 42, Color.FromRgba(250, 248, 240));
                break;
            case 2:
                SignLettering.PaintCentred(t, "ABC", 32, 6, 2, Navy);
                SignLettering.PaintCentred(t, "123", 32, 26, 2, Tomato);
                break;
            default:
                // A number line of coloured blocks.
                for (int i = 0; i < 6; i++)
                {
                    Color[] c = { Tomato, Mustard, Leaf, Teal, Navy, Color.FromRgba(140, 80, 150) };
                    // The blocks share a base at row 44 and each starts 6 rows higher than the
                    // last, so their heights climb from 4 to 34 pixels. The colour array needs one
                    // entry per block.
                    SchoolPaint.Rect(t, 4 + i * 10, 40 - i * 6, 12 + i * 10, 44, c[i]);
                }

                SignLettering.PaintCentred(t, "GROW", 32, 3, 1, Leaf);
                break;
        }

        // The edge lines come last so the picture cannot cover them.
        SchoolPaint.Rect(t, 0, 0, 64, 1, Color.FromRgba(200, 196, 186));
        SchoolPaint.Rect(t, 0, 47, 64, 48, Color.FromRgba(200, 196, 186));
        t.MarkChanged();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintClock()
    {
        var t = new Texture(64, 64, "Clock");
        // A dark disc with a smaller white one on top leaves a rim 4 pixels wide.
        ShapePainter.FillCircle(t, new Vector2(32f), 31f, Color.FromRgba(40, 44, 50), 1.5f);
        ShapePainter.FillCircle(t, new Vector2(32f), 27f, Color.White, 1.5f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            // Measured clockwise from twelve; the cosine is negated because y goes down. For i = 3
            // this is (1, 0), the mark at three.
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            ShapePainter.Line(t, new Vector2(32f) + d * 21f, new Vector2(32f) + d * 25f, 2f, Color.FromRgba(40, 44, 50), 1f);
        }

        // The hands are part of the texture, so the clock stands still at about four: the long one
        // points straight up, the short one right and slightly down.
        ShapePainter.Line(t, new Vector2(32f), new Vector2(32f, 14f), 3f, Color.FromRgba(40, 44, 50), 1f);
        ShapePainter.Line(t, new Vector2(32f), new Vector2(44f, 38f), 3f, Color.FromRgba(40, 44, 50), 1f);
        ShapePainter.Line(t, new Vector2(32f), new Vector2(20f, 20f), 1.5f, Tomato, 1f);
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintMirror()
    {
        var t = new Texture(32, 48, "Mirror");
        for (int y = 0; y < 48; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                // Bright slanting bands every 22 pixels, strongest at 8 and gone at 4 and 12.
                // Adding 0.6 of y shifts a band 6 pixels to the left for every 10 rows down.
                float streak = MathF.Max(0f, 1f - MathF.Abs((x + y * 0.6f) % 22f - 8f) / 4f);
                SchoolPaint.Put(t, x, y, Color.Lerp(Color.FromRgba(150, 176, 186), Color.FromRgba(226, 240, 246), streak * 0.8f + y / 96f));
            }
        }

        t.MarkChanged();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintGrass()
    {
        var t = new Texture(256, 256, "Grass");
        for (int y = 0; y < 256; y++)
        {
            for (int x = 0; x < 256; x++)
            {
                // Noise at three sizes: single pixels, 8 pixel tufts and 32 pixel patches. Both
                // cell sizes divide 256, so no patch is cut off at the texture's edge.
                float n = SchoolPaint.Hash(x, y, 11) * 0.14f + SchoolPaint.Hash(x / 8, y / 8, 12) * 0.12f + SchoolPaint.Hash(x / 32, y / 32, 13) * 0.1f;
                SchoolPaint.Put(t, x, y, Color.FromRgba(98, 150, 72), 0.86f + n);
            }
        }

        t.MarkChanged();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintAsphalt()
    {
        var t = new Texture(128, 128, "Asphalt");
        for (int y = 0; y < 128; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                // Pixel grit plus faint blotches of 6 pixels; the factor stays between 0.9 and
                // 1.12 for hashes from 0 to 1.
                float n = SchoolPaint.Hash(x, y, 21) * 0.16f + SchoolPaint.Hash(x / 6, y / 6, 22) * 0.06f;
                SchoolPaint.Put(t, x, y, Color.FromRgba(82, 84, 90), 0.9f + n);
            }
        }

        t.MarkChanged();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintPaving()
    {
        var t = new Texture(128, 128, "Paving");
        for (int y = 0; y < 128; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                int row = y / 16;
                // Stones are 32 by 16 pixels, and odd rows are shifted by half a stone. In row 1,
                // x = 20 gives 36 / 32, so stone 1, whose joint is at x = 16. The index gives each
                // stone a single tone.
                int sx = (x + (row & 1) * 16) / 32;
                bool joint = y % 16 == 0 || (x + (row & 1) * 16) % 32 == 0;
                var c = joint ? Color.FromRgba(140, 134, 124) : Color.FromRgba(200, 190, 172) * (0.94f + SchoolPaint.Hash(sx, row, 23) * 0.1f);
                SchoolPaint.Put(t, x, y, c, 1f - SchoolPaint.Hash(x, y, 24) * 0.05f);
            }
        }

        t.MarkChanged();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintCourt()
    {
        // A playground court: asphalt with painted games (a hopscotch ladder and a circle).
        var t = new Texture(256, 256, "Court");
        for (int y = 0; y < 256; y++)
        {
            for (int x = 0; x < 256; x++)
            {
                // The asphalt fills the whole texture first, as the markings below are painted
                // over it.
                float n = SchoolPaint.Hash(x, y, 25) * 0.14f;
                SchoolPaint.Put(t, x, y, Color.FromRgba(92, 96, 104), 0.92f + n);
            }
        }

        var white = Color.FromRgba(240, 240, 232);
        ShapePainter.Ring(t, new Vector2(180f, 90f), 40f, 3f, white, 1f);
        ShapePainter.Ring(t, new Vector2(180f, 90f), 4f, 3f, Mustard, 1f);
        for (int i = 0; i < 8; i++)
        {
            var c = (i & 1) == 0 ? Mustard : Color.FromRgba(90, 170, 220);
            // Eight boxes, each 22 pixels high with 2 pixels of asphalt between them, from row 30
            // to row 220.
            SchoolPaint.Rect(t, 40, 30 + i * 24, 76, 52 + i * 24, c);
            // Painted after its box so the digit lies on top. The boxes count from 1 to 8, so the
            // remainder changes nothing unless there are ten or more.
            SignLettering.Paint(t, ((i + 1) % 10).ToString(System.Globalization.CultureInfo.InvariantCulture), 54, 36 + i * 24, 2, white);
        }

        // Four strips make a frame 3 pixels wide, set 4 pixels in from the edge.
        SchoolPaint.Rect(t, 4, 4, 252, 7, white);
        SchoolPaint.Rect(t, 4, 249, 252, 252, white);
        SchoolPaint.Rect(t, 4, 4, 7, 252, white);
        SchoolPaint.Rect(t, 249, 4, 252, 252, white);
        t.MarkChanged();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintFence()
    {
        // Green weld-mesh panels: bars on transparency, two rails.
        var t = new Texture(256, 64, "Fence");
        var green = Color.FromRgba(46, 104, 66);
        // A bar 2 pixels wide every 8 pixels. 8 divides 256, so the spacing stays even where one
        // panel's texture meets the next.
        for (int x = 0; x < 256; x += 8)
        {
            SchoolPaint.Rect(t, x, 0, x + 2, 64, green);
        }

        SchoolPaint.Rect(t, 0, 4, 256, 7, green);
        SchoolPaint.Rect(t, 0, 56, 256, 59, green);
        t.MarkChanged();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintFlag()
    {
        var t = TextureFactory.Solid(48, 32, Teal, "Flag");
        SchoolPaint.Rect(t, 0, 12, 48, 20, Mustard);
        // The white disc must come before the smaller red one, which leaves a white ring 3 pixels
        // wide.
        ShapePainter.FillCircle(t, new Vector2(16f, 16f), 7f, Color.White, 1f);
        ShapePainter.FillCircle(t, new Vector2(16f, 16f), 4f, Tomato, 1f);
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintRoof()
    {
        var t = new Texture(64, 64, "Roof");
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Only light per-pixel grain, from 0.9 up to 1.05 of the grey, as a roof needs no
                // pattern.
                SchoolPaint.Put(t, x, y, Color.FromRgba(96, 96, 100), 0.9f + SchoolPaint.Hash(x, y, 41) * 0.15f);
            }
        }

        t.MarkChanged();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintDrawers()
    {
        var t = TextureFactory.Solid(32, 64, Color.FromRgba(150, 156, 164), "Drawers");
        for (int d = 0; d < 4; d++)
        {
            // Four drawers of 16 rows fill the 64 rows exactly: a dark seam at the top of each and
            // a handle 6 rows below it.
            int y = d * 16;
            SchoolPaint.Rect(t, 0, y, 32, y + 1, Color.FromRgba(90, 96, 104));
            SchoolPaint.Rect(t, 11, y + 6, 21, y + 9, Color.FromRgba(210, 214, 220));
        }

        t.MarkChanged();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintLightPanel()
    {
        var t = TextureFactory.Solid(32, 32, Color.FromRgba(196, 198, 200), "LightPanel");
        // Leaves 2 pixels of the grey frame on each side; the slightly darker bar across the
        // middle breaks up the bright surface.
        SchoolPaint.Rect(t, 2, 2, 30, 30, Color.FromRgba(255, 253, 244));
        SchoolPaint.Rect(t, 2, 15, 30, 17, Color.FromRgba(238, 236, 228));
        t.MarkChanged();
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture PaintSign(string text, Color plate)
    {
        // Letter size in pixels per cell. SignAspect repeats this 3, the 28 pixels of padding and
        // the height of 33, so a change here must be made there too, or signs will be drawn
        // stretched.
        const int cell = 3;
        int w = SignLettering.Measure(text, cell) + 28;
        var t = TextureFactory.RoundedRect(w, 33, 5f, plate, 1.2f, "Sign");
        // A lighter shape 2 pixels in, then the plate colour again 4 pixels in, leaves a light rim
        // 2 pixels wide. The corner radius shrinks with each layer so that the curves stay
        // parallel.
        ShapePainter.FillRoundedRect(t, new Rect(2f, 2f, w - 4f, 29f), 4f, plate * 1.15f, 1f);
        ShapePainter.FillRoundedRect(t, new Rect(4f, 4f, w - 8f, 25f), 3f, plate, 1f);
        // Starting at 14 puts half of the 28 pixels of padding on each side of the text.
        SignLettering.Paint(t, text, 14, 6, cell, Color.White);
        t.MarkChanged();
        return t;
    }
}
