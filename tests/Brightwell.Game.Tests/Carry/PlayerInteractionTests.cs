/*
 * Drives the look-at controller through whole frames and checks what the player would see and
 * hold. Each test adds targets around the camera, aims with the rig, and either presses E or Q or
 * calls DropHeldObject directly. The targeting tests cover reticle, panel, text and highlight; the
 * others cover using, placing and dropping, including drops against walls and floors. Directions
 * matter: objects to be carried usually start on the right, so that the space ahead is free for
 * the target under test.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Carry;
using Brightwell.Game.Tests.Flow;
using static Brightwell.Game.Tests.Carry.CarryRig;

namespace Brightwell.Game.Tests.Carry;

public class PlayerInteractionTests : GameTest
{
    private readonly CarryRig _rig;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts with its own rig and
    /// empty hands.
    /// </summary>
    public PlayerInteractionTests()
    {
        _rig = new CarryRig(H);
    }

    /// <summary>
    /// The names carry meaning: the targeting test puts an object in the player's hands for each
    /// member that starts with "Carrying".
    /// </summary>
    public enum Situation
    {
        Nothing,
        OtherObject,
        Pickable,
        Interactable,
        PlacedPickableUnderInteractable,
        PlacedPickableAlone,
        CarryingOverNothing,
        CarryingOverAcceptingDropPoint,
        CarryingOverRefusingDropPoint,
        CarryingOverPickable,
        CarryingOverInteractable,
    }

    /// <summary>
    /// With empty hands the text is empty unless something usable is targeted. While carrying it is
    /// "Drop" even over nothing, where the panel stays hidden, and it becomes "Place" only over a
    /// drop point that accepts the held "Book".
    /// </summary>
    [Theory]
    [InlineData(Situation.Nothing, "normal", false, "", null)]
    [InlineData(Situation.OtherObject, "normal", false, "", null)]
    [InlineData(Situation.Pickable, "hover", true, "Pick", "Target")]
    [InlineData(Situation.Interactable, "hover", true, "Bell", "Target")]
    [InlineData(Situation.PlacedPickableUnderInteractable, "hover", true, "Shelf", "Shelf")]
    [InlineData(Situation.PlacedPickableAlone, "normal", false, "", null)]
    [InlineData(Situation.CarryingOverNothing, "normal", false, "Drop", null)]
    [InlineData(Situation.CarryingOverAcceptingDropPoint, "drop", true, "Place", null)]
    [InlineData(Situation.CarryingOverRefusingDropPoint, "normal", true, "Drop", null)]
    [InlineData(Situation.CarryingOverPickable, "normal", true, "Drop", null)]
    [InlineData(Situation.CarryingOverInteractable, "normal", true, "Drop", null)]
    public void Targeting_SetsReticlePanelTextAndHighlight(Situation situation, string reticle, bool shown, string text, string? lit)
    {
        if (situation.ToString().StartsWith("Carrying", StringComparison.Ordinal))
        {
            Pickable("Held", Right * 2f, id: "Book");
            _rig.PickUp(Right);
        }

        switch (situation)
        {
            case Situation.OtherObject:
                Box("Target", Ahead * 2f);
                break;
            case Situation.Pickable:
            case Situation.CarryingOverPickable:
                Pickable("Target", Ahead * 2f);
                break;
            case Situation.Interactable:
            case Situation.CarryingOverInteractable:
                Useable("Target", Ahead * 2f, "Bell");
                break;
            case Situation.PlacedPickableUnderInteractable:
                // The shelf's near face is 2.5 units away and the placed child's is 1.85, so the
                // child is in front. The name and highlight must still be the shelf's.
                var shelf = Useable("Shelf", Ahead * 3f, "Shelf");
                Pickable("Target", Ahead * 2f, parent: shelf.SceneObject).canBePicked = false;
                break;
            case Situation.PlacedPickableAlone:
                Pickable("Target", Ahead * 2f).canBePicked = false;
                break;
            case Situation.CarryingOverAcceptingDropPoint:
                DropPoint("Target", Ahead * 2f, accepts: "Book");
                break;
            case Situation.CarryingOverRefusingDropPoint:
                DropPoint("Target", Ahead * 2f, accepts: "Chair");
                break;
        }

        // The second look repeats the same target, so the state checked is one that lasts beyond
        // the first frame of detection.
        _rig.Look(Ahead);
        _rig.Look(Ahead);

        // Any other word means white, so a misspelt one in the data would be read as "normal".
        var expected = reticle switch { "hover" => Hover, "drop" => DropOk, _ => Color.White };
        Assert.Equal(expected, _rig.Reticle);
        Assert.Equal(shown, _rig.PanelShown);
        Assert.Equal(text, _rig.Text);
        // The list is compared whole, so a highlight left on by the held object would fail the
        // carrying cases.
        Assert.Equal(lit is null ? Array.Empty<string>() : new[] { lit }, LitObjects());
    }

    [Fact]
    public void TheSameInteractable_StaysLit_AndMovingToAnotherSwitchesTheFirstOff()
    {
        var a = Useable("A", Ahead * 2f, "Door");
        var b = Useable("B", Left * 2f, "Window");
        _rig.Look(Ahead);
        // Thirty more frames on the same target must not toggle its highlight.
        H.Step(30);
        Assert.True(Lit(a));
        Assert.Same(a, _rig.Controller.currentInteractable);

        _rig.Look(Left);

        Assert.False(Lit(a));
        Assert.True(Lit(b));
        Assert.Equal("Window", _rig.Text);
    }

    /// <summary>
    /// A target without a Highlight changes the text but does not take over currentHighlight, so
    /// the bell stays lit while the player looks elsewhere. Clearing the highlight on each change
    /// of target would fail here.
    /// </summary>
    [Fact]
    public void APickableWithoutHighlight_AfterALitInteractable_LeavesThatHighlightOn()
    {
        var bell = Useable("Bell", Ahead * 2f, "Bell");
        Pickable("Plain", Left * 2f, highlight: false);
        _rig.Look(Ahead);

        _rig.Look(Left);
        H.Step(5);

        Assert.True(Lit(bell));
        Assert.Equal("Pick", _rig.Text);
        Assert.Same(bell.GetComponent<Highlight>(), _rig.Controller.currentHighlight);
    }

    [Fact]
    public void ATriggerInFront_IsLookedThrough()
    {
        // Scaled to 0.5, the trigger spans 0.95 to 1.45 units ahead, in front of the pickable's
        // near face at 1.85.
        var trigger = Box("Trigger", Ahead * 1.2f, highlight: false);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        trigger.Transform.LocalScale = new Vector3(0.5f);
        Pickable("Behind", Ahead * 2f);

        _rig.Look(Ahead);

        Assert.Equal("Pick", _rig.Text);
    }

    [Fact]
    public void EUsesTheTargetedInteractable_OnceAPress()
    {
        var bell = Useable("Bell", Ahead * 2f, "Bell");
        int rung = 0;
        bell.onInteract!.AddListener(() => rung++);
        _rig.Look(Ahead);

        _rig.Press(Key.E);
        H.Step(3);

        Assert.Equal(1, rung);
        Assert.False(_rig.Controller.IsHoldingObject());
    }

    [Fact]
    public void PickAndPlace_CountAStepEach_TheDropPointTakesOne_AndThePlaceClipSoundsTwice()
    {
        var clips = ClipRecorder.InstallWithSoundManager();
        var book = Pickable("Book", Right * 2f, id: "Book", forTask: true);
        var spot = DropPoint("Shelf", Ahead * 2f, accepts: "Book");
        // The slot is a child of the drop point, which goes inactive once it has taken the book.
        // The book must therefore end without a parent, or it would disappear along with it.
        spot.placePoint = new SceneObject("Slot", spot.SceneObject).Transform;
        spot.placePoint.LocalPosition = new Vector3(0f, 0.6f, 0f);
        spot.placePoint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        _rig.PickUp(Right);
        Assert.Equal(1, _rig.Steps);
        Assert.Same(book, _rig.Controller.GetHeldObject());
        Assert.Same(_rig.Controller.holdPoint.SceneObject, book.SceneObject.Parent);
        Assert.Equal(Vector3.Zero, book.Transform.LocalPosition);
        Assert.Equal("Drop", _rig.Text);

        _rig.Look(Ahead);
        // Drops the sounds of the pick-up, so that only those of the placement are compared.
        clips.Started.Clear();
        _rig.Press(Key.E);

        Assert.Equal(2, _rig.Steps);
        Assert.Equal(new[] { "place", "place" }, clips.Started);
        Assert.False(spot.SceneObject.ActiveSelf);
        Assert.False(book.canBePicked);
        Assert.Null(book.SceneObject.Parent);
        Assert.True(Vector3.Distance(spot.placePoint.Position, book.Transform.Position) < 1e-4f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(spot.placePoint.Rotation, book.Transform.Rotation)) > 0.9999f);
        Assert.All(book.colliders, c => Assert.True(c.Enabled));

        // Nothing is left to target: the placed book cannot be picked and the drop point is gone.
        H.Step();
        _rig.Look(Vector3.Normalize(book.Transform.Position));
        Assert.False(_rig.PanelShown);
        _rig.Press(Key.E);
        Assert.False(_rig.Controller.IsHoldingObject());
        Assert.Equal(2, _rig.Steps);
    }

    /// <summary>
    /// E is handled before Q within a frame. The ball is picked up and dropped at once; the cup is
    /// placed by E, so Q finds empty hands and must not move it.
    /// </summary>
    [Fact]
    public void EAndQInOneFrame_PickThenDrop_AndAPlacementLeavesNothingToDrop()
    {
        var ball = Pickable("Ball", Ahead * 2f, body: true);
        _rig.Look(Ahead);

        _rig.Press(Key.E, Key.Q);

        Assert.False(_rig.Controller.IsHoldingObject());
        Assert.Null(ball.SceneObject.Parent);
        Assert.True(ball.canBePicked);

        var cup = Pickable("Cup", Right * 2f);
        DropPoint("Tray", Left * 2f);
        _rig.PickUp(Right);
        _rig.Look(Left);
        _rig.Press(Key.E, Key.Q);

        Assert.False(_rig.Controller.IsHoldingObject());
        Assert.False(cup.canBePicked);
        Assert.True(Vector3.Distance(Left * 2f, cup.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// The pose and velocity are read before any frame runs, so gravity has not yet changed them.
    /// </summary>
    [Fact]
    public void ADrop_LandsOneUnitInFront_WithAnImpulseOf2AlongTheView_AndCanBePickedAgain()
    {
        var ball = Pickable("Ball", Right * 2f, forTask: true, body: true);
        _rig.PickUp(Right);
        _rig.Aim(Vector3.Normalize(new Vector3(0f, 0.2f, -1f)));
        var forward = _rig.Camera.Transform.Forward;

        _rig.Controller.DropHeldObject();

        Assert.True(Vector3.Distance(forward, ball.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(forward * 2f, ball.rb!.Velocity) < 1e-3f);
        Assert.False(ball.rb.IsKinematic);
        Assert.True(ball.rb.UseGravity);
        Assert.False(_rig.Controller.IsHoldingObject());

        H.Step();
        // Stops the flight so that the ball is still near the aimed direction when E is pressed
        // two frames later.
        ball.rb.Velocity = Vector3.Zero;
        _rig.PickUp(Vector3.Normalize(ball.Transform.Position));
        Assert.Same(ball, _rig.Controller.GetHeldObject());
        // The two pick-ups count one step each and the drop between them counts none.
        Assert.Equal(2, _rig.Steps);
    }

    /// <summary>
    /// At 1.05 the usual drop centre, 1 unit out, is still before the wall, but the crate's corner
    /// could reach 1.26, so this drop must be shortened too.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    [InlineData(1.05f)]
    public void ADropFacingAWall_StaysOnThePlayersSideOfIt(float wallFace)
    {
        var crate = Pickable("Crate", Right * 2f, body: true);
        _rig.PickUp(Right);
        // The wall is 0.2 thick, so a centre 0.1 behind wallFace puts its front exactly there.
        // Layer 0 is outside interactLayer, yet the wall must still stop the drop.
        var wall = Box("Wall", Ahead * (wallFace + 0.1f), highlight: false, layer: 0);
        wall.Transform.LocalScale = new Vector3(4f, 4f, 0.2f);
        _rig.Aim(Ahead);

        _rig.Controller.DropHeldObject();

        // The crate is a 0.3 cube: its far corner must not reach into the wall.
        float halfDiagonal = MathF.Sqrt(3f) * 0.15f;
        // The half diagonal is about 0.26, which covers any rotation of the crate. With the face
        // at 0.3, its centre may be at most about 0.04 in front of the camera.
        Assert.True(-crate.Transform.Position.Z + halfDiagonal <= wallFace + 1e-3f, $"crate at {crate.Transform.Position}");
        // The drop also pushes the crate towards the wall, so a second of physics shows that it
        // does not pass through.
        H.StepSeconds(1f);
        Assert.True(crate.Transform.Position.Z > -wallFace, $"crate went through to {crate.Transform.Position}");
    }

    [Fact]
    public void ADropWithTheWallBeyondReach_IsTheUsualOneUnit()
    {
        var crate = Pickable("Crate", Right * 2f, body: true);
        _rig.PickUp(Right);
        // The near face is 2.5 units away, well past the corner of a crate dropped at 1 unit.
        Box("Wall", Ahead * 3f, highlight: false, layer: 0);
        _rig.Aim(Ahead);

        _rig.Controller.DropHeldObject();

        Assert.True(Vector3.Distance(Ahead, crate.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void ADropLookingDownAtANearFloor_StaysAboveIt()
    {
        var crate = Pickable("Crate", Right * 2f, body: true);
        _rig.PickUp(Right);
        // The floor's top is at -0.7 + 0.1 = -0.6, so the crate's centre has to stay above about
        // -0.34.
        var floor = Box("Floor", new Vector3(0f, -0.7f, 0f), highlight: false, layer: 0);
        floor.Transform.LocalScale = new Vector3(6f, 0.2f, 6f);
        _rig.Aim(-Vector3.UnitY);

        _rig.Controller.DropHeldObject();

        Assert.True(crate.Transform.Position.Y - (MathF.Sqrt(3f) * 0.15f) >= -0.6f - 1e-3f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void ACarriedObjectDestroyed_LeavesTheControllerFree()
    {
        var book = Pickable("Book", Right * 2f);
        DropPoint("Shelf", Ahead * 2f);
        _rig.PickUp(Right);

        Objects.Destroy(book.SceneObject);
        // One frame runs with the carried object gone. The drop point ahead must not bring up the
        // panel, since the hands now count as empty.
        _rig.Look(Ahead);

        Assert.False(_rig.Controller.IsHoldingObject());
        Assert.Null(_rig.Controller.GetHeldObject());
        Assert.False(_rig.PanelShown);
        // Nothing is asserted after this call; it only has to return without throwing.
        _rig.Controller.DropHeldObject();
    }
}
