using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.UI;

/// <summary>A sprite (or a plain rectangle) in its object's rectangle, tinted, optionally only partly filled.</summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    /// <summary>The sprite; null draws a rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1 of the image shown when a fill method is set.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    /// <summary>Where the fill starts; a radial fill starts at the bottom by default, like a clock hand at six.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    /// <summary>Direction of a radial fill, as seen on the screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Whether the image catches clicks and touches (and so hides them from what lies behind).</summary>
    public bool RaycastTarget { get; set; } = true;
}
