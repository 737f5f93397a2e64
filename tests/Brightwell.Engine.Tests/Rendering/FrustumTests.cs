using System.Numerics;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Rendering;

public class FrustumTests
{
    private const float Near = 0.1f;
    private const float Far = 50f;

    private static Camera NewCamera(Harness h, float yaw)
    {
        h.Input.ScreenSize = new Vector2(1280, 720);
        var obj = new SceneObject("Camera");
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return obj.AddComponent<Camera>(c => c.FieldOfView = 60f);
    }

    // Looking down -Z with a 60 degree vertical view at 16:9: at 10 m the view is 5.77 m up and 10.26 m to the side.
    [Theory]
    [InlineData(0f, 0f, -5f, 0.1f, 0.1f, true)]
    [InlineData(0f, 0f, 5f, 0.1f, 0.1f, false)] // behind
    [InlineData(0f, 0f, -60f, 0.1f, 0.1f, false)] // beyond the far plane
    [InlineData(0f, 0f, -50.05f, 0.1f, 0.1f, true)] // across the far plane
    [InlineData(10.5f, 0f, -10f, 0.1f, 0.1f, false)] // just right of the view
    [InlineData(10.5f, 0f, -10f, 0.5f, 0.1f, true)] // reaching into it
    [InlineData(0f, 6f, -10f, 0.1f, 0.1f, false)] // just above
    [InlineData(0f, 5.5f, -10f, 0.1f, 0.1f, true)]
    [InlineData(0f, 20f, -10f, 0.5f, 15f, true)] // tall: its centre is out of view, its foot is not
    [InlineData(0f, 0f, -0.05f, 0.1f, 0.1f, true)] // round the eye, across the near plane
    [InlineData(0f, 0f, 0.02f, 0.1f, 0.1f, false)] // round the eye, but short of the near plane
    public void Box_IsInsideUnlessWhollyBeyondAPlane(float x, float y, float z, float halfWidth, float halfHeight, bool inside)
    {
        using var h = new Harness();
        var cam = NewCamera(h, 0f);
        var frustum = Frustum.FromCamera(cam, cam.Aspect, Near, Far);

        Assert.Equal(inside, frustum.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(halfWidth, halfHeight, halfWidth))));
    }

    [Theory]
    [InlineData(0f, 0f, -1f, true)]
    [InlineData(90f, 0f, -1f, false)] // turned to look down -X, so -Z is to its right, out of view
    [InlineData(90f, -1f, 0f, true)]
    [InlineData(180f, 0f, 1f, true)]
    [InlineData(180f, 0f, -1f, false)]
    public void Box_FollowsTheCameraTurning(float yaw, float dx, float dz, bool inside)
    {
        using var h = new Harness();
        var cam = NewCamera(h, yaw);
        cam.Transform.Position = new Vector3(3f, 1f, 2f);
        var frustum = Frustum.FromCamera(cam, cam.Aspect, Near, Far);

        var center = cam.Transform.Position + new Vector3(dx, 0f, dz) * 8f;
        Assert.Equal(inside, frustum.Intersects(new Bounds(center, new Vector3(0.2f))));
        Assert.Equal(inside, frustum.Intersects(center, 0.2f));
    }

    // Points a little inside the picture's edges along the camera's own rays are in view, a little outside are not.
    [Theory]
    [InlineData(0.03f, 0.5f, true)]
    [InlineData(-0.03f, 0.5f, false)]
    [InlineData(0.97f, 0.97f, true)]
    [InlineData(1.03f, 0.97f, false)]
    [InlineData(0.5f, 1.03f, false)]
    [InlineData(0.5f, -0.03f, false)]
    public void Sphere_AgreesWithTheCamerasViewportRays(float vx, float vy, bool inside)
    {
        using var h = new Harness();
        var cam = NewCamera(h, 35f);
        cam.Transform.LocalEulerAngles = new Vector3(-20f, 35f, 0f);
        var frustum = Frustum.FromCamera(cam, cam.Aspect, Near, Far);

        var ray = cam.ViewportPointToRay(vx, vy);
        var point = ray.Origin + ray.Direction * 20f;

        Assert.Equal(inside, frustum.Intersects(point, 0.01f));
    }
}
