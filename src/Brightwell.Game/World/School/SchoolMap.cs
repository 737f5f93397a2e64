using System.Numerics;
using Brightwell.Engine;

namespace Brightwell.Game.World.School;

/// <summary>
/// What building the school hands back: its root object, the root of each room (to parent level objects to),
/// its named anchors and its door leaves. Names are those of <see cref="SchoolAnchors"/> and of the openings in
/// <see cref="SchoolLayout"/>.
/// </summary>
public sealed class SchoolMap
{
    private readonly Dictionary<string, SchoolAnchor> _anchors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _rooms = new(StringComparer.Ordinal);
    private readonly List<SchoolDoor> _doors = new();

    internal SchoolMap(SceneObject root)
    {
        Root = root;
    }

    /// <summary>The object every part of the school hangs under.</summary>
    public SceneObject Root { get; }

    /// <summary>Every anchor by name.</summary>
    public IReadOnlyDictionary<string, SchoolAnchor> Anchors => _anchors;

    /// <summary>Every door leaf, in the order of the layout's walls.</summary>
    public IReadOnlyList<SchoolDoor> Doors => _doors;

    /// <summary>The rooms under the roof.</summary>
    public IReadOnlyList<SchoolRoom> Rooms => SchoolLayout.Rooms;

    public SchoolAnchor this[string name] => Get(name);

    /// <summary>The anchor of the name; an unknown name throws, naming it.</summary>
    public SchoolAnchor Get(string name) =>
        _anchors.TryGetValue(name, out var a) ? a : throw new KeyNotFoundException($"The school has no anchor '{name}'.");

    public bool TryGet(string name, out SchoolAnchor anchor) => _anchors.TryGetValue(name, out anchor);

    /// <summary>The anchors "name.0", "name.1", ... in order, up to the first missing number.</summary>
    public List<SchoolAnchor> Series(string name)
    {
        var list = new List<SchoolAnchor>();
        while (_anchors.TryGetValue(SchoolAnchors.Numbered(name, list.Count), out var a))
        {
            list.Add(a);
        }

        return list;
    }

    /// <summary>The door leaf of the name ("library.door", "hall.entrance.left"); an unknown name throws.</summary>
    public SchoolDoor Door(string name)
    {
        for (int i = 0; i < _doors.Count; i++)
        {
            if (_doors[i].Name == name)
            {
                return _doors[i];
            }
        }

        throw new KeyNotFoundException($"The school has no door '{name}'.");
    }

    /// <summary>The root object of a room by its id ("classroom1", "yard"); an unknown id throws.</summary>
    public SceneObject Room(string id) =>
        _rooms.TryGetValue(id, out var r) ? r : throw new KeyNotFoundException($"The school has no room '{id}'.");

    /// <summary>The room under the roof whose floor holds the point, or null (the yard, or inside a wall line).</summary>
    public SchoolRoom? RoomAt(Vector3 point)
    {
        var rooms = SchoolLayout.Rooms;
        for (int i = 0; i < rooms.Length; i++)
        {
            if (rooms[i].Contains(point))
            {
                return rooms[i];
            }
        }

        return null;
    }

    internal void Add(string name, Vector3 position, float yaw)
    {
        if (!_anchors.TryAdd(name, new SchoolAnchor(position, yaw)))
        {
            throw new InvalidOperationException($"The school's anchor '{name}' is placed twice.");
        }
    }

    internal void AddRoom(string id, SceneObject root) => _rooms.Add(id, root);

    internal void AddDoor(SchoolDoor door) => _doors.Add(door);
}
