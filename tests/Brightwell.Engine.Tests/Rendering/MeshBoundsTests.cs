/*
 * Checks that a mesh renderer's world bounds enclose its shape after size, rotation, position and
 * parent transforms are applied. One test compares them with extents worked out by hand, another
 * with the transformed corners of a cube, and the last reads them before and after a change to
 * catch a stale result.
 */
using System.Numerics;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Rendering;

public class MeshBoundsTests
{
    /// <summary>
    /// Extents are half the size, and a yaw of 90 degrees swaps X and Z: a 2 x 1 x 4 cube goes from
    /// (1, 0.5, 2) to (2, 0.5, 1). The plane has no height and the quad no depth, so their 5 in
    /// that place must not show up in the bounds.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Cube, 0f, 2f, 1f, 4f, 1f, 0.5f, 2f)]
    [InlineData(PrimitiveShape.Cube, 90f, 2f, 1f, 4f, 2f, 0.5f, 1f)]
    [InlineData(PrimitiveShape.Sphere, 0f, 1f, 3f, 1f, 0.5f, 1.5f, 0.5f)]
    [InlineData(PrimitiveShape.Capsule, 0f, 0.5f, 1.8f, 0.5f, 0.25f, 0.9f, 0.25f)]
    [InlineData(PrimitiveShape.Plane, 0f, 2f, 5f, 4f, 1f, 0f, 2f)]
    [InlineData(PrimitiveShape.Quad, 0f, 2f, 3f, 5f, 1f, 1.5f, 0f)]
    [InlineData(PrimitiveShape.Quad, 90f, 2f, 3f, 5f, 0f, 1.5f, 1f)]
    public void WorldBounds_HoldTheShapeAtItsPose(PrimitiveShape shape, float yaw, float sx, float sy, float sz, float ex, float ey, float ez)
    {
        using var h = new Harness();
        var obj = new SceneObject("Piece");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var mesh = obj.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = shape;
            m.Size = new Vector3(sx, sy, sz);
        });

        var b = mesh.WorldBounds;

        Assert.True(MathUtil.Approximately(new Vector3(1f, 2f, 3f), b.Center, 1e-4f), $"{b.Center}");
        Assert.True(MathUtil.Approximately(new Vector3(ex, ey, ez), b.Extents, 1e-4f), $"{b.Extents}");
    }

    [Fact]
    public void WorldBounds_TouchTheTurnedCubesCornersOnEverySide()
    {
        using var h = new Harness();
        var parent = new SceneObject("Parent");
        // Uneven scale on a turned parent, above a child with its own tilt, skews the cube. Bounds
        // built from position, rotation and scale taken separately would miss its corners.
        parent.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var obj = new SceneObject("Piece", parent);
        obj.Transform.LocalPosition = new Vector3(0.5f, 0f, -1f);
        obj.Transform.LocalEulerAngles = new Vector3(25f, 40f, 10f);
        var mesh = obj.AddComponent<MeshRenderer>(m => m.Size = new Vector3(1f, 0.4f, 2f));

        var b = mesh.WorldBounds;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign on X, Y and Z, which visits the eight corners
            // of the unit cube; i = 5 gives (0.5, -0.5, 0.5).
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var p = Vector3.Transform(corner, mesh.WorldMatrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Assert.True(MathUtil.Approximately(min, b.Min, 1e-4f), $"{min} vs {b.Min}");
        Assert.True(MathUtil.Approximately(max, b.Max, 1e-4f), $"{max} vs {b.Max}");
    }

    [Theory]
    [InlineData("self")]
    [InlineData("parent")]
    [InlineData("grandparent")]
    [InlineData("size")]
    [InlineData("shape")]
    public void WorldBounds_AreWorkedOutAgainAfterAChange(string change)
    {
        using var h = new Harness();
        var top = new SceneObject("Top");
        var mid = new SceneObject("Mid", top);
        var obj = new SceneObject("Piece", mid);
        var mesh = obj.AddComponent<MeshRenderer>(m => m.Size = new Vector3(1f, 1f, 1f));
        // Reading the bounds before the change matters: a value remembered from this read would be
        // returned again below if the change did not invalidate it. No frame is stepped in
        // between, so the next read must already be right.
        var before = mesh.WorldBounds;

        switch (change)
        {
            case "self":
                obj.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
                break;
            case "parent":
                mid.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
                break;
            case "grandparent":
                // Nothing moves here, but the Z extent grows from 0.5 to 4.5, so a scale two
                // levels up has to reach the mesh.
                top.Transform.LocalScale = new Vector3(1f, 1f, 9f);
                break;
            case "size":
                mesh.Size = new Vector3(1f, 1f, 9f);
                break;
            default:
                // The cube's Y extent of 0.5 drops to 0 for the flat plane, though size and pose
                // stay the same.
                mesh.Shape = PrimitiveShape.Plane;
                break;
        }

        Assert.NotEqual(before, mesh.WorldBounds);
    }
}
