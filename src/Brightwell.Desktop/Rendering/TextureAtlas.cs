using System.Numerics;
using Brightwell.Engine.Rendering;
using Raylib_cs;

namespace Brightwell.Desktop.Rendering;

/// <summary>
/// One large texture holding many small ones, for merged meshes that each piece of which has a texture of its own.
/// Packed in shelves, each texture with a one-pixel copy of its edge round it, so bilinear sampling at its borders
/// reads what a clamped texture of its own would. A texture repainted later is copied again.
/// </summary>
public sealed unsafe class TextureAtlas : IDisposable
{
    private const int Size = 2048;
    private readonly byte[] _pixels = new byte[Size * Size * 4];
    private readonly Dictionary<Texture, Slot> _slots = new();
    private readonly List<Texture> _packed = new();
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private bool _dirty;
    private Texture2D _gpu;

    /// <summary>Empties the atlas, for a new set of batches.</summary>
    public void Clear()
    {
        _slots.Clear();
        _packed.Clear();
        _shelfX = 0;
        _shelfY = 0;
        _shelfHeight = 0;
    }

    /// <summary>
    /// The texture's place as (scale, offset) of its texture coordinates, packing it first if it is new; false
    /// when it does not fit.
    /// </summary>
    public bool TryPlace(Texture texture, out Vector4 uv)
    {
        if (!_slots.TryGetValue(texture, out var slot))
        {
            int w = texture.Width + 2, h = texture.Height + 2;
            if (w > Size || h > Size)
            {
                uv = default;
                return false;
            }

            if (_shelfX + w > Size)
            {
                _shelfX = 0;
                _shelfY += _shelfHeight;
                _shelfHeight = 0;
            }

            if (_shelfY + h > Size)
            {
                uv = default;
                return false;
            }

            slot = new Slot(_shelfX + 1, _shelfY + 1, -1);
            _shelfX += w;
            _shelfHeight = Math.Max(_shelfHeight, h);
            _packed.Add(texture);
            _slots[texture] = Copy(texture, slot);
        }

        uv = new Vector4(texture.Width / (float)Size, texture.Height / (float)Size, slot.X / (float)Size, slot.Y / (float)Size);
        return true;
    }

    /// <summary>Copies again the textures repainted since they were packed; once a frame, before drawing.</summary>
    public void Refresh()
    {
        for (int i = 0; i < _packed.Count; i++)
        {
            var t = _packed[i];
            var slot = _slots[t];
            if (slot.Version != t.Version)
            {
                _slots[t] = Copy(t, slot);
            }
        }
    }

    /// <summary>The GPU copy, uploaded again if anything was packed or copied since.</summary>
    public Texture2D Gpu()
    {
        if (_gpu.Id == 0)
        {
            fixed (byte* p = _pixels)
            {
                var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _gpu = Raylib.LoadTextureFromImage(image);
            }

            Raylib.SetTextureFilter(_gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_gpu, TextureWrap.Clamp);
            _dirty = false;
        }
        else if (_dirty)
        {
            fixed (byte* p = _pixels)
            {
                Raylib.UpdateTexture(_gpu, p);
            }

            _dirty = false;
        }

        return _gpu;
    }

    public void Dispose()
    {
        if (_gpu.Id != 0)
        {
            Raylib.UnloadTexture(_gpu);
        }
    }

    // The texture's pixels and a one-pixel rim of its own edge into its slot.
    private Slot Copy(Texture t, Slot slot)
    {
        int w = t.Width, h = t.Height;
        var src = t.Pixels;
        for (int y = -1; y <= h; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            int row = ((slot.Y + y) * Size + slot.X) * 4;
            for (int x = -1; x <= w; x++)
            {
                int sx = Math.Clamp(x, 0, w - 1);
                int s = (sy * w + sx) * 4;
                int d = row + x * 4;
                _pixels[d] = src[s];
                _pixels[d + 1] = src[s + 1];
                _pixels[d + 2] = src[s + 2];
                _pixels[d + 3] = src[s + 3];
            }
        }

        _dirty = true;
        return slot with { Version = t.Version };
    }

    private readonly record struct Slot(int X, int Y, int Version);
}
