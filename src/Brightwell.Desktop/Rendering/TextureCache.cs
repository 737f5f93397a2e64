using Brightwell.Desktop.Platform;
using Brightwell.Engine.Rendering;
using Raylib_cs;

namespace Brightwell.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, uploaded when first drawn and again only when their pixels change.
/// A copy not drawn for <see cref="IdleFramesBeforeFree"/> frames is freed (a scene load leaves its textures
/// behind); drawing the texture again uploads it anew.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Frames without a draw after which a texture's GPU copy is freed.</summary>
    public const int IdleFramesBeforeFree = 600;

    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _idle = new();
    private readonly ITextureGpu _gpu;
    private long _frame;

    public TextureCache()
        : this(new RaylibTextureGpu())
    {
    }

    public TextureCache(ITextureGpu gpu)
    {
        _gpu = gpu;
    }

    /// <summary>How many textures have a GPU copy.</summary>
    public int Count => _entries.Count;

    /// <summary>The GPU texture for the engine texture, up to date.</summary>
    public Texture2D Get(Texture texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                _gpu.Update(e.Gpu, texture);
                e.Version = texture.Version;
            }

            e.LastUsed = _frame;
            return e.Gpu;
        }

        var gpu = _gpu.Upload(texture);
        _entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastUsed = _frame };
        return gpu;
    }

    /// <summary>Ends a drawn frame: frees the copies that have gone undrawn too long.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }

        foreach (var pair in _entries)
        {
            if (_frame - pair.Value.LastUsed > IdleFramesBeforeFree)
            {
                _idle.Add(pair.Key);
            }
        }

        for (int i = 0; i < _idle.Count; i++)
        {
            if (_entries.Remove(_idle[i], out var e))
            {
                _gpu.Unload(e.Gpu);
            }
        }

        if (_idle.Count > 0)
        {
            _idle.Clear();
            NativeHeap.ReleaseFreePages();
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            _gpu.Unload(e.Gpu);
        }

        _entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }
}
