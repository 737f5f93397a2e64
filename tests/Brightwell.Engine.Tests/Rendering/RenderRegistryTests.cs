/*
 * Checks which components the render registry lists as objects are switched on, switched off and
 * destroyed, and what is derived from those components: a highlight's meshes, a mesh's world
 * matrix and the main light. Objects are never handed to the harness, yet they appear in its
 * engine's lists, so the harness has to exist before them.
 */
using System.Numerics;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Renderers_AreListedOnlyWhileEnabledOnActiveObjects()
    {
        using var h = new Harness();
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        var c = new SceneObject("C").AddComponent<MeshRenderer>();
        var sprite = new SceneObject("Stain").AddComponent<WorldSprite>();

        a.SceneObject.SetActive(false);
        c.Enabled = false;
        // An inactive object and a disabled component both drop out at once, without a frame being
        // stepped.
        Assert.Equal(new[] { b }, h.Engine.Render.MeshRenderers.ToArray());

        a.SceneObject.SetActive(true);
        Objects.Destroy(b.SceneObject);
        c.Enabled = true;
        var listed = h.Engine.Render.MeshRenderers.ToArray();
        // Only the count and the contents are checked, so the order after renderers leave and come
        // back is left open.
        Assert.Equal(2, listed.Length);
        Assert.Contains(a, listed);
        Assert.Contains(c, listed);
        Assert.Equal(new[] { sprite }, h.Engine.Render.WorldSprites.ToArray());
    }

    [Fact]
    public void Highlight_CollectsTheVisibleMeshesOfItsObjectAndChildren()
    {
        using var h = new Harness();
        var desk = new SceneObject("Desk");
        var top = desk.AddComponent<MeshRenderer>();
        var leg = new SceneObject("Leg", desk).AddComponent<MeshRenderer>();
        var hidden = new SceneObject("Hidden", desk).AddComponent<MeshRenderer>(m => m.Visible = false);
        var off = new SceneObject("Off", desk).AddComponent<MeshRenderer>();
        off.SceneObject.SetActive(false);
        new SceneObject("Elsewhere").AddComponent<MeshRenderer>();
        var highlight = desk.AddComponent<Highlight>(x => x.On = true);
        // The list starts with a mesh that must not be in the result, which proves that
        // CollectMeshes empties it before filling it.
        var meshes = new List<MeshRenderer> { hidden };

        highlight.CollectMeshes(meshes);

        // The object's own mesh comes before its child's, since this comparison depends on order.
        Assert.Equal(new[] { top, leg }, meshes);
        Assert.Equal(new[] { highlight }, h.Engine.Render.Highlights.ToArray());
    }

    [Fact]
    public void MeshWorldMatrix_ScalesTheUnitShapeBySizeThenPlacesIt()
    {
        using var h = new Harness();
        var obj = new SceneObject("Board");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var mesh = obj.AddComponent<MeshRenderer>(m => m.Size = new Vector3(4f, 1f, 0.1f));

        // Size has to apply before the turn. The corner becomes (2, 0.5, 0.05), then turns and
        // moves to about (1.05, 2.5, 1); scaling after the turn would stretch the board along the
        // world's X axis instead.
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), mesh.WorldMatrix);

        Assert.True(MathUtil.Approximately(obj.Transform.TransformPoint(new Vector3(2f, 0.5f, 0.05f)), corner, 1e-4f));
    }

    [Fact]
    public void MainLight_IsTheFirstEnabledLight()
    {
        using var h = new Harness();
        var sun = new SceneObject("Sun").AddComponent<Light>(l => l.Direction = new Vector3(0f, -1f, -1f));
        var lamp = new SceneObject("Lamp").AddComponent<Light>();
        Assert.Same(sun, Light.Main);
        // The direction was set with length 1.41 and reads back with length 1.
        Assert.True(MathUtil.Approximately(Vector3.Normalize(new Vector3(0f, -1f, -1f)), sun.Direction, 1e-5f));

        sun.Enabled = false;
        Assert.Same(lamp, Light.Main);
    }
}
