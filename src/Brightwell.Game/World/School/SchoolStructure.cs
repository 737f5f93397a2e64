using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;

namespace Brightwell.Game.World.School;

/// <summary>
/// The shell of the building from the layout table: floors, ceilings with their light panels, walls cut by
/// their openings (a collider per solid piece, a painted face per piece and side), door and window frames,
/// door leaves on hinges, glass, and the signs over the doors.
/// </summary>
public static class SchoolStructure
{
    /// <summary>Wall thickness.</summary>
    public const float Thickness = 0.2f;

    /// <summary>How far the door leaves swing open, degrees.</summary>
    public const float OpenAngle = 92f;

    private const float FrameWidth = 0.08f;
    private static readonly Color GlassColor = new(0.7f, 0.84f, 0.92f, 0.28f);
    private static readonly Color WindowFrame = Color.FromRgba(244, 244, 240);

    /// <summary>A room's floor (drawn only; the ground slab carries the player), ceiling and light panels.</summary>
    public static void FloorAndCeiling(SceneObject room, SchoolRoom r, SchoolArt art)
    {
        var c = r.Center;
        var size = r.Size;
        PieceKit.Mesh(room, "Floor", PrimitiveShape.Plane, new Vector3(c.X, 0f, c.Y), new Vector3(size.X, 1f, size.Y), Color.White, art.Floor(r.Floor, size));
        var ceiling = PieceKit.Mesh(room, "Ceiling", PrimitiveShape.Quad, new Vector3(c.X, r.Height, c.Y), new Vector3(size.X, size.Y, 1f), Color.White, art.Ceiling(size));
        ceiling.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);

        // Panels in a grid about three metres apart; the long rooms get a single row.
        int nx = Math.Max(1, (int)MathF.Round(size.X / 3.2f));
        int nz = Math.Max(1, (int)MathF.Round(size.Y / 3.2f));
        var lights = new SceneObject("Lights", room);
        var panel = r == SchoolLayout.Gym ? new Vector2(0.9f, 0.9f) : new Vector2(0.6f, 1.2f);
        for (int ix = 0; ix < nx; ix++)
        {
            for (int iz = 0; iz < nz; iz++)
            {
                var at = new Vector3(r.Min.X + size.X * (ix + 0.5f) / nx, r.Height - 0.01f, r.Min.Y + size.Y * (iz + 0.5f) / nz);
                var light = PieceKit.Node(lights, "Light Panel", at);
                light.Transform.LocalRotation = MathUtil.Euler(90f, size.X > size.Y * 2f ? 90f : 0f, 0f);
                light.AddComponent<WorldSprite>(s =>
                {
                    s.Sprite = art.LightPanel;
                    s.Size = panel;
                });
            }
        }
    }

    /// <summary>Builds one wall of the table with everything in its openings.</summary>
    public static void Wall(SceneObject parent, SchoolWall wall, SchoolArt art, SchoolMap map)
    {
        var node = new SceneObject(wall.Name, parent);
        var openings = (WallOpening[])wall.Openings.Clone();
        Array.Sort(openings, static (a, b) => a.At.CompareTo(b.At));
        var pieces = new List<(float U0, float U1, float Y0, float Y1)>();

        Cut(wall.From, wall.To, 0f, wall.Height, openings, pieces);
        var solid = new SceneObject("Solid", node);
        foreach (var p in pieces)
        {
            var piece = PieceKit.Node(solid, "Piece", Place(wall, (p.U0 + p.U1) * 0.5f, (p.Y0 + p.Y1) * 0.5f, 0f));
            piece.AddComponent<BoxCollider>(c => c.Size = wall.AlongX ? new Vector3(p.U1 - p.U0, p.Y1 - p.Y0, Thickness) : new Vector3(Thickness, p.Y1 - p.Y0, p.U1 - p.U0));
        }

        Faces(node, wall, wall.NegativeSide, -1f, openings, art, pieces);
        Faces(node, wall, wall.PositiveSide, 1f, openings, art, pieces);
        foreach (var o in openings)
        {
            Opening(node, wall, o, art, map);
        }
    }

    /// <summary>Every face piece the wall will clad, as the stretch and band of one style, for painting ahead.</summary>
    public static void CollectFaces(SchoolWall wall, List<WallFace> into)
    {
        var openings = (WallOpening[])wall.Openings.Clone();
        Array.Sort(openings, static (a, b) => a.At.CompareTo(b.At));
        var pieces = new List<(float U0, float U1, float Y0, float Y1)>();
        foreach (var side in new[] { wall.NegativeSide, wall.PositiveSide })
        {
            foreach (var f in side)
            {
                Cut(f.From, f.To, f.Bottom, f.Top, openings, pieces);
                foreach (var p in pieces)
                {
                    into.Add(new WallFace(p.U0, p.U1, p.Y0, p.Y1, f.Style));
                }
            }
        }
    }

    /// <summary>A sign plate on the wall above a point, on one side, facing away from the wall.</summary>
    public static SceneObject Sign(SceneObject parent, SchoolArt art, string text, Color plate, Vector3 position, float yawDegrees, float height)
    {
        var sign = PieceKit.Node(parent, "Sign " + text, position, yawDegrees);
        sign.AddComponent<WorldSprite>(s =>
        {
            s.Sprite = art.Sign(text, plate);
            s.Size = new Vector2(height * SchoolArt.SignAspect(text), height);
        });
        return sign;
    }

    // A wall-local point (u along the run, y up, d towards the positive side) in the world.
    private static Vector3 Place(SchoolWall wall, float u, float y, float d) =>
        wall.AlongX ? new Vector3(u, y, wall.Line + d) : new Vector3(wall.Line + d, y, u);

    // The wall's yaw for a side: the face turned to look out of that side.
    private static float FaceYaw(SchoolWall wall, float side) => wall.AlongX ? (side > 0f ? 0f : 180f) : (side > 0f ? 90f : -90f);

    private static void Cut(float a, float b, float y0, float y1, WallOpening[] openings, List<(float, float, float, float)> into)
    {
        into.Clear();
        float cursor = a;
        foreach (var o in openings)
        {
            float l = MathF.Max(o.Left, a), r = MathF.Min(o.Right, b);
            if (r <= l)
            {
                continue;
            }

            Add(into, cursor, l, y0, y1);
            Add(into, l, r, y0, MathF.Min(o.Bottom, y1));
            Add(into, l, r, MathF.Max(o.Top, y0), y1);
            cursor = r;
        }

        Add(into, cursor, b, y0, y1);
    }

    private static void Add(List<(float, float, float, float)> into, float u0, float u1, float y0, float y1)
    {
        if (u1 - u0 > 1e-3f && y1 - y0 > 1e-3f)
        {
            into.Add((u0, u1, y0, y1));
        }
    }

    private static void Faces(SceneObject node, SchoolWall wall, WallFace[] faces, float side, WallOpening[] openings, SchoolArt art, List<(float U0, float U1, float Y0, float Y1)> scratch)
    {
        float yaw = FaceYaw(wall, side);
        foreach (var f in faces)
        {
            Cut(f.From, f.To, f.Bottom, f.Top, openings, scratch);
            foreach (var p in scratch)
            {
                var face = PieceKit.Node(node, "Face", Place(wall, (p.U0 + p.U1) * 0.5f, (p.Y0 + p.Y1) * 0.5f, side * Thickness * 0.5f), yaw);
                float w = p.U1 - p.U0, h = p.Y1 - p.Y0;
                face.AddComponent<MeshRenderer>(r =>
                {
                    r.Shape = PrimitiveShape.Quad;
                    r.Size = new Vector3(w, h, 1f);
                    r.Texture = art.WallFace(f.Style, w, p.Y0, p.Y1);
                });
            }
        }
    }

    private static void Opening(SceneObject wallNode, SchoolWall wall, WallOpening o, SchoolArt art, SchoolMap map)
    {
        // The opening's own frame: x across it, y up, +z towards the wall's positive side.
        var frame = PieceKit.Node(wallNode, o.Name, Place(wall, o.At, 0f, 0f), wall.AlongX ? 0f : 90f);
        float depth = Thickness + 0.05f;
        float h = o.Top - o.Bottom;
        float midY = (o.Bottom + o.Top) * 0.5f;
        var room = RoomOf(o.Name);
        var trim = o.Kind == OpeningKind.Window ? WindowFrame : TrimColour(room);

        PieceKit.Mesh(frame, "Jamb", PrimitiveShape.Cube, new Vector3(-o.Width * 0.5f, midY, 0f), new Vector3(FrameWidth, h, depth), trim);
        PieceKit.Mesh(frame, "Jamb", PrimitiveShape.Cube, new Vector3(o.Width * 0.5f, midY, 0f), new Vector3(FrameWidth, h, depth), trim);
        PieceKit.Mesh(frame, "Head", PrimitiveShape.Cube, new Vector3(0f, o.Top, 0f), new Vector3(o.Width + FrameWidth, FrameWidth, depth), trim);
        if (o.Kind == OpeningKind.Window)
        {
            PieceKit.Mesh(frame, "Sill", PrimitiveShape.Cube, new Vector3(0f, o.Bottom, 0f), new Vector3(o.Width + 0.2f, 0.05f, Thickness + 0.2f), WindowFrame);
            if (o.Width > 1.8f)
            {
                PieceKit.Mesh(frame, "Mullion", PrimitiveShape.Cube, new Vector3(0f, midY, 0f), new Vector3(0.06f, h, 0.09f), WindowFrame);
            }

            PieceKit.Mesh(frame, "Transom", PrimitiveShape.Cube, new Vector3(0f, o.Top - h * 0.28f, 0f), new Vector3(o.Width, 0.05f, 0.08f), WindowFrame);
            var glass = PieceKit.Mesh(frame, "Glass", PrimitiveShape.Cube, new Vector3(0f, midY, 0f), new Vector3(o.Width, h, 0.02f), GlassColor);
            glass.AddComponent<BoxCollider>(c => c.Size = new Vector3(o.Width, h, Thickness));
            return;
        }

        // Doorways: a threshold strip, anchors either side, a sign facing the corridor or hall, the leaves.
        PieceKit.Mesh(frame, "Threshold", PrimitiveShape.Cube, new Vector3(0f, 0.004f, 0f), new Vector3(o.Width, 0.008f, depth), SchoolArt.Steel);
        float roomSide = RoomSide(wall, room);
        var t = frame.Transform;
        map.Add(o.Name, t.Position, 0f);
        map.Add(o.Name + ".inside", t.TransformPoint(new Vector3(0f, 0f, roomSide * 0.9f)), FacingYaw(wall, roomSide));
        map.Add(o.Name + ".outside", t.TransformPoint(new Vector3(0f, 0f, -roomSide * 0.9f)), FacingYaw(wall, -roomSide));

        string text = o.Name == "hall.entrance" ? "BRIGHTWELL SCHOOL" : room?.Sign ?? o.Name;
        float signHeight = o.Name == "hall.entrance" ? 0.5f : 0.3f;
        var sign = Sign(frame, art, text, SignPlate(room), new Vector3(0f, o.Top + 0.12f + signHeight * 0.5f, -roomSide * (Thickness * 0.5f + 0.015f)), roomSide > 0f ? 180f : 0f, signHeight);
        sign.Name = "Sign";

        if (o.Kind == OpeningKind.Arch)
        {
            return;
        }

        var paint = DoorPaint(room);
        if (o.Kind == OpeningKind.Door)
        {
            Leaf(frame, o.Name, -o.Width * 0.5f + FrameWidth * 0.5f, o.Width - FrameWidth, 1f, o, paint, art, map);
        }
        else
        {
            float half = o.Width * 0.5f - FrameWidth * 0.5f;
            Leaf(frame, o.Name + ".left", -o.Width * 0.5f + FrameWidth * 0.5f, half, 1f, o, paint, art, map);
            Leaf(frame, o.Name + ".right", o.Width * 0.5f - FrameWidth * 0.5f, half, -1f, o, paint, art, map);
        }
    }

    // A leaf hung at x on the opening's frame, reaching along +x (dir 1) or -x (dir -1), left open.
    private static void Leaf(SceneObject frame, string name, float x, float width, float dir, WallOpening o, Color paint, SchoolArt art, SchoolMap map)
    {
        float height = o.Top - 0.02f;
        const float thick = 0.045f;
        var hinge = PieceKit.Node(frame, "Hinge " + name, new Vector3(x, 0f, 0f));
        var leaf = PieceKit.Mesh(hinge, "Door Leaf", PrimitiveShape.Cube, new Vector3(dir * width * 0.5f, height * 0.5f + 0.01f, 0f), new Vector3(width, height, thick), Color.White, art.DoorLeaf(paint));
        leaf.AddComponent<BoxCollider>(c => c.Size = new Vector3(width, height, thick));
        PieceKit.Mesh(leaf, "Handle", PrimitiveShape.Cube, new Vector3(dir * (width * 0.5f - 0.09f), -height * 0.5f + 1.02f, 0f), new Vector3(0.14f, 0.025f, 0.13f), Color.FromRgba(200, 204, 210));

        // Turning +x towards -z is a positive yaw; a leaf reaching along -x turns the other way.
        float toPositive = -dir * OpenAngle;
        float openYaw = o.SwingPositive ? toPositive : -toPositive;
        var door = new SchoolDoor(name, hinge, leaf, openYaw, frame.Transform.Position, o.Width - FrameWidth);
        door.SetOpenAmount(1f);
        map.AddDoor(door);
    }

    /// <summary>The room an opening belongs to: the one whose id its name starts with.</summary>
    public static SchoolRoom? RoomOf(string openingName)
    {
        int dot = openingName.IndexOf('.');
        string id = dot < 0 ? openingName : openingName[..dot];
        foreach (var r in SchoolLayout.Rooms)
        {
            if (r.Id == id)
            {
                return r;
            }
        }

        return null;
    }

    // +1 when the room lies on the wall's positive side.
    private static float RoomSide(SchoolWall wall, SchoolRoom? room)
    {
        if (room is null)
        {
            return -1f;
        }

        float c = wall.AlongX ? room.Center.Y : room.Center.X;
        return c > wall.Line ? 1f : -1f;
    }

    private static float FacingYaw(SchoolWall wall, float side) => wall.AlongX ? (side > 0f ? 180f : 0f) : (side > 0f ? -90f : 90f);

    private static Color TrimColour(SchoolRoom? room) => room?.Id switch
    {
        "gym" => SchoolArt.Navy,
        "washroom" => SchoolArt.DeepTeal,
        "hall" => SchoolArt.DarkOak,
        _ => SchoolArt.DarkOak,
    };

    private static Color DoorPaint(SchoolRoom? room) => room?.Id switch
    {
        "classroom1" => Color.FromRgba(224, 164, 60),
        "classroom2" => Color.FromRgba(70, 130, 196),
        "library" => Color.FromRgba(156, 70, 60),
        "gym" => Color.FromRgba(60, 96, 168),
        "washroom" => Color.FromRgba(60, 150, 150),
        "office" => Color.FromRgba(150, 120, 90),
        _ => Color.FromRgba(180, 130, 80),
    };

    private static Color SignPlate(SchoolRoom? room) => room?.Id switch
    {
        "classroom1" => Color.FromRgba(200, 120, 30),
        "classroom2" => Color.FromRgba(40, 100, 170),
        "library" => Color.FromRgba(140, 50, 46),
        "gym" => Color.FromRgba(40, 70, 140),
        "washroom" => Color.FromRgba(30, 120, 124),
        "office" => Color.FromRgba(110, 86, 64),
        _ => Color.FromRgba(34, 92, 98),
    };
}
