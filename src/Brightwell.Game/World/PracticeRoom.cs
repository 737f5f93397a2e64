using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Cleaning;
using Brightwell.Game.Cleaning.Tasks;
using Brightwell.Game.Interaction;
using Brightwell.Game.Tools;

namespace Brightwell.Game.World;

/// <summary>
/// A classroom for practising the cleaning work: floor stains to mop, stained tables and a smudged window to
/// wipe, trash to pick into the bucket and a bin to empty it in, with the player's HUD, tool wheel and hands.
/// The table task opens when its manager starts; the others open from the on-screen start buttons.
/// </summary>
public static class PracticeRoom
{
    public const string SceneName = "PracticeRoom";

    /// <summary>The room's inner size: width (X), height, depth (Z), in metres.</summary>
    public static readonly Vector3 RoomSize = new(10f, 3f, 8f);

    /// <summary>Where the player starts, facing the window wall (-Z).</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, 2.6f);

    /// <summary>The camera's tilt at the start: looking a little down, at the floor stains ahead.</summary>
    public const float StartPitch = -25f;

    /// <summary>The floor stains, in front of the player's start.</summary>
    public static readonly Vector3[] FloorStains = { new(0f, 0f, 1f), new(1.3f, 0f, 1.25f), new(-1.3f, 0f, 1.25f) };

    /// <summary>Where the seven pieces of litter lie.</summary>
    public static readonly Vector3[] TrashSpots =
    {
        new(3.5f, 0f, 2.8f), new(-0.5f, 0f, -2.5f), new(0.8f, 0f, -1.6f), new(-3.8f, 0f, -2.9f),
        new(4.1f, 0f, -2.2f), new(-0.9f, 0f, 3.2f), new(2.2f, 0f, 3.3f),
    };

    public static void Build()
    {
        var art = SceneArt.Shared;
        BuildLight();
        var room = RoomPiece.Build("Classroom", RoomSize);
        float wallZ = -RoomSize.Z * 0.5f;
        var window = WindowPiece.Build("Window", room, new Vector3(1.8f, 1.6f, wallZ), 0f, new Vector2(2.6f, 1.5f));
        BoardPiece(room, new Vector3(-RoomSize.X * 0.5f, 1.55f, -0.4f), 90f);
        var tableA = TablePiece.Build("Table A", room, new Vector3(-2.2f, 0f, -1.3f), 0f);
        var tableB = TablePiece.Build("Table B", room, new Vector3(2.7f, 0f, 0.3f), 90f);
        var tableC = TablePiece.Build("Table C", room, new Vector3(-2.7f, 0f, 1.9f), 0f);

        // Managers first: they exist before any stain or piece starts and registers with them.
        var systems = new SceneObject("Game Systems");
        systems.AddComponent<ToolStateController>();
        systems.AddComponent<ToolDebugInput>();
        var floorTask = new SceneObject("Floor Cleaning", systems);
        var mopping = floorTask.AddComponent<MopStainManager>();
        var moppingCount = floorTask.AddComponent<MoppingTask>(t =>
        {
            t.taskName = "Mop the floor";
            t.targetAmount = FloorStains.Length;
        });
        var tables = new SceneObject("Table Cleaning", systems).AddComponent<TableStainManager>();
        var windows = new SceneObject("Window Cleaning", systems).AddComponent<WindowStainManager>();
        var trashTask = new SceneObject("Trash Collection", systems);
        var trash = trashTask.AddComponent<TrashManager>();
        var trashCount = trashTask.AddComponent<TrashCleaningTask>(t =>
        {
            t.taskName = "Pick up the trash";
            t.targetAmount = TrashSpots.Length;
        });

        // The lists are authored, so every start text counts all stains whatever order they start in.
        var stains = new SceneObject("Stains", room);
        for (int i = 0; i < FloorStains.Length; i++)
        {
            mopping.AllStains.Add(StainPiece.Floor(art, stains, FloorStains[i], 3 + i));
        }

        tables.AllStains.Add(StainPiece.Table(art, tableA, new Vector2(-0.35f, 0.1f), 21));
        tables.AllStains.Add(StainPiece.Table(art, tableA, new Vector2(0.4f, -0.15f), 22));
        tables.AllStains.Add(StainPiece.Table(art, tableB, new Vector2(0.2f, 0.1f), 23));
        tables.AllStains.Add(StainPiece.Table(art, tableC, new Vector2(0.3f, 0f), 24));

        windows.AllStains.Add(StainPiece.Window(art, window, new Vector2(-0.75f, -0.2f), 31));
        windows.AllStains.Add(StainPiece.Window(art, window, new Vector2(0.6f, -0.3f), 32));
        windows.AllStains.Add(StainPiece.Window(art, window, new Vector2(0.75f, 0.42f), 33));

        var litter = new SceneObject("Litter", room);
        ObjectTemplate[] kinds = { () => TrashPiece.PaperBall(art), () => TrashPiece.Can(art), () => TrashPiece.Bottle(art), () => TrashPiece.Wrapper(art) };
        for (int i = 0; i < TrashSpots.Length; i++)
        {
            var piece = Objects.Instantiate(kinds[i % kinds.Length], TrashSpots[i], MathUtil.Euler(0f, i * 67f, 0f), litter);
            trash.AllTrashItems.Add(piece.GetComponent<TrashItem>()!);
        }

        DumpZonePiece.Build(art, room, new Vector3(-4.4f, 0f, 3.4f), 130f);

        PlayerRig.Build(PlayerStart, 0f, StartPitch, out _);
        HudBuilder.Build();

        var wheel = ToolWheelBuilder.Build(art);
        PracticeControls.Build(art, wheel, mopping, moppingCount, windows, trash, trashCount);
    }

    private static void BuildLight()
    {
        var sun = new SceneObject("Light");
        sun.AddComponent<Light>(l =>
        {
            l.Direction = new Vector3(-0.35f, -1f, -0.5f);
            l.Color = Color.FromRgba(255, 246, 228);
            l.Intensity = 0.55f;
            l.AmbientColor = Color.FromRgba(152, 154, 162);
        });
    }

    private static void BoardPiece(SceneObject room, Vector3 position, float yawDegrees)
    {
        var board = PieceKit.Node(room, "Chalkboard", position, yawDegrees);
        PieceKit.Mesh(board, "Frame", PrimitiveShape.Cube, new Vector3(0f, 0f, 0.015f), new Vector3(3.1f, 1.3f, 0.03f), Color.FromRgba(150, 112, 70));
        PieceKit.Mesh(board, "Surface", PrimitiveShape.Quad, new Vector3(0f, 0f, 0.032f), new Vector3(2.95f, 1.15f, 1f), Color.White, GameArt.Chalkboard());
        PieceKit.Mesh(board, "Ledge", PrimitiveShape.Cube, new Vector3(0f, -0.68f, 0.06f), new Vector3(3f, 0.03f, 0.09f), Color.FromRgba(150, 112, 70));
    }
}
