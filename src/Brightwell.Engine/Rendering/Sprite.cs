namespace Brightwell.Engine.Rendering;

/// <summary>A texture, or a rectangle of it in pixels (origin top left), to draw.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? sourceRect = null, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        SourceRect = sourceRect;
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>The part of the texture in pixels, or null for all of it.</summary>
    public Rect? SourceRect { get; }

    public string Name { get; }

    /// <summary>The part of the texture in pixels.</summary>
    public Rect Source => SourceRect ?? new Rect(0, 0, Texture.Width, Texture.Height);
}
