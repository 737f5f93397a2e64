/*
 * Checks that objects built by a template function get their creation and enable callbacks only
 * once the whole tree has its final parent and pose. Template builds a root and a child that each
 * carry a PoseProbe, which records position and parent name in those callbacks. The tests cover a
 * given pose, an inactive parent, one template nested in another, and a template that throws.
 */
using System.Numerics;
using Brightwell.Engine.Testing;

namespace Brightwell.Engine.Tests.Core;

public class InstantiateTests
{
    private sealed class PoseProbe : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void OnCreate() => Seen.Add($"create {Transform.Position} {SceneObject.Parent?.Name ?? "-"}");

        protected internal override void OnEnable() => Seen.Add($"enable {Transform.Position} {SceneObject.Parent?.Name ?? "-"}");

        protected internal override void OnDisable() => Seen.Add("disable");
    }

    private static SceneObject Template()
    {
        var root = new SceneObject("spawned");
        root.AddComponent<PoseProbe>();
        var child = new SceneObject("child", root);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.AddComponent<PoseProbe>();
        return root;
    }

    [Fact]
    public void CreationAndEnable_SeeTheFinalParentAndPose()
    {
        using var h = new Harness();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var obj = Objects.Instantiate(Template, new Vector3(1, 2, 3), Quaternion.Identity, parent);

        // The pose is a world pose: read as local to the parent at x = 10, the position would be
        // (11, 2, 3).
        var p = new Vector3(1, 2, 3).ToString();
        Assert.Equal(new[] { $"create {p} parent", $"enable {p} parent" }, obj.GetComponent<PoseProbe>()!.Seen);
        var childProbe = obj.FindChild("child")!.GetComponent<PoseProbe>()!;
        // Root (1, 2, 3) plus the child's local offset (0, 1, 0).
        Assert.Equal($"create {new Vector3(1, 3, 3)} spawned", childProbe.Seen[0]);
        Assert.True(obj.ActiveInHierarchy);
    }

    [Fact]
    public void UnderAnInactiveParent_NothingIsCreatedUntilTheParentWakes()
    {
        using var h = new Harness();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var obj = Objects.Instantiate(Template, parent);
        var probe = obj.GetComponent<PoseProbe>()!;
        Assert.Empty(probe.Seen);
        parent.SetActive(true);
        Assert.Equal(2, probe.Seen.Count);
    }

    [Fact]
    public void NestedInstantiate_InsideATemplate_ComesAliveWithTheOuterTree()
    {
        using var h = new Harness();
        SceneObject Outer()
        {
            var root = new SceneObject("outer");
            Objects.Instantiate(Template, root);
            return root;
        }

        var obj = Objects.Instantiate(Outer, new Vector3(5, 0, 0), Quaternion.Identity);
        var inner = obj.FindChild("spawned")!.GetComponent<PoseProbe>()!;
        // The inner template is given no pose, so its root takes the outer one, and its callbacks
        // wait until that is set.
        Assert.Equal($"create {new Vector3(5, 0, 0)} outer", inner.Seen[0]);
    }

    [Fact]
    public void TemplateThatThrows_LeavesNothingHeldBack()
    {
        using var h = new Harness();
        Assert.Throws<InvalidOperationException>(() => Objects.Instantiate(() =>
        {
            new SceneObject("half").AddComponent<PoseProbe>();
            throw new InvalidOperationException("bad template");
        }));
        // If the failed call left creation on hold, this new object would record nothing; create
        // and enable make two entries.
        var later = new SceneObject("later").AddComponent<PoseProbe>();
        Assert.Equal(2, later.Seen.Count);
    }
}
