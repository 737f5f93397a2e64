using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Navigation;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Carry;

namespace Brightwell.Game.World.Levels;

/// <summary>
/// The pieces levels are made of for the look-pick-place controller: things to carry, the places they go, and
/// things to use, each on the carry layer, outlined when looked at and marked on the HUD while it matters.
/// </summary>
public static class LevelKit
{
    public static readonly Color MarkerColor = new(1f, 0.84f, 0.35f);
    public static readonly Color GoalColor = new(0.35f, 0.95f, 0.55f);
    private static readonly Color GhostColor = new(0.35f, 0.95f, 0.55f, 0.28f);

    /// <summary>The carry path's outline: cyan, apart from the cleaning focus's yellow.</summary>
    public static readonly Color OutlineColor = new(0.45f, 0.95f, 1f);

    /// <summary>
    /// Something to carry: the visual is built under the object by <paramref name="visual"/>, which returns the
    /// size of the box that catches the look ray and rests it on the floor.
    /// </summary>
    public static PickableObject Pickable(
        SceneObject parent, string name, Vector3 position, float yaw, string objectID, bool forTask, string label, Func<SceneObject, Vector3> visual)
    {
        var o = PieceKit.Node(parent, name, position, yaw);
        o.Layer = GameLayers.Carry;
        var size = visual(o);
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        });
        o.AddComponent<Rigidbody>();
        o.AddComponent<Highlight>(h => h.OutlineColor = OutlineColor);
        o.AddComponent<NavigationTarget>(t =>
        {
            t.Color = MarkerColor;
            t.Label = label;
            t.Offset = new Vector3(0f, size.Y + 0.25f, 0f);
        });
        o.AddComponent<CarryMarker>();
        return o.AddComponent<PickableObject>(p =>
        {
            p.objectID = objectID;
            p.forTask = forTask;
        });
    }

    /// <summary>
    /// A place a carried object goes: a faint green ghost of the spot that the look ray finds, accepting only
    /// objects of the given id (any object when null). A spot inside furniture (a gap on a shelf, whose own
    /// collider would catch the look ray first) gets a look box reaching <paramref name="reachOut"/> metres out
    /// of it towards its local +Z, the front of furniture built facing +Z.
    /// </summary>
    public static DropPoint DropSpot(SceneObject parent, string name, Vector3 position, float yaw, Vector3 size, string? acceptedID, string label, float reachOut = 0f)
    {
        var o = PieceKit.Node(parent, name, position, yaw);
        o.Layer = GameLayers.Carry;
        PieceKit.Mesh(o, "Ghost", PrimitiveShape.Cube, new Vector3(0f, size.Y * 0.5f, 0f), size, GhostColor);
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size + new Vector3(0f, 0f, reachOut);
            c.Center = new Vector3(0f, size.Y * 0.5f, reachOut * 0.5f);
        });
        o.AddComponent<NavigationTarget>(t =>
        {
            t.Color = GoalColor;
            t.Label = label;
            t.Offset = new Vector3(0f, size.Y + 0.2f, 0f);
        });
        var place = PieceKit.Node(o, "Place Point", new Vector3(0f, 0.02f, 0f));
        return o.AddComponent<DropPoint>(d =>
        {
            d.acceptedObjectID = acceptedID;
            d.placePoint = place.Transform;
        });
    }

    /// <summary>Something to use with E: its event is returned for wiring.</summary>
    public static Interactable Use(SceneObject parent, string name, Vector3 position, float yaw, string objectName, Vector3 size, Func<SceneObject, Vector3>? visual = null)
    {
        var o = PieceKit.Node(parent, name, position, yaw);
        o.Layer = GameLayers.Carry;
        var box = visual is null ? size : visual(o);
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = box;
            c.Center = new Vector3(0f, box.Y * 0.5f, 0f);
        });
        o.AddComponent<Highlight>(h => h.OutlineColor = OutlineColor);
        o.AddComponent<NavigationTarget>(t =>
        {
            t.Color = MarkerColor;
            t.Label = objectName;
            t.Offset = new Vector3(0f, box.Y + 0.3f, 0f);
        });
        return o.AddComponent<Interactable>(i => i.objectName = objectName);
    }
}
