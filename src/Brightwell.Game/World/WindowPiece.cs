using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World;

/// <summary>
/// A window set against a wall's inner face: the view outside, a glass pane, a white frame with a cross bar and
/// a sill. Its origin is the pane's centre on the wall face; +Z points into the room.
/// </summary>
public static class WindowPiece
{
    /// <summary>How far in front of the wall face the glass sits; stains sit just in front of it.</summary>
    public const float GlassDepth = 0.03f;

    private static readonly Color FrameColor = Color.FromRgba(246, 246, 242);
    private static readonly Color GlassColor = new(0.78f, 0.9f, 1f, 0.22f);

    /// <summary>Builds a window of the pane size (width, height) at a position and yaw in its parent.</summary>
    public static SceneObject Build(string name, SceneObject? parent, Vector3 position, float yawDegrees, Vector2 size)
    {
        var window = PieceKit.Node(parent, name, position, yawDegrees);
        float w = size.X, h = size.Y;
        const float bar = 0.07f, depth = 0.07f;

        PieceKit.Mesh(window, "View", PrimitiveShape.Quad, new Vector3(0f, 0f, 0.004f), new Vector3(w, h, 1f), Color.White, GameArt.WindowView());
        PieceKit.Mesh(window, "Glass", PrimitiveShape.Quad, new Vector3(0f, 0f, GlassDepth), new Vector3(w, h, 1f), GlassColor);

        var frame = new SceneObject("Frame", window);
        PieceKit.Mesh(frame, "Top", PrimitiveShape.Cube, new Vector3(0f, h * 0.5f + bar * 0.5f, depth * 0.5f), new Vector3(w + 2f * bar, bar, depth), FrameColor);
        PieceKit.Mesh(frame, "Bottom", PrimitiveShape.Cube, new Vector3(0f, -h * 0.5f - bar * 0.5f, depth * 0.5f), new Vector3(w + 2f * bar, bar, depth), FrameColor);
        PieceKit.Mesh(frame, "Left", PrimitiveShape.Cube, new Vector3(-w * 0.5f - bar * 0.5f, 0f, depth * 0.5f), new Vector3(bar, h, depth), FrameColor);
        PieceKit.Mesh(frame, "Right", PrimitiveShape.Cube, new Vector3(w * 0.5f + bar * 0.5f, 0f, depth * 0.5f), new Vector3(bar, h, depth), FrameColor);
        PieceKit.Mesh(frame, "Mullion", PrimitiveShape.Cube, new Vector3(0f, 0f, depth * 0.5f), new Vector3(bar * 0.6f, h, depth * 0.8f), FrameColor);
        PieceKit.Mesh(frame, "Transom", PrimitiveShape.Cube, new Vector3(0f, h * 0.18f, depth * 0.5f), new Vector3(w, bar * 0.6f, depth * 0.8f), FrameColor);
        PieceKit.Mesh(window, "Sill", PrimitiveShape.Cube, new Vector3(0f, -h * 0.5f - bar - 0.02f, 0.1f), new Vector3(w + 0.3f, 0.04f, 0.2f), FrameColor);
        return window;
    }
}
