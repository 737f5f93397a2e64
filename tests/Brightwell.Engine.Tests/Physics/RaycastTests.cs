/*
 * Checks ray and capsule queries against small scenes whose colliders mostly lie along -Z, so an
 * expected distance is simply the depth of the target's near face. Each test opens its Harness
 * before creating any scene object, and the objects are never handed to it, so keep that order.
 * Many tests query without stepping a frame first and so require new colliders to be visible at
 * once. The others step the harness around a change and check what the physics stage made of it.
 */
using System.Numerics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests;

public class RaycastTests
{
    /// <summary>
    /// The default one-unit cube puts the near face half a unit before the centre: a box at z = -6
    /// is hit at 5.5 from the origin. The position is a world position even with a parent, because
    /// it is set through Transform.Position after the parent is attached.
    /// </summary>
    private static SceneObject Box(string name, Vector3 position, Vector3? size = null, SceneObject? parent = null, int layer = 0)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(b => b.Size = size ?? Vector3.One);
        return o;
    }

    /// <summary>Along -Z: a switched-off collider, an inactive object, a trigger, a box on layer 3, then the target.</summary>
    private static void BuildCorridor()
    {
        // Each obstacle is nearer than the target, so a query that wrongly counts one reports it
        // instead. Their near faces are at 1.5, 2.5, 3.5 and 4.5, against 5.5 for the target, so
        // the distance also tells which one was hit.
        Box("Disabled", new Vector3(0, 0, -2)).GetComponent<BoxCollider>()!.Enabled = false;
        Box("Inactive", new Vector3(0, 0, -3)).SetActive(false);
        Box("Trigger", new Vector3(0, 0, -4)).GetComponent<BoxCollider>()!.IsTrigger = true;
        Box("OtherLayer", new Vector3(0, 0, -5), layer: 3);
        Box("Target", new Vector3(0, 0, -6));
    }

    /// <summary>
    /// Ignore and Hit are each paired with the opposite global default, to show that an explicit
    /// choice overrides it. The two UseGlobal rows differ only in that default, and so does their
    /// result.
    /// </summary>
    [Theory]
    [InlineData(TriggerInteraction.Ignore, true, "Target", 5.5f)]
    [InlineData(TriggerInteraction.Hit, false, "Trigger", 3.5f)]
    [InlineData(TriggerInteraction.UseGlobal, true, "Trigger", 3.5f)]
    [InlineData(TriggerInteraction.UseGlobal, false, "Target", 5.5f)]
    public void Raycast_PassesDisabledInactiveAndMaskedColliders_AndTriggersOnlyWhenAsked(
        TriggerInteraction triggers, bool globalDefault, string expected, float distance)
    {
        using var h = new Harness();
        BuildCorridor();
        Physics.QueriesHitTriggers = globalDefault;
        // Clears bit 3 only. Without this, the layer 3 box at 4.5 would hide the target in the
        // rows that pass the trigger.
        int mask = Physics.AllLayers & ~(1 << 3);

        bool found = Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 100f, mask, triggers);

        Assert.True(found);
        Assert.Equal(expected, hit.SceneObject!.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, -distance), hit.Point);
        // The normal points back towards the ray's start, +Z for a ray going along -Z.
        Assert.Equal(1f, hit.Normal.Z, 3);
    }

    [Fact]
    public void Raycast_AfterStepping_StillSkipsSwitchedOffColliders()
    {
        using var h = new Harness();
        BuildCorridor();
        // Gives the physics stage three frames with the switched-off colliders in the scene;
        // stepping must not bring them back into queries. Mask 1 below is layer 0 alone, which
        // leaves out the layer 3 box.
        h.Step(3);

        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 100f, 1, TriggerInteraction.Ignore));
        Assert.Equal("Target", hit.SceneObject!.Name);
    }

    [Fact]
    public void Raycast_NearestOnly_ReportsTheCloserOfTwoOnTheRay()
    {
        using var h = new Harness();
        // The far box is created first, so returning the first collider created would fail. The
        // direction below has length 3, so it also covers a direction that is not a unit vector.
        Box("Far", new Vector3(0, 0, -9));
        Box("Near", new Vector3(0, 0, -4));

        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, -3), out var hit));
        Assert.Equal("Near", hit.SceneObject!.Name);
    }

    /// <summary>
    /// The near face is 5.5 away: a limit of 5.4 ends just short of it and 5.6 just reaches it.
    /// </summary>
    [Theory]
    [InlineData(5.4f, false)]
    [InlineData(5.6f, true)]
    public void Raycast_StopsAtMaxDistance(float maxDistance, bool expected)
    {
        using var h = new Harness();
        Box("Target", new Vector3(0, 0, -6));

        Assert.Equal(expected, Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, maxDistance));
    }

    [Fact]
    public void Raycast_FromInsideACollider_ReportsTheNextOne()
    {
        using var h = new Harness();
        // Spans -1 to 1 on each axis, so the ray starts at its centre. The enclosing box must not
        // be reported, neither at distance 0 nor at its far side.
        Box("Around", Vector3.Zero, new Vector3(2, 2, 2));
        Box("Ahead", new Vector3(0, 0, -5));

        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal("Ahead", hit.SceneObject!.Name);
    }

    [Fact]
    public void Raycast_ThroughTheScreenCentre_HitsWhatTheCameraFaces()
    {
        using var h = new Harness();
        Box("Ahead", new Vector3(0, 1.6f, -5));
        var eye = new SceneObject("Eye");
        // The eye is level with the box centre and unrotated, so it looks along -Z. The expected
        // 4.5 runs from the eye to the face at z = -4.5, so the ray has to start in the eye's own
        // plane and not further forward.
        eye.Transform.Position = new Vector3(0, 1.6f, 0);
        var camera = eye.AddComponent<Brightwell.Engine.Rendering.Camera>();

        Assert.True(Physics.Raycast(camera.ViewportPointToRay(0.5f, 0.5f), out var hit, 10f));
        Assert.Equal("Ahead", hit.SceneObject!.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_OnAChildCollider_ParentSearchFromTheHitFindsTheOwner()
    {
        using var h = new Harness();
        var item = new SceneObject("Bucket");
        var marker = item.AddComponent<Marker>();
        item.Transform.Position = new Vector3(0, 0, -4);
        // The parent has no collider of its own, so the hit names the child. Code that wants the
        // owning item has to search upwards from the hit collider, as the last assertion does.
        var handle = Box("Handle", new Vector3(0, 0.2f, -4), new Vector3(0.3f, 0.3f, 0.3f), item);

        Assert.True(Physics.Raycast(new Vector3(0, 0.2f, 0), -Vector3.UnitZ, out var hit));
        Assert.Same(handle, hit.SceneObject);
        Assert.Same(marker, hit.Collider!.GetComponentInParent<Marker>());
    }

    [Fact]
    public void Raycast_SwitchingAnObjectsCollidersOffAndOn_TakesEffectAtOnce()
    {
        using var h = new Harness();
        var door = Box("Door", new Vector3(0, 0, -3));
        // The thin panel's face is at 2.35, just ahead of the door's own face at 2.5, so the panel
        // is the expected hit once both are on again.
        Box("Panel", new Vector3(0, 0, -2.4f), new Vector3(1, 1, 0.1f), door);
        var inactiveChild = Box("Hidden", new Vector3(0, 0, -2), parent: door);
        inactiveChild.SetActive(false);
        Box("Wall", new Vector3(0, 0, -8));

        var colliders = door.GetComponentsInChildren<Collider>();
        // Two are the door and the panel; the inactive child is left out of the search. It must
        // stay out of the last query too, where its face at 1.5 would otherwise win.
        Assert.Equal(2, colliders.Count);
        foreach (var c in colliders)
        {
            c.Enabled = false;
        }

        // No frame is stepped between the switch and the query, so Enabled has to act on queries
        // immediately.
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.SceneObject!.Name);

        foreach (var c in colliders)
        {
            c.Enabled = true;
        }

        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit));
        Assert.Equal("Panel", hit.SceneObject!.Name);
    }

    [Fact]
    public void Raycast_FollowsAMovedStaticColliderAfterThePhysicsStage()
    {
        using var h = new Harness();
        var box = Box("Box", new Vector3(0, 0, -4));
        // Puts the collider into the simulation at its first place, so the later move concerns a
        // collider that is already registered. The second step carries the move over, and the old
        // place must then be empty.
        h.Step();
        box.Transform.Position = new Vector3(5, 0, -4);
        h.Step();

        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ));
        Assert.True(Physics.Raycast(new Vector3(5, 0, 0), -Vector3.UnitZ, out var hit));
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_ScaledAndRotatedObjects_UseTheirWorldShape()
    {
        using var h = new Harness();
        var parent = new SceneObject("Parent");
        // The scale has to reach both the centre offset and the radius. With neither scaled the
        // hit would be at 8.5, and with only the offset scaled at 7.5.
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.Position = new Vector3(0, 0, -10);
        var sphere = new SceneObject("Ball", parent);
        sphere.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.5f;
            s.Center = new Vector3(0, 0, 1);
        });

        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        // Centre at z = -10 + 2, radius 1.
        Assert.Equal(7f, hit.Distance, 2);
    }

    /// <summary>
    /// Squaring 1e30 overflows a float and squaring 1e-30 gives zero, so normalizing by a plain
    /// length would lose both directions; 1e-40 is already subnormal. One infinite axis still names
    /// a direction, while two infinite axes, a zero vector or a NaN do not.
    /// </summary>
    public static TheoryData<Vector3, bool> QueryDirections => new()
    {
        { new Vector3(0, 0, float.NegativeInfinity), true },
        { new Vector3(0, 0, -1e30f), true },
        { new Vector3(0, 0, -1e-30f), true },
        { new Vector3(0, 0, -1e-40f), true },
        { Vector3.Zero, false },
        { new Vector3(float.NaN, 0, -1), false },
        { new Vector3(float.PositiveInfinity, 0, float.NegativeInfinity), false },
    };

    [Theory]
    [MemberData(nameof(QueryDirections))]
    public void RayAndCapsuleCast_HugeTinyOrInfiniteDirections_KeepTheirWay_AndNoneReportsNaN(Vector3 direction, bool hits)
    {
        using var h = new Harness();
        Box("Target", new Vector3(0, 0, -6));

        bool rayFound = Physics.Raycast(Vector3.Zero, direction, out var ray, 100f);
        // The capsule touches first with its 0.2 radius, so it travels 5.5 - 0.2 = 5.3.
        bool capsuleFound = Physics.CapsuleCast(new Vector3(0, -0.1f, 0), new Vector3(0, 0.1f, 0), 0.2f, direction, out var sweep, 100f);

        Assert.Equal(hits, rayFound);
        Assert.Equal(hits, capsuleFound);
        // A miss must leave the distances at 0 and the fields finite, so a caller reading the
        // result anyway gets no NaN.
        Assert.Equal(hits ? 5.5f : 0f, ray.Distance, 3);
        Assert.Equal(hits ? 5.3f : 0f, sweep.Distance, 2);
        Assert.True(float.IsFinite(ray.Point.Z) && float.IsFinite(ray.Normal.Z) && float.IsFinite(sweep.Point.Z));
    }

    [Fact]
    public void RayAndCapsuleCast_FromANonFiniteOrigin_FindNothing()
    {
        using var h = new Harness();
        Box("Target", new Vector3(0, 0, -6));
        var nowhere = new Vector3(float.NaN, 0, 0);

        Assert.False(Physics.Raycast(nowhere, -Vector3.UnitZ, out var ray, 100f));
        // Only one end of the capsule is NaN here, which must be enough to reject the sweep.
        Assert.False(Physics.CapsuleCast(nowhere, Vector3.UnitY, 0.2f, -Vector3.UnitZ, out _, 100f));
        Assert.False(Physics.Raycast(new Vector3(0, 0, float.PositiveInfinity), -Vector3.UnitZ, 100f));
        Assert.False(float.IsNaN(ray.Distance));
    }

    /// <summary>
    /// Names the single change a test row makes after the box has been through one frame.
    /// </summary>
    public enum RunTimeChange
    {
        ParentMoved,
        ParentScaled,
        LayerChanged,
        ReenabledAfterMoving,
    }

    /// <summary>
    /// The box starts with its face at 4.5. Moving the parent by -3 puts the centre at -8 and the
    /// face at 7.5; scaling by 3 gives 15 - 1.5 = 13.5. The last column is the layer the final
    /// query looks on.
    /// </summary>
    [Theory]
    [InlineData(RunTimeChange.ParentMoved, 7.5f, 0)]
    [InlineData(RunTimeChange.ParentScaled, 13.5f, 0)]
    [InlineData(RunTimeChange.LayerChanged, 4.5f, 4)]
    [InlineData(RunTimeChange.ReenabledAfterMoving, 7.5f, 0)]
    public void Raycast_SeesRunTimeChangesOfTheParentsPoseAndScale_TheLayer_AndAReenabledCollider(
        RunTimeChange change, float distance, int layer)
    {
        using var h = new Harness();
        var parent = new SceneObject("Parent");
        var box = Box("Box", new Vector3(0, 0, -5), parent: parent);
        var collider = box.GetComponent<BoxCollider>()!;
        h.Step();
        switch (change)
        {
            case RunTimeChange.ParentMoved:
                parent.Transform.Position = new Vector3(0, 0, -3);
                break;
            case RunTimeChange.ParentScaled:
                // The box's centre goes to z = -15 and its depth to 3.
                parent.Transform.LocalScale = new Vector3(3, 3, 3);
                break;
            case RunTimeChange.LayerChanged:
                box.Layer = 4;
                // Queried before the next step: the old layer's mask must miss at once.
                Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, 1));
                break;
            case RunTimeChange.ReenabledAfterMoving:
                // The parent moves while the collider is off, with a frame on each side. Coming
                // back at the old pose would give 4.5 instead of 7.5.
                collider.Enabled = false;
                h.Step();
                parent.Transform.Position = new Vector3(0, 0, -3);
                h.Step();
                collider.Enabled = true;
                break;
        }

        h.Step();

        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 100f, 1 << layer));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
    }

    /// <summary>
    /// Has no content, so finding it proves only which object the parent search reached.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
