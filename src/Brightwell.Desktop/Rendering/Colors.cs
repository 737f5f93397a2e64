using EColor = Brightwell.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Brightwell.Desktop.Rendering;

/// <summary>Conversions between the engine's float colours and raylib's byte colours.</summary>
public static class Colors
{
    public static RColor ToRaylib(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>The colour with its alpha multiplied.</summary>
    public static RColor ToRaylib(EColor c, float alphaScale) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)(c.A * alphaScale * 255f + 0.5f), 0, 255));
}
