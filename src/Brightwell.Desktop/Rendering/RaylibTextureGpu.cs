/*
 * Carries out the texture uploads, refreshes and releases that TextureCache asks for; it keeps no
 * record of handles, so the caller must pass each one back to Unload.
 */
using Brightwell.Engine.Rendering;
using Raylib_cs;

namespace Brightwell.Desktop.Rendering;

/// <summary>Texture copies in raylib: RGBA8, bilinear, clamped.</summary>
public sealed unsafe class RaylibTextureGpu : ITextureGpu
{
    public Texture2D Upload(Texture texture)
    {
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            // The image only borrows the pinned managed pixels, so it must not go to UnloadImage.
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    public void Update(Texture2D gpu, Texture texture)
    {
        fixed (byte* p = texture.Pixels)
        {
            // raylib takes size and format from the handle, so the dimensions must match the
            // upload.
            Raylib.UpdateTexture(gpu, p);
        }
    }

    public void Unload(Texture2D gpu) => Raylib.UnloadTexture(gpu);
}
