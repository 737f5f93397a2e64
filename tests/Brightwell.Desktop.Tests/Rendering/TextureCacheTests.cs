/*
 * Checks when TextureCache uploads, updates and frees GPU copies, using a fake GPU that only
 * counts calls. Get marks a texture as drawn and brings its copy up to date, and EndFrame ages the
 * ones not drawn. A copy left idle for long enough is unloaded, and the next Get must upload it
 * again.
 */
using Brightwell.Desktop.Rendering;
using Brightwell.Engine.Rendering;
using Texture2D = Raylib_cs.Texture2D;

namespace Brightwell.Desktop.Tests.Rendering;

public class TextureCacheTests
{
    [Fact]
    public void Get_PixelsChanged_UpdatesTheCopyOncePerChange()
    {
        var gpu = new CountingGpu();
        using var cache = new TextureCache(gpu);
        var t = new Texture(4, 4);

        cache.Get(t);
        cache.Get(t);
        t.SetPixel(0, 0, Color.White);
        cache.Get(t);
        cache.Get(t);

        Assert.Equal(1, gpu.Uploads);
        Assert.Equal(1, gpu.Updates);
    }

    [Fact]
    public void EndFrame_TexturesOfAnUnloadedSceneAreFreed_DrawnOnesKept()
    {
        var gpu = new CountingGpu();
        using var cache = new TextureCache(gpu);
        var kept = new Texture(2, 2, "Kept");
        for (int load = 0; load < 5; load++)
        {
            // Each load paints fresh textures and stops drawing the previous load's.
            var floor = new Texture(8, 8, "Floor");
            // Each pass outlasts the idle limit, so the previous floor is freed while the current
            // one is drawn. The 120 extra frames keep the test from depending on the exact frame
            // of the release.
            for (int f = 0; f < TextureCache.IdleFramesBeforeFree + 120; f++)
            {
                cache.Get(kept);
                cache.Get(floor);
                cache.EndFrame();
            }
        }

        Assert.Equal(2, cache.Count);
        // One kept texture and five floors make 6 uploads. The first four floors are freed and the
        // last is still in use, which leaves 2 copies.
        Assert.Equal(6, gpu.Uploads);
        Assert.Equal(4, gpu.Unloads);
    }

    [Fact]
    public void Get_FreedTextureDrawnAgain_IsUploadedAnew()
    {
        var gpu = new CountingGpu();
        using var cache = new TextureCache(gpu);
        var t = new Texture(2, 2);
        cache.Get(t);
        for (int f = 0; f < TextureCache.IdleFramesBeforeFree + 120; f++)
        {
            cache.EndFrame();
        }

        var again = cache.Get(t);

        Assert.Equal(2, gpu.Uploads);
        Assert.Equal(1, gpu.Unloads);
        // The fake numbers its copies by upload, so id 2 proves that the caller got the new copy
        // and not the freed one.
        Assert.Equal(2u, again.Id);
    }

    private sealed class CountingGpu : ITextureGpu
    {
        public int Uploads { get; private set; }

        public int Updates { get; private set; }

        public int Unloads { get; private set; }

        /// <summary>
        /// The count is raised before it is used, so ids start at 1 and match the number of uploads
        /// so far.
        /// </summary>
        public Texture2D Upload(Texture texture) => new() { Id = (uint)++Uploads, Width = texture.Width, Height = texture.Height };

        public void Update(Texture2D gpu, Texture texture) => Updates++;

        public void Unload(Texture2D gpu) => Unloads++;
    }
}
