using System.Numerics;
using Brightwell.Engine.Navigation;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Navigation;

public class HudNavigationTests
{
    private const float Margin = 40f;

    [Theory]
    [InlineData(2f, 1.6f, 6f, 1280f - Margin)]
    [InlineData(-2f, 1.6f, 6f, Margin)]
    [InlineData(-3f, 2.5f, 0.5f, Margin)]
    [InlineData(-30f, 1.6f, -5f, Margin)]
    [InlineData(30f, 1f, -5f, 1280f - Margin)]
    public void TargetBehindOrOffScreen_IsClampedToTheEdgeItLiesTowards(float x, float y, float z, float expectedX)
    {
        using var h = new Harness();
        var hud = NewRig(h, out _);
        var target = new SceneObject("Stain");
        target.Transform.Position = new Vector3(x, y, z);
        target.AddComponent<NavigationTarget>();

        h.Engine.Render.PrepareFrame();
        var m = Assert.Single(hud.Markers.ToArray());

        Assert.False(m.OnScreen);
        Assert.Equal(expectedX, m.ScreenPosition.X, 2);
        Assert.InRange(m.ScreenPosition.Y, Margin, 720f - Margin);
        Assert.Equal(Vector3.Distance(new Vector3(0f, 1f, 0f), new Vector3(x, y, z)), m.Distance, 3);
    }

    [Fact]
    public void TargetDirectlyBehind_StillLandsOnAnEdge()
    {
        using var h = new Harness();
        var hud = NewRig(h, out _);
        var target = new SceneObject("Door");
        target.Transform.Position = new Vector3(0f, 1.6f, 10f);
        target.AddComponent<NavigationTarget>();

        h.Engine.Render.PrepareFrame();
        var p = hud.Markers[0].ScreenPosition;

        bool onEdge = Math.Abs(p.X - Margin) < 0.01f || Math.Abs(p.X - (1280f - Margin)) < 0.01f
            || Math.Abs(p.Y - Margin) < 0.01f || Math.Abs(p.Y - (720f - Margin)) < 0.01f;
        Assert.True(onEdge, $"{p} is not on the margin rectangle.");
    }

    [Fact]
    public void TargetInView_IsMarkedWhereItProjects()
    {
        using var h = new Harness();
        var hud = NewRig(h, out var cam);
        var target = new SceneObject("Mop");
        target.Transform.Position = new Vector3(1f, 2f, -8f);
        target.AddComponent<NavigationTarget>(t => t.Offset = new Vector3(0f, 0.5f, 0f));
        var disabled = new SceneObject("Hidden").AddComponent<NavigationTarget>();
        disabled.Enabled = false;

        h.Engine.Render.PrepareFrame();
        var m = Assert.Single(hud.Markers.ToArray());

        var expected = cam.WorldToScreenPoint(new Vector3(1f, 2.5f, -8f));
        Assert.True(m.OnScreen);
        Assert.Equal(expected.X, m.ScreenPosition.X, 2);
        Assert.Equal(expected.Y, m.ScreenPosition.Y, 2);
    }

    private static HudNavigation NewRig(Harness h, out Camera camera)
    {
        h.Input.ScreenSize = new Vector2(1280, 720);
        var body = new SceneObject("Player");
        body.Transform.Position = new Vector3(0f, 1f, 0f);
        var head = new SceneObject("Head", body);
        head.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        camera = head.AddComponent<Camera>(c => c.FieldOfView = 80f);
        var cam = camera;
        return body.AddComponent<HudNavigation>(n =>
        {
            n.Camera = cam;
            n.Body = body.Transform;
            n.EdgeMargin = Margin;
        });
    }
}
