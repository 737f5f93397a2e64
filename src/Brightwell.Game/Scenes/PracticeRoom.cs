using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.Scenes;

/// <summary>
/// A classroom for practising the cleaning work: floor stains to mop, stained tables and a smudged window to
/// wipe, trash to pick into the bucket and a bin to empty it in, with the player's HUD, tool wheel and hands.
/// </summary>
public static class PracticeRoom
{
    public const string SceneName = "PracticeRoom";

    /// <summary>The room's inner size: width (X), height, depth (Z), in metres.</summary>
    public static readonly Vector3 RoomSize = new(10f, 3f, 8f);

    /// <summary>Where the player starts, facing the window wall (-Z).</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, 2.6f);

    public static void Build()
    {
        var art = new SceneArt();
        BuildLight();
        var room = RoomPiece.Build("Classroom", RoomSize);
        BuildFurniture(room, art);
        PlayerRig.Build(PlayerStart, 0f, out _);
    }

    private static void BuildLight()
    {
        var sun = new SceneObject("Light");
        sun.AddComponent<Light>(l =>
        {
            l.Direction = new Vector3(-0.35f, -1f, -0.5f);
            l.Color = Color.FromRgba(255, 246, 228);
            l.Intensity = 0.72f;
            l.AmbientColor = Color.FromRgba(118, 120, 128);
        });
    }

    private static void BuildFurniture(SceneObject room, SceneArt art)
    {
        float wallZ = -RoomSize.Z * 0.5f;
        WindowPiece.Build("Window", room, new Vector3(1.8f, 1.55f, wallZ), 0f, new Vector2(2.2f, 1.3f));
        TablePiece.Build("Table A", room, new Vector3(-2.2f, 0f, -1.3f), 0f);
        TablePiece.Build("Table B", room, new Vector3(2.7f, 0f, 0.3f), 90f);
        TablePiece.Build("Table C", room, new Vector3(-2.7f, 0f, 1.9f), 0f);
    }
}
