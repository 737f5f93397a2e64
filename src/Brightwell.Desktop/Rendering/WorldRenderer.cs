/*
 * Renders one frame of the 3D scene in a fixed order, each step relying on the depth left by the
 * ones before. Draw sets up camera, light and frustum, brings the static batches and their atlas
 * up to date, and draws them. The remaining meshes follow in an opaque and a transparent pass,
 * then outlines, then sprites. The steps share three materials, whose albedo slot is rewritten
 * between draws, and rlgl's depth and culling state, which each step puts back after changing it.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Raylib_cs;
using Camera = Brightwell.Engine.Rendering.Camera;
using RColor = Raylib_cs.Color;

namespace Brightwell.Desktop.Rendering;

/// <summary>
/// Draws the 3D world from the main camera: the merged static batches and every other mesh renderer lit by the
/// scene light, skipping what lies outside the view, the outlines of highlighted objects, then world sprites back
/// to front with transparency. Allocates nothing per frame once the batches are merged.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>
    /// Face numbers as Rlgl.SetCullFace takes them; back faces are culled by default.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly TextureCache _textures;
    private readonly LitShader _lit = new();
    private readonly LitShader _litBatch = new(vertexColors: true);
    private readonly StaticBatchMeshes _batches;
    private readonly TextureAtlas _atlas = new();
    private readonly InstancedMeshes _instanced;
    /// <summary>
    /// DrawLit as a delegate made once, so handing it to Flush allocates nothing per frame.
    /// </summary>
    private readonly Action<MeshRenderer> _drawSingle;
    private readonly List<MeshRenderer> _outlined = new();
    // Farthest first, so nearer see-through sprites blend over farther ones. A cached delegate: sorting with an
    // IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<SpriteDraw> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    private Material _litMaterial;
    private Material _flatMaterial;
    private Material _batchMaterial;
    /// <summary>
    /// Scratch space for DrawSprites. It grows when a scene has more sprites and is never shrunk,
    /// so steady frames allocate nothing.
    /// </summary>
    private SpriteDraw[] _sprites = new SpriteDraw[64];

    public WorldRenderer(TextureCache textures)
    {
        _textures = textures;
        _litMaterial = Raylib.LoadMaterialDefault();
        // If the shader did not load, the material keeps raylib's default one, so meshes still
        // appear, only unlit.
        if (_lit.IsValid)
        {
            _litMaterial.Shader = _lit.Shader;
        }

        // Keeps the default unlit shader, so outlines show their exact colour whatever the light.
        _flatMaterial = Raylib.LoadMaterialDefault();
        _batchMaterial = Raylib.LoadMaterialDefault();
        if (_litBatch.IsValid)
        {
            _batchMaterial.Shader = _litBatch.Shader;
        }

        _batches = new StaticBatchMeshes(_meshes, _atlas);
        _instanced = new InstancedMeshes(textures);
        _drawSingle = DrawLit;
    }

    /// <summary>Meshes drawn last frame, alone or in a merged batch.</summary>
    public int MeshCount { get; private set; }

    /// <summary>Draw calls for meshes last frame (batches and single meshes, outlines not counted).</summary>
    public int MeshDrawCalls { get; private set; }

    public void Draw(GameEngine engine, Camera camera)
    {
        var render = engine.Render;
        var t = camera.Transform;
        var position = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        // A perspective projection needs a near plane above zero and a far plane beyond it: near 0
        // becomes 0.001, and near 0.3 with far 0.2 gives far 1.3. SetClipPlanes must come before
        // BeginMode3D, which builds the projection from these values.
        float near = MathF.Max(camera.NearClip, 1e-3f), far = MathF.Max(camera.FarClip, camera.NearClip + 1f);
        Rlgl.SetClipPlanes(near, far);
        var cam3 = new Camera3D(position, position + forward, up, camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam3);
        ApplyLight(render.MainLight);
        // Raylib's projection follows the frame buffer's shape, so the view tested is that one, not the camera's.
        float aspect = Raylib.GetRenderWidth() / (float)Math.Max(Raylib.GetRenderHeight(), 1);
        var frustum = Frustum.FromCamera(camera, aspect, near, far);

        // Our merged meshes read textured pieces from one atlas, so a patch's textured pieces may share a batch.
        render.StaticBatches.MergeTextures = true;
        // The order matters: the batches are settled first, then their merged meshes are matched
        // to them, then the atlas those meshes read is refreshed before DrawBatches binds it.
        render.StaticBatches.Update(engine.Scenes.LoadCount);
        _batches.Sync(render.StaticBatches);
        _atlas.Refresh();
        int drawn = 0, calls = DrawBatches(render.StaticBatches, frustum, ref drawn);
        var meshes = render.MeshRenderers;
        // Pass 0 draws opaque meshes and fills the depth buffer. Pass 1 blends see-through ones,
        // still hidden behind opaque surfaces but writing no depth, so they cannot hide one
        // another or the sprites drawn later.
        for (int pass = 0; pass < 2; pass++)
        {
            bool transparentPass = pass == 1;
            if (transparentPass)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
            }

            for (int i = 0; i < meshes.Length; i++)
            {
                var r = meshes[i];
                // Members of a batch were handled by DrawBatches and would be drawn twice here.
                // The alpha test puts each renderer in exactly one pass: 1 goes to the opaque
                // pass, 0.5 to the transparent one.
                if (!r.Visible || r.Batch is not null || (r.Color.A < 0.999f) != transparentPass || !frustum.Intersects(r.WorldBounds))
                {
                    continue;
                }

                drawn++;
                // Untextured copies of a few unit shapes are most of what moves (people, props); textured ones are
                // mostly one of a kind, so they stay single draws.
                if (!transparentPass && r.Texture is null && _instanced.IsValid)
                {
                    _instanced.Add(r);
                    continue;
                }

                DrawLit(r);
                calls++;
            }

            if (!transparentPass && _instanced.IsValid)
            {
                // Queued copies must be drawn inside the opaque pass, so their depth is in place
                // before anything see-through is blended. Flush gets DrawLit for meshes it hands
                // back to be drawn singly.
                _instanced.Flush(_drawSingle);
                calls += _instanced.Calls;
            }
        }

        Rlgl.EnableDepthMask();
        MeshCount = drawn;
        MeshDrawCalls = calls;
        DrawOutlines(render, position, camera);
        DrawSprites(render.WorldSprites, frustum, position, forward, t.Right, up);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The texture cache came in through the constructor and is left to its owner. The materials
    /// are not given to UnloadMaterial, as that would also unload shaders the LitShader objects
    /// own.
    /// </summary>
    public void Dispose()
    {
        _batches.Dispose();
        _atlas.Dispose();
        _instanced.Dispose();
        _meshes.Dispose();
        _lit.Dispose();
        _litBatch.Dispose();
        // The materials share raylib's default texture and our shader; only their map arrays are ours.
        Raylib.MemFree(_litMaterial.Maps);
        Raylib.MemFree(_flatMaterial.Maps);
        Raylib.MemFree(_batchMaterial.Maps);
    }

    /// <summary>
    /// Sends the same values to all three shaders, so a mesh looks alike whether batched, instanced
    /// or drawn alone. A scene without a light gets a fixed one slanting down.
    /// </summary>
    private void ApplyLight(Light? light)
    {
        Vector3 direction, color, ambient;
        if (light is null)
        {
            direction = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
            color = new Vector3(0.85f);
            ambient = new Vector3(0.35f);
        }
        else
        {
            var c = light.Color;
            // A negative intensity counts as zero. It scales the light's colour but not the
            // ambient part.
            float k = MathF.Max(light.Intensity, 0f);
            var a = light.AmbientColor;
            direction = light.Direction;
            color = new Vector3(c.R, c.G, c.B) * k;
            ambient = new Vector3(a.R, a.G, a.B);
        }

        _lit.SetLight(direction, color, ambient);
        _litBatch.SetLight(direction, color, ambient);
        _instanced.SetLight(direction, color, ambient);
    }

    // Each batch in view as its merged meshes, placed in the world already, coloured by their vertices.
    private int DrawBatches(StaticBatchSet set, in Frustum frustum, ref int drawn)
    {
        var batches = set.Batches;
        // Points into the material's native map array, so a texture or colour written here reaches
        // the next DrawMesh even though the material is passed by value.
        var map = &_batchMaterial.Maps[(int)MaterialMapIndex.Albedo];
        var plain = map->Texture;
        // White leaves the vertex colours unchanged when the shader multiplies them.
        map->Color = Raylib_cs.Color.White;
        int calls = 0;
        for (int i = 0; i < batches.Length; i++)
        {
            var b = batches[i];
            if (b.Members.Length == 0 || !frustum.Intersects(b.Bounds))
            {
                continue;
            }

            var merged = _batches.Get(b, out bool alone);
            // A batch reported as alone has its visible members drawn one by one with their own
            // colour and texture.
            if (alone)
            {
                var members = b.Members;
                for (int m = 0; m < members.Length; m++)
                {
                    if (members[m].Visible)
                    {
                        DrawLit(members[m]);
                        calls++;
                    }
                }

                drawn += members.Length;
                continue;
            }

            map->Texture = b.MixedTextures ? _atlas.Gpu() : b.Texture is null ? plain : _textures.Get(b.Texture);
            for (int m = 0; m < merged.Length; m++)
            {
                // One call per merged mesh, however many members it holds: 40 members in 2 meshes
                // add 2 to the calls and 40 to the drawn count.
                Raylib.DrawMesh(merged[m], _batchMaterial, Matrix4x4.Identity);
                calls++;
            }

            drawn += b.Members.Length;
        }

        map->Texture = plain;
        return calls;
    }

    private void DrawLit(MeshRenderer r)
    {
        var mesh = _meshes.Get(r, out var world);
        var map = &_litMaterial.Maps[(int)MaterialMapIndex.Albedo];
        var previous = map->Texture;
        map->Color = Colors.ToRaylib(r.Color);
        if (r.Texture is not null)
        {
            map->Texture = _textures.Get(r.Texture);
        }

        // System.Numerics keeps the translation in the fourth row, while raylib expects it in the
        // fourth column, hence the transpose.
        Raylib.DrawMesh(mesh, _litMaterial, Matrix4x4.Transpose(world));
        // Put back so that the next untextured renderer does not inherit this texture. The colour
        // needs no such step, as each call sets it.
        map->Texture = previous;
    }

    /// <summary>
    /// Draws each highlighted mesh again, slightly larger, with front faces culled. The object's
    /// own depth hides the shell's far side except where it sticks out, which leaves a rim.
    /// </summary>
    private void DrawOutlines(RenderRegistry render, Vector3 eye, Camera camera)
    {
        var highlights = render.Highlights;
        bool any = false;
        // World height of one pixel at distance 1. A 60 degree view 1080 pixels high gives about
        // 0.00107, so a 3 pixel outline at distance 10 grows by about 0.032.
        float pixelToWorld = 2f * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) / MathF.Max(camera.ScreenSize.Y, 1f);
        for (int h = 0; h < highlights.Length; h++)
        {
            var hl = highlights[h];
            if (!hl.On)
            {
                continue;
            }

            if (!any)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(CullFront);
            }

            _flatMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(hl.OutlineColor);
            hl.CollectMeshes(_outlined);
            for (int i = 0; i < _outlined.Count; i++)
            {
                var r = _outlined[i];
                var mesh = _meshes.Get(r, out var world);
                // A back-face shell grown by the outline width (in pixels at the object's distance) shows as a rim.
                float distance = MathF.Max(Vector3.Distance(eye, r.Transform.Position), 0.1f);
                float grow = hl.OutlineWidth * pixelToWorld * distance;
                // The lengths of the matrix's first three rows are the object's scale on its own
                // axes, which is its world size for a mesh one unit across.
                var extent = new Vector3(
                    new Vector3(world.M11, world.M12, world.M13).Length(),
                    new Vector3(world.M21, world.M22, world.M23).Length(),
                    new Vector3(world.M31, world.M32, world.M33).Length());
                // Adds the growth on both sides: an extent of 2 and a growth of 0.05 give 1.05, so
                // 2.1 in all. The floor keeps a flat axis from dividing by zero.
                var scale = new Vector3(
                    1f + 2f * grow / MathF.Max(extent.X, 1e-3f),
                    1f + 2f * grow / MathF.Max(extent.Y, 1e-3f),
                    1f + 2f * grow / MathF.Max(extent.Z, 1e-3f));
                // The left matrix applies first, so the shell grows along the object's own axes
                // before it is turned and placed.
                var shell = Matrix4x4.CreateScale(scale) * world;
                Raylib.DrawMesh(mesh, _flatMaterial, Matrix4x4.Transpose(shell));
            }
        }

        if (any)
        {
            Rlgl.SetCullFace(CullBack);
        }
    }

    private void DrawSprites(ReadOnlySpan<WorldSprite> sprites, in Frustum frustum, Vector3 eye, Vector3 forward, Vector3 camRight, Vector3 camUp)
    {
        int n = 0;
        if (_sprites.Length < sprites.Length)
        {
            Array.Resize(ref _sprites, Math.Max(sprites.Length, _sprites.Length * 2));
        }

        for (int i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i];
            if (!s.Visible || s.Color.A <= 0f)
            {
                continue;
            }

            // A sphere round the quad, whichever way it faces.
            var scale = s.Transform.LossyScale;
            // Half the quad's diagonal: a 3 by 4 sprite at scale 1 gives 2.5. Abs keeps mirrored
            // scales from mattering.
            float radius = 0.5f * new Vector2(s.Size.X * MathF.Abs(scale.X), s.Size.Y * MathF.Abs(scale.Y)).Length();
            if (!frustum.Intersects(s.Transform.Position, radius))
            {
                continue;
            }

            // Depth is measured along the view direction, not as straight distance, so sprites in
            // a plane facing the camera tie.
            _sprites[n++] = new SpriteDraw(s, Vector3.Dot(s.Transform.Position - eye, forward));
        }

        if (n == 0)
        {
            return;
        }

        _sprites.AsSpan(0, n).Sort(FarthestFirst);
        // Flushed before and after the state changes, since queued vertices are drawn with
        // whatever culling and depth state holds at the flush.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < n; i++)
        {
            DrawSprite(_sprites[i].Sprite, camRight, camUp);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
        // Drops the references, so the scratch array does not keep sprites of an unloaded scene
        // alive.
        Array.Clear(_sprites, 0, n);
    }

    private void DrawSprite(WorldSprite s, Vector3 camRight, Vector3 camUp)
    {
        uint texId = Rlgl.GetTextureIdDefault();
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        var sprite = s.Sprite;
        if (sprite is not null)
        {
            var tex = _textures.Get(sprite.Texture);
            texId = tex.Id;
            var src = sprite.Source;
            u0 = src.X / sprite.Texture.Width;
            v0 = src.Y / sprite.Texture.Height;
            u1 = src.XMax / sprite.Texture.Width;
            v1 = src.YMax / sprite.Texture.Height;
        }

        Vector3 bl, br, tr, tl;
        // A billboard is spanned by the camera's right and up axes, so its own rotation has no
        // effect; position, size and scale still count. Otherwise the world matrix places a unit
        // square centred on its origin.
        if (s.Billboard)
        {
            var c = s.Transform.Position;
            var scale = s.Transform.LossyScale;
            var hx = camRight * (s.Size.X * scale.X * 0.5f);
            var hy = camUp * (s.Size.Y * scale.Y * 0.5f);
            bl = c - hx - hy;
            br = c + hx - hy;
            tr = c + hx + hy;
            tl = c - hx + hy;
        }
        else
        {
            var m = s.WorldMatrix;
            bl = Vector3.Transform(new Vector3(-0.5f, -0.5f, 0f), m);
            br = Vector3.Transform(new Vector3(0.5f, -0.5f, 0f), m);
            tr = Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), m);
            tl = Vector3.Transform(new Vector3(-0.5f, 0.5f, 0f), m);
        }

        RColor col = Colors.ToRaylib(s.Color);
        // Begin first: a change of draw mode resets the batch's texture.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texId);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        // Texture v runs down while the quad's up axis runs up, so the bottom corners take v1 and
        // the top ones v0.
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
    }

    /// <summary>
    /// Pairs a sprite with its depth, so the sort compares stored numbers instead of reading
    /// transforms again.
    /// </summary>
    private readonly record struct SpriteDraw(WorldSprite Sprite, float Depth);
}
