/*
 * Paints a whole frame from the engine's scene in a single Draw call, which the caller places
 * between raylib's BeginDrawing and EndDrawing. Meshes and then world sprites are drawn inside
 * raylib's 3D mode; after it ends, the UI draw list and a centre dot go on top in screen pixels.
 * Within each group, items are drawn in the order the engine's lists give them. Textures and text
 * go through the cache and drawer handed to the constructor.
 */
using System.Numerics;
using Brightwell.Desktop.Rendering;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Brightwell.Desktop.Benchmarks;

/// <summary>
/// The bench's yardstick: the same scene drawn the way a plain raylib program would, with raylib's own shape
/// calls (unlit, no outlines, no sorting) under a pushed matrix per object, and its own 2D calls for the UI.
/// </summary>
public sealed class PlainRaylibPainter
{
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;

    public PlainRaylibPainter(TextureCache textures, TextDrawer text)
    {
        _textures = textures;
        _text = text;
    }

    public void Draw(GameEngine engine)
    {
        var render = engine.Render;
        render.PrepareFrame();
        // The scene must have a main camera: the ! only quiets the compiler, and the next line
        // fails on null.
        var camera = render.MainCamera!;
        Raylib.ClearBackground(Colors.ToRaylib(camera.BackgroundColor));
        var t = camera.Transform;
        // raylib wants a point to look at, not a direction, hence position plus forward. It reads
        // the field of view as vertical degrees.
        var cam3 = new Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam3);
        var meshes = render.MeshRenderers;
        for (int i = 0; i < meshes.Length; i++)
        {
            var r = meshes[i];
            if (!r.Visible)
            {
                continue;
            }

            var c = Colors.ToRaylib(r.Color);
            var s = r.Size;
            Rlgl.PushMatrix();
            // System.Numerics keeps translation in the fourth row and raylib in the fourth column,
            // so the matrix is transposed. Each push needs its pop below, or the next object would
            // inherit this one's transform and scale.
            Rlgl.MultMatrixf(Matrix4x4.Transpose(r.Transform.LocalToWorld));
            switch (r.Shape)
            {
                case PrimitiveShape.Sphere:
                    // A ball of diameter 1 is stretched by the size, so Size means full extents:
                    // (2, 1, 2) gives an ellipsoid 2 wide and 1 tall.
                    Rlgl.Scalef(s.X, s.Y, s.Z);
                    Raylib.DrawSphereEx(Vector3.Zero, 0.5f, 14, 24, c);
                    break;
                case PrimitiveShape.Cylinder:
                    Rlgl.Scalef(s.X, s.Y, s.Z);
                    // raylib builds a cylinder upwards from its base, so starting at -0.5 centres
                    // it on the object.
                    Raylib.DrawCylinder(new Vector3(0f, -0.5f, 0f), 0.5f, 0.5f, 1f, 24, c);
                    break;
                case PrimitiveShape.Capsule:
                    // Sized directly, since scaling would squash the round caps. Size (1, 2, 1)
                    // gives radius 0.5 and cap centres at ±0.5, 2 tall in all; a height below the
                    // diameter leaves a plain ball.
                    float radius = MathF.Max(s.X, s.Z) * 0.5f;
                    float half = MathF.Max(s.Y * 0.5f - radius, 0f);
                    Raylib.DrawCapsule(new Vector3(0f, -half, 0f), new Vector3(0f, half, 0f), radius, 24, 8, c);
                    break;
                case PrimitiveShape.Plane:
                    Raylib.DrawPlane(Vector3.Zero, new Vector2(s.X, s.Z), c);
                    break;
                case PrimitiveShape.Quad:
                    // raylib's plane lies flat facing +Y; the quarter turn stands it up facing
                    // local +Z, so its second dimension becomes the height.
                    Rlgl.Rotatef(90f, 1f, 0f, 0f);
                    Raylib.DrawPlane(Vector3.Zero, new Vector2(s.X, s.Y), c);
                    break;
                default:
                    Raylib.DrawCube(Vector3.Zero, s.X, s.Y, s.Z, c);
                    break;
            }

            Rlgl.PopMatrix();
        }

        var sprites = render.WorldSprites;
        for (int i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i];
            // A sprite without an image uses raylib's built-in white texture, so it shows as a
            // plain rectangle in its own colour.
            var tex = s.Sprite is null ? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } : _textures.Get(s.Sprite.Texture);
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            Raylib.DrawBillboardPro(cam3, tex, src, s.Transform.Position, t.Up, s.Size, s.Size * 0.5f, 0f, Colors.ToRaylib(s.Color));
        }

        Raylib.EndMode3D();

        var items = engine.Ui.BuildDrawList();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var color = Colors.ToRaylib(item.Color);
            var centre = item.Center;
            if (item.Kind == UiDrawKind.Label)
            {
                if (!string.IsNullOrEmpty(item.Text))
                {
                    _text.Draw(item.Text, item.Quad.TopLeft, item.FontSize, color);
                }

                continue;
            }

            if (item.FillMethod == FillMethod.Radial360)
            {
                float outer = item.Size.X * 0.5f;
                // Angles start at -90, the top, and grow clockwise on screen: a fill of 0.25 runs
                // from the top to the right. Only the width sets the ring's size.
                Raylib.DrawRing(centre, outer * 0.72f, outer, -90f, -90f + 360f * item.FillAmount, 64, color);
                continue;
            }

            float w = item.FillMethod == FillMethod.Horizontal ? item.Size.X * item.FillAmount : item.Size.X;
            var dest = new Rectangle(centre.X, centre.Y, w, item.Size.Y);
            // The origin uses the full width even when the fill shortens the bar, which pins the
            // left edge and keeps rotation about the item's centre. A 200-wide bar at 0.25 is 50
            // wide and spans centre - 100 to centre - 50.
            var origin = new Vector2(item.Size.X * 0.5f, item.Size.Y * 0.5f);
            if (item.Sprite is { } sprite)
            {
                var src = sprite.Source;
                // raylib turns clockwise for positive angles, so the sign is flipped for the
                // item's opposite direction.
                Raylib.DrawTexturePro(_textures.Get(sprite.Texture), new Rectangle(src.X, src.Y, src.Width, src.Height), dest, origin, -item.Rotation, color);
            }
            else
            {
                Raylib.DrawRectanglePro(dest, origin, -item.Rotation, color);
            }
        }

        Raylib.DrawCircle(Raylib.GetScreenWidth() / 2, Raylib.GetScreenHeight() / 2, 3f, RColor.White);
    }
}
