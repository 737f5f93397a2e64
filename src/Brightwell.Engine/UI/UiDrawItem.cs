using System.Numerics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.UI;

/// <summary>
/// One visible UI element to draw, in screen pixels from the top left. Rotation is in degrees, counterclockwise
/// as seen on the screen; the quad already holds rotation and scale. Colour includes button tints and the
/// opacity of every canvas group above.
/// </summary>
public readonly struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    /// <summary>The <see cref="Image"/> or <see cref="Label"/> drawn.</summary>
    public Component Element { get; init; }

    public Canvas? Canvas { get; init; }

    public UiQuad Quad { get; init; }

    /// <summary>Width and height on the screen in pixels (the quad's edge lengths).</summary>
    public Vector2 Size { get; init; }

    public Vector2 Center => Quad.Center;

    /// <summary>Degrees, counterclockwise on the screen.</summary>
    public float Rotation { get; init; }

    public Color Color { get; init; }

    /// <summary>The image's sprite; null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get; init; }

    public FillMethod FillMethod { get; init; }

    public float FillAmount { get; init; }

    public FillOrigin FillOrigin { get; init; }

    public bool FillClockwise { get; init; }

    /// <summary>A label's text.</summary>
    public string? Text { get; init; }

    /// <summary>A label's font size in screen pixels (the canvas and element scale applied).</summary>
    public float FontSize { get; init; }

    public TextAlignment Alignment { get; init; }

    public bool WordWrap { get; init; }
}
