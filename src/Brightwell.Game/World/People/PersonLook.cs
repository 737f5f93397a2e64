using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.People;

/// <summary>What one person looks like: size, skin, hair and clothes. The person pieces build a body from it.</summary>
public sealed record PersonLook
{
    /// <summary>Standing height in metres.</summary>
    public float Height { get; init; } = 1.55f;

    /// <summary>Width of shoulders and hips relative to an average build.</summary>
    public float Build { get; init; } = 1f;

    public Color Skin { get; init; } = new(0.93f, 0.76f, 0.62f);

    public Color Hair { get; init; } = new(0.25f, 0.16f, 0.1f);

    public HairStyle HairStyle { get; init; } = HairStyle.Short;

    /// <summary>Shirt, jumper or jacket.</summary>
    public Color Top { get; init; } = new(0.2f, 0.4f, 0.75f);

    /// <summary>Trousers or skirt.</summary>
    public Color Bottom { get; init; } = new(0.18f, 0.2f, 0.28f);

    public Color Shoes { get; init; } = new(0.12f, 0.12f, 0.14f);

    /// <summary>A skirt to the knee instead of trousers.</summary>
    public bool Skirt { get; init; }

    /// <summary>Sleeves to the wrist; otherwise short sleeves and bare forearms.</summary>
    public bool LongSleeves { get; init; } = true;

    /// <summary>The backpack's colour, or none.</summary>
    public Color? Backpack { get; init; }

    /// <summary>A tie's colour, or none.</summary>
    public Color? Tie { get; init; }

    public bool Glasses { get; init; }
}
