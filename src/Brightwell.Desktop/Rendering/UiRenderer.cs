/*
 * Turns the engine's HUD markers and laid-out UI items into raylib and rlgl calls in screen
 * pixels. DrawHud hands each marker to DrawMarker, which layers shapes, icon and shadowed texts,
 * then adds the centre dot. DrawUi walks its items in the order given, so later ones cover earlier
 * ones, and sends each to DrawLabel or DrawImage. Images end in Quad or Radial, which place points
 * with At and texture them through UvMap. DrawUi switches culling off for its pass and must flush
 * before restoring it.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Navigation;
using Brightwell.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Brightwell.Desktop.Rendering;

/// <summary>
/// Draws the screen-space layer: HUD navigation markers, the centre dot and the UI tree's images (sprites,
/// colours, horizontal and radial fills, rotations) and labels, with the opacity the engine worked out.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>
    /// Triangles in a full turn. At 64 a step is 5.625 degrees, so every eighth point of a full
    /// fill lands on a corner or the middle of a side; a count that is no multiple of 8 would cut
    /// the corners.
    /// </summary>
    private const int RadialSegments = 64;
    private readonly TextDrawer _text;
    private readonly TextureCache _textures;
    /// <summary>
    /// Texts made on first use and kept, indexed by the whole number shown, so a marker drawn again
    /// builds no new string. Metres and Times clamp to the last index.
    /// </summary>
    private readonly string[] _metres = new string[1000];
    private readonly string[] _times = new string[100];

    public UiRenderer(TextDrawer text, TextureCache textures)
    {
        _text = text;
        _textures = textures;
    }

    /// <summary>Whether the centre dot is drawn (hidden in touch mode, where there is no aiming cursor).</summary>
    public bool CentreDot { get; set; } = true;

    public void DrawHud(GameEngine engine)
    {
        var huds = engine.Render.HudNavigations;
        for (int h = 0; h < huds.Length; h++)
        {
            var markers = huds[h].Markers;
            float scale = huds[h].Scale;
            for (int i = 0; i < markers.Length; i++)
            {
                DrawMarker(markers[i], scale);
            }
        }

        if (CentreDot)
        {
            var c = new Vector2(Raylib.GetScreenWidth() * 0.5f, Raylib.GetScreenHeight() * 0.5f);
            Raylib.DrawCircleV(c, 4f, new RColor(0, 0, 0, 140));
            Raylib.DrawCircleV(c, 2.5f, new RColor(255, 255, 255, 230));
        }
    }

    public void DrawUi(ReadOnlySpan<UiDrawItem> items)
    {
        // Culling is GPU state that counts when a batch is drawn, not when its vertices are
        // queued, so what is pending goes out first under the old setting.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Color.A <= 0f)
            {
                continue;
            }

            if (item.Kind == UiDrawKind.Label)
            {
                DrawLabel(item);
            }
            else
            {
                DrawImage(item);
            }
        }

        // Flushes the UI's own vertices while culling is still off; with it on, quads wound the
        // other way would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Maps a point of the unit square to the screen from three corners, so rotated quads work too:
    /// (0, 0) is the top left and (0.5, 0.5) the centre.
    /// </summary>
    private static Vector2 At(in UiQuad q, float u, float v) => q.TopLeft + (q.TopRight - q.TopLeft) * u + (q.BottomLeft - q.TopLeft) * v;

    private void DrawMarker(in HudMarker m, float scale)
    {
        var target = m.Target;
        var color = Colors.ToRaylib(target.Color);
        var p = m.DrawPosition;
        float radius = HudNavigation.IconRadius * scale;
        float size = HudNavigation.TextSize * scale;
        // Compares squares to spare a root: a marker moved by a pixel or less gets no line.
        if (Vector2.DistanceSquared(p, m.ScreenPosition) > 1f)
        {
            // Moved clear of a nearer marker: a thin line back to the spot it marks.
            Raylib.DrawLineEx(p, m.ScreenPosition, 3f * scale, new RColor(0, 0, 0, 150));
            Raylib.DrawLineEx(p, m.ScreenPosition, 1.5f * scale, color);
            Raylib.DrawCircleV(m.ScreenPosition, 3f * scale, color);
        }

        Raylib.DrawCircleV(p, radius + 2f * scale, new RColor(0, 0, 0, 150));
        if (target.Icon is not null)
        {
            DrawSpriteRect(target.Icon, p - new Vector2(radius), new Vector2(radius * 2f), color);
        }
        else
        {
            Raylib.DrawCircleV(p, radius, color);
        }

        if (!m.OnScreen)
        {
            // An arrow on the ring, pointing where the target lies.
            float a = -m.EdgeAngle * MathUtil.Deg2Rad;
            // The angle was negated because y grows downward: an EdgeAngle of 90 gives the
            // direction (0, -1), which is up on screen.
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = p + dir * (radius + 12f * scale);
            var b1 = p + dir * (radius + 3f * scale) + side * 7f * scale;
            var b2 = p + dir * (radius + 3f * scale) - side * 7f * scale;
            // The same triangle in both windings: culling drops the one facing away, so the arrow
            // shows whichever order its corners take.
            Raylib.DrawTriangle(tip, b2, b1, color);
            Raylib.DrawTriangle(tip, b1, b2, color);
        }

        string distance = Metres(m.Distance);
        string count = Times(m.Count);
        // Both widths are needed first because the two texts are centred as a pair: widths 40 and
        // 20 start 30 pixels left of the marker, with the count 40 further on.
        float dw = _text.Measure(distance, size);
        float cw = count.Length > 0 ? _text.Measure(count, size) : 0f;
        var at = p + new Vector2(-(dw + cw) * 0.5f, radius + 4f * scale);
        Shadowed(distance, at, size, RColor.White, scale);
        if (cw > 0f)
        {
            Shadowed(count, at + new Vector2(dw, 0f), size, new RColor(255, 214, 90, 255), scale);
        }

        if (!string.IsNullOrEmpty(target.Label))
        {
            float lw = _text.Measure(target.Label, size);
            Shadowed(target.Label, p + new Vector2(-lw * 0.5f, -radius - size - 4f * scale), size, RColor.White, scale);
        }
    }

    // Marker texts float over the school's bright walls and floors: a dark copy under each keeps them readable.
    private void Shadowed(string text, Vector2 at, float size, RColor color, float scale)
    {
        var shade = new RColor(0, 0, 0, 200);
        // At least one pixel, so the shade shows at small scales. A scale of 2 gives 2.4 down for
        // both copies, one 2.4 right and the other 1.2 left.
        float o = MathF.Max(1f, scale * 1.2f);
        _text.Draw(text, at + new Vector2(o, o), size, shade);
        _text.Draw(text, at + new Vector2(-o * 0.5f, o), size, shade);
        _text.Draw(text, at, size, color);
    }

    /// <summary>
    /// Empty for a count of 1 or less, which DrawMarker takes as no count text. Counts past 99
    /// share the last slot, so 150 reads as 99.
    /// </summary>
    private string Times(int count)
    {
        if (count <= 1)
        {
            return string.Empty;
        }

        int c = Math.Min(count, _times.Length - 1);
        return _times[c] ??= " \u00d7" + c;
    }

    /// <summary>
    /// Rounds, then clamps to 0 to 999, so 12.4 reads as 12 and 1500 as 999.
    /// </summary>
    private string Metres(float distance)
    {
        int m = Math.Clamp((int)MathF.Round(distance), 0, _metres.Length - 1);
        return _metres[m] ??= m + " m";
    }

    private void DrawImage(in UiDrawItem item)
    {
        var color = Colors.ToRaylib(item.Color);
        // Without a sprite the default white texture stays bound, so the item shows as its plain
        // colour.
        uint tex = Rlgl.GetTextureIdDefault();
        float su0 = 0f, sv0 = 0f, su1 = 1f, sv1 = 1f;
        if (item.Sprite is { } sprite)
        {
            tex = _textures.Get(sprite.Texture).Id;
            var src = sprite.Source;
            su0 = src.X / sprite.Texture.Width;
            sv0 = src.Y / sprite.Texture.Height;
            su1 = src.XMax / sprite.Texture.Width;
            sv1 = src.YMax / sprite.Texture.Height;
        }

        var q = item.Quad;
        var uv = new UvMap(su0, sv0, su1, sv1);
        switch (item.FillMethod)
        {
            case FillMethod.Horizontal:
                float f = item.FillAmount;
                if (f <= 0f)
                {
                    return;
                }

                // Filling from the right keeps the far end: an amount of 0.25 draws u from 0.75 to
                // 1.
                if (item.FillOrigin == FillOrigin.Right)
                {
                    Quad(q, tex, color, uv, 1f - f, 1f);
                }
                else
                {
                    Quad(q, tex, color, uv, 0f, f);
                }

                break;
            case FillMethod.Radial360:
                Radial(q, tex, color, uv, item.FillAmount, item.FillOrigin, item.FillClockwise);
                break;
            default:
                Quad(q, tex, color, uv, 0f, 1f);
                break;
        }
    }

    /// <summary>The part of the quad from u0 to u1 across its width.</summary>
    private static void Quad(in UiQuad q, uint tex, RColor c, in UvMap uv, float u0, float u1)
    {
        // Positions and texture coordinates are cut at the same u0 and u1, so a partial fill crops
        // the sprite instead of squeezing it.
        var tl = At(q, u0, 0f);
        var tr = At(q, u1, 0f);
        var br = At(q, u1, 1f);
        var bl = At(q, u0, 1f);
        // Begin first: a change of draw mode resets the batch's texture.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(tex);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.U(u0), uv.V(0f));
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.U(u0), uv.V(1f));
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.U(u1), uv.V(1f));
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.U(u1), uv.V(0f));
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>A sector of the quad swept around its centre from the origin side, the fill amount of a full turn.</summary>
    private static void Radial(in UiQuad q, uint tex, RColor c, in UvMap uv, float amount, FillOrigin origin, bool clockwise)
    {
        if (amount <= 0f)
        {
            return;
        }

        // Start direction in the quad's own axes (u right, v down), as it is seen on the screen.
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => -MathF.PI / 2f,
            FillOrigin.Left => MathF.PI,
            _ => MathF.PI / 2f,
        };
        // With v pointing down, a growing angle turns clockwise. A clockwise quarter from Top
        // starts at -90 degrees and ends at 0, the middle of the right side.
        float sweep = amount * 2f * MathF.PI * (clockwise ? 1f : -1f);
        // Scales with the amount to keep steps of similar size: 0.25 takes 16 triangles, and a
        // sliver of 0.01 still takes 1.
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * amount));
        var centre = At(q, 0.5f, 0.5f);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(tex);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var prev = Edge(start);
        for (int s = 1; s <= segments; s++)
        {
            // Worked out from the start, not added to the last angle, so rounding does not build
            // up over the fan.
            var next = Edge(start + sweep * s / segments);
            // Wind every triangle the same way whatever the sweep direction.
            var (a, b) = clockwise ? (prev, next) : (next, prev);
            Vertex(q, uv, 0.5f, 0.5f, centre);
            Vertex(q, uv, a.X, a.Y, At(q, a.X, a.Y));
            Vertex(q, uv, b.X, b.Y, At(q, b.X, b.Y));
            prev = next;
        }

        Rlgl.End();
    }

    /// <summary>Where a ray from the centre at the angle (u right, v down, clockwise on screen) leaves the unit square.</summary>
    private static Vector2 Edge(float angle)
    {
        // Dividing by the larger component pushes the point out to the border: 0 degrees gives (1,
        // 0.5) and 45 degrees (1, 1). That component is at least about 0.707, so the divisor
        // cannot be zero.
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float k = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * k, 0.5f + dy * k);
    }

    private static void Vertex(in UiQuad q, in UvMap uv, float u, float v, Vector2 p)
    {
        Rlgl.TexCoord2f(uv.U(u), uv.V(v));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawSpriteRect(Brightwell.Engine.Rendering.Sprite sprite, Vector2 topLeft, Vector2 size, RColor color)
    {
        var tex = _textures.Get(sprite.Texture);
        var src = sprite.Source;
        Raylib.DrawTexturePro(tex, new Rectangle(src.X, src.Y, src.Width, src.Height), new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y), Vector2.Zero, 0f, color);
    }

    private void DrawLabel(in UiDrawItem item)
    {
        string? text = item.Text;
        if (string.IsNullOrEmpty(text) || item.FontSize <= 0f)
        {
            return;
        }

        var q = item.Quad;
        var size = item.Size;
        // The wrap width is given in font sizes: a box 200 wide at size 20 wraps at 10.
        var run = item.WordWrap ? _text.Wrapped(text, size.X / item.FontSize) : _text.Run(text);
        float lineH = TextDrawer.LineHeight(item.FontSize);
        float blockH = run.LineCount * lineH;
        var (ax, ay) = Align(item.Alignment);
        // Leftover height is shared out by the alignment: a box of 100, text of 40 and 0.5 start
        // at 30.
        float y0 = (size.Y - blockH) * ay;
        var color = Colors.ToRaylib(item.Color);
        bool rotated = MathF.Abs(item.Rotation) > 0.01f;
        // Makes the top left corner the origin and pivot, so the run is laid out as if upright.
        // Without the matching pop, later items would be shifted too.
        Rlgl.PushMatrix();
        Rlgl.Translatef(q.TopLeft.X, q.TopLeft.Y, 0f);
        if (rotated)
        {
            // Counterclockwise on a y-down screen is a negative turn about Z.
            Rlgl.Rotatef(-item.Rotation, 0f, 0f, 1f);
        }

        _text.DrawRun(run, new Vector2(0f, y0), item.FontSize, color, ax, size.X);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// The share of free space put before the text on each axis: 0 none, 0.5 half, 1 all. A value
    /// not listed is centred both ways.
    /// </summary>
    private static (float X, float Y) Align(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.TopCenter => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.BottomCenter => (0.5f, 1f),
        TextAlignment.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };

    /// <summary>
    /// Carries a position on the whole quad to the sprite's part of the texture: with U0 0.25 and
    /// U1 0.5, a u of 0.5 gives 0.375.
    /// </summary>
    private readonly record struct UvMap(float U0, float V0, float U1, float V1)
    {
        public float U(float u) => U0 + (U1 - U0) * u;

        public float V(float v) => V0 + (V1 - V0) * v;
    }
}
