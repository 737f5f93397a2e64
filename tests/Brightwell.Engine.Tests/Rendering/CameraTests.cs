/*
 * Checks the camera's conversions between viewport, screen and world space, and how Camera.Main is
 * chosen. The geometry tests get a 1600x900 view from NewCamera, then compare rays and projected
 * points with values worked out from the field of view or from the camera's own axes. The harness
 * is created first in each test, and the scene objects are made while it is alive.
 */
using System.Numerics;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Fixes the aspect at 16:9 and the screen centre at (800, 450), numbers the tests below rely
    /// on. The object has no parent, so the local angles given here are its world angles too.
    /// </summary>
    private static Camera NewCamera(Harness h, float fov, Vector3 euler, Vector3 position)
    {
        h.Input.ScreenSize = new Vector2(1600, 900);
        var obj = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = euler;
        return obj.AddComponent<Camera>(c => c.FieldOfView = fov);
    }

    [Theory]
    [InlineData(60f, 0f, 0f)]
    [InlineData(80f, 20f, 135f)]
    [InlineData(80f, -35f, 270f)]
    public void ViewportCentreRay_IsTheCameraForward(float fov, float pitch, float yaw)
    {
        using var h = new Harness();
        var cam = NewCamera(h, fov, new Vector3(pitch, yaw, 0f), new Vector3(3f, 1.6f, -2f));

        var ray = cam.ViewportPointToRay(0.5f, 0.5f);

        Assert.True(MathUtil.Approximately(cam.Transform.Forward, ray.Direction, 1e-5f), $"{ray.Direction} vs {cam.Transform.Forward}");
        Assert.Equal(cam.Transform.Position, ray.Origin);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(80f)]
    public void EdgeAndCornerRays_OpenToTheFieldOfView(float fov)
    {
        using var h = new Harness();
        var cam = NewCamera(h, fov, new Vector3(10f, 40f, 0f), Vector3.Zero);
        float tan = MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad);
        float aspect = 1600f / 900f;

        float top = AngleDeg(cam.Transform.Forward, cam.ViewportPointToRay(0.5f, 1f).Direction);
        float corner = AngleDeg(cam.Transform.Forward, cam.ViewportPointToRay(1f, 1f).Direction);
        var upRight = cam.ViewportPointToRay(1f, 1f).Direction;

        Assert.Equal(fov * 0.5f, top, 2);
        // The corner lies tan * aspect to the side and tan up at unit depth, so its offset is tan
        // * sqrt(aspect² + 1). At 60 degrees that is 0.577 * 2.040 = 1.178, an angle of about 49.7
        // degrees.
        Assert.Equal(MathF.Atan(tan * MathF.Sqrt(aspect * aspect + 1f)) * MathUtil.Rad2Deg, corner, 2);
        Assert.True(Vector3.Dot(upRight, cam.Transform.Right) > 0f && Vector3.Dot(upRight, cam.Transform.Up) > 0f);
    }

    [Fact]
    public void PointOnTheForwardAxis_IsTheScreenCentre()
    {
        using var h = new Harness();
        var cam = NewCamera(h, 80f, new Vector3(-15f, 200f, 0f), new Vector3(1f, 2f, 3f));
        var p = cam.Transform.Position + cam.Transform.Forward * 7f;

        var s = cam.WorldToScreenPoint(p);

        Assert.Equal(800f, s.X, 2);
        Assert.Equal(450f, s.Y, 2);
        // Z carries the distance from the camera in world units, not a 0 to 1 depth.
        Assert.Equal(7f, s.Z, 4);
    }

    [Fact]
    public void ScreenPointRay_PassesThroughThePointThatProjectsThere()
    {
        using var h = new Harness();
        var cam = NewCamera(h, 70f, new Vector3(5f, 30f, 0f), new Vector3(0f, 1.5f, 0f));
        var p = cam.Transform.Position + cam.Transform.Forward * 5f + cam.Transform.Right * 1.2f + cam.Transform.Up * 0.7f;

        var s = cam.WorldToScreenPoint(p);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // Using the distance as the ray parameter lands on p only if the direction has unit length
        // as well as the right heading.
        var onRay = ray.GetPoint(Vector3.Distance(ray.Origin, p));

        // Screen Y grows downwards, so a point above the centre has a Y below 450.
        Assert.True(s.X > 800f && s.Y < 450f, "Right and up of the centre is right and above on screen.");
        Assert.True(Vector3.Distance(onRay, p) < 1e-3f);
    }

    [Fact]
    public void Matrices_ProjectLikeWorldToViewportPoint()
    {
        using var h = new Harness();
        var cam = NewCamera(h, 80f, new Vector3(12f, -60f, 0f), new Vector3(2f, 1f, 4f));
        var p = cam.Transform.Position + cam.Transform.Forward * 6f + cam.Transform.Right * -2f + cam.Transform.Up * 1f;

        // Vectors are rows here, so the view matrix stands on the left and is applied first;
        // swapping the two would break the projection.
        var clip = Vector4.Transform(new Vector4(p, 1f), cam.ViewMatrix * cam.ProjectionMatrix);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        var v = cam.WorldToViewportPoint(p);

        // Normalised device coordinates run from -1 to 1 and viewport ones from 0 to 1, hence the
        // halving and the shift.
        Assert.Equal(v.X, ndc.X * 0.5f + 0.5f, 4);
        Assert.Equal(v.Y, ndc.Y * 0.5f + 0.5f, 4);
    }

    [Fact]
    public void Main_PrefersTheTaggedCamera_AndFollowsEnableChanges()
    {
        using var h = new Harness();
        var first = new SceneObject("First").AddComponent<Camera>();
        var tagged = new SceneObject("Player") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);

        // Both cameras are enabled and untagged from here on, so the choice falls back to the
        // first, and to the other once that is destroyed.
        tagged.SceneObject.Tag = "Untagged";
        Assert.Same(first, Camera.Main);

        Objects.Destroy(first.SceneObject);
        Assert.Same(tagged, Camera.Main);
        tagged.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors just past 1, where Acos returns NaN,
    /// so it is clamped first.
    /// </summary>
    private static float AngleDeg(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathUtil.Rad2Deg;
}
