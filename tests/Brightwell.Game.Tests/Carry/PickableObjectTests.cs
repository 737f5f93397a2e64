/*
 * Checks the carry components mostly by calling them directly: which objects a drop point accepts
 * and where it places them, what picking up and dropping do to a rigid body and to colliders, and
 * how an interactable raises its event. Only the step-counting test builds a CarryRig, because it
 * needs a controller and a running flow.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Game.Carry;
using static Brightwell.Game.Tests.Carry.CarryRig;

namespace Brightwell.Game.Tests.Carry;

public class PickableObjectTests : GameTest
{
    /// <summary>
    /// A null or empty accepted identifier lets any object in, even one without an identifier.
    /// Otherwise case matters, so "Book" refuses "book", and canDrop = false refuses even an exact
    /// match.
    /// </summary>
    [Theory]
    [InlineData(true, null, "Book", true)]
    [InlineData(true, "", null, true)]
    [InlineData(true, "Book", "Book", true)]
    [InlineData(true, "Book", "book", false)]
    [InlineData(true, "Book", "Chair", false)]
    [InlineData(true, "Book", null, false)]
    [InlineData(false, null, "Book", false)]
    [InlineData(false, "Book", "Book", false)]
    public void CanAccept_ComparesTheIdentifierExactly_AndRefusesWhenDropIsOff(bool canDrop, string? accepts, string? id, bool expected)
    {
        var spot = DropPoint("Spot", Vector3.Zero, accepts);
        spot.canDrop = canDrop;

        Assert.Equal(expected, spot.CanAccept(Pickable("Thing", Vector3.One, id)));
        Assert.False(spot.CanAccept(null));
    }

    [Fact]
    public void ADropPointWithoutPlacePoint_PlacesAtItsOwnPose()
    {
        var spot = DropPoint("Spot", new Vector3(1f, 2f, 3f));

        Assert.Same(spot.Transform, spot.GetPlacePoint());
    }

    /// <summary>
    /// Picking up the same object again counts again and dropping adds nothing, so three rounds
    /// give 3.
    /// </summary>
    [Fact]
    public void ATaskObject_CountsAStepAtEveryPickUp()
    {
        var rig = new CarryRig(H);
        var box = Pickable("Box", Right * 2f, forTask: true);

        for (int i = 0; i < 3; i++)
        {
            rig.PickUp(Vector3.Normalize(box.Transform.Position));
            rig.Controller.DropHeldObject();
            // The drop left the box in front of the camera; it goes back so each round starts
            // alike.
            box.Transform.Position = Right * 2f;
            // This frame also takes in the release of E that Press queued.
            H.Step();
        }

        Assert.Equal(3, rig.Steps);
    }

    /// <summary>
    /// Drop sets a fixed state and does not restore the authored one, even with no pick-up before
    /// it.
    /// </summary>
    [Fact]
    public void AnObjectAuthoredKinematicWithoutGravity_IsDynamicWithGravityAfterItsFirstDrop()
    {
        var obj = new SceneObject("Crate");
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        var crate = obj.AddComponent<PickableObject>();

        crate.Drop();

        Assert.Same(body, crate.rb);
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
    }

    [Fact]
    public void WithoutARigidBody_OnlyTheCollidersSwitch_AndOnesAddedLaterStayOn()
    {
        var obj = new SceneObject("Lamp");
        var own = obj.AddComponent<BoxCollider>();
        var child = new SceneObject("Shade", obj).AddComponent<SphereCollider>();
        var hidden = new SceneObject("Hidden", obj);
        hidden.SetActive(false);
        // Its object is already inactive when the lamp's component is added, which keeps this
        // collider out of the list, so picking up leaves it enabled.
        var hiddenCollider = hidden.AddComponent<BoxCollider>();
        var lamp = obj.AddComponent<PickableObject>();
        var later = new SceneObject("Added later", obj).AddComponent<BoxCollider>();

        // The step entry is not needed: the lamp is not for the task.
        lamp.PickUp();

        Assert.Null(lamp.rb);
        Assert.Equal(new Collider[] { own, child }, lamp.colliders);
        Assert.False(own.Enabled);
        Assert.False(child.Enabled);
        Assert.True(later.Enabled);
        Assert.True(hiddenCollider.Enabled);

        lamp.Drop();
        Assert.True(own.Enabled && child.Enabled);
    }

    [Fact]
    public void Interact_RaisesItsEventOnce_AndWithoutListenersDoesNothing()
    {
        var bell = new SceneObject("Bell").AddComponent<Interactable>();
        bell.Interact();

        int rung = 0;
        bell.onInteract!.AddListener(() => rung++);
        bell.Interact();
        // A null event must be tolerated just like one without listeners; the count stays at 1.
        bell.onInteract = null;
        bell.Interact();

        Assert.Equal(1, rung);
        Assert.Equal("Interactable Object", new SceneObject("Other").AddComponent<Interactable>().objectName);
    }
}
