using Brightwell.Engine.Rendering;
using Raylib_cs;

namespace Brightwell.Desktop.Rendering;

/// <summary>The GPU side of <see cref="TextureCache"/>: creating, refreshing and freeing a texture's copy.</summary>
public interface ITextureGpu
{
    /// <summary>Creates the GPU copy of the texture's pixels.</summary>
    Texture2D Upload(Texture texture);

    /// <summary>Writes the texture's current pixels into its GPU copy.</summary>
    void Update(Texture2D gpu, Texture texture);

    /// <summary>Frees the GPU copy.</summary>
    void Unload(Texture2D gpu);
}
