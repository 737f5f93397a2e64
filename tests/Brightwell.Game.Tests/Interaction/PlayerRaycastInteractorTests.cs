/*
 * Drives the player's interaction ray frame by frame and checks which object holds the focus, how
 * highlight and events follow it, and when the E key uses the target. The constructor sets up a
 * camera at the origin, the interactor and handlers that write each event to a journal. Tests
 * place objects, turn the camera and step frames; those about a change first let a focus settle
 * and then clear the journal. What the ray meets decides the outcome: hitting nothing loses the
 * focus, while a masked collider without an interactable keeps it.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Tests.Interaction;

public class PlayerRaycastInteractorTests : GameTest
{
    /// <summary>
    /// The interactor's mask takes in this layer and the wall layer but not OtherLayer, so the ray
    /// passes through colliders on the last.
    /// </summary>
    private const int InteractableLayer = 8;
    private const int WallLayer = 9;
    private const int OtherLayer = 3;

    // Directions from the camera at the origin; things sit 2 units out, their near faces 1.5 units away.
    private static readonly Vector3 Ahead = -Vector3.UnitZ;
    private static readonly Vector3 Left = -Vector3.UnitX;
    private static readonly Vector3 Right = Vector3.UnitX;
    private static readonly Vector3 Behind = Vector3.UnitZ;

    private readonly List<string> _journal = new();
    private readonly SceneObject _camera;
    private readonly PlayerRaycastInteractor _interactor;

    public PlayerRaycastInteractorTests()
    {
        _camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera.AddComponent<Camera>();
        // The mask has one bit per layer number, here 256 + 512 = 768. Passing the bare numbers 8
        // and 9 would select other layers.
        _interactor = new SceneObject("Player").AddComponent<PlayerRaycastInteractor>(
            p => p.interactableLayer = (1 << InteractableLayer) | (1 << WallLayer));

        // Nothing unsubscribes these handlers; the reset in the base class removes them after the
        // test.
        InteractionEvents.OnInteractableFocused += t => _journal.Add("focused:" + t.SceneObject.Name);
        InteractionEvents.OnShowTooltip += text => _journal.Add("tooltip:" + text);
        InteractionEvents.OnInteractableFocusLost += () => _journal.Add("lost");
        InteractionEvents.OnHideTooltip += () => _journal.Add("hide");
    }

    private sealed class Probe : InteractableBase
    {
        public int Uses { get; private set; }

        public override void Interact() => Uses++;
    }

    /// <summary>
    /// Puts collider, interactable and optional parts on one object. A null tooltip adds no
    /// TooltipData at all, which is a different case from one with empty text.
    /// </summary>
    private static Probe Stain(string name, Vector3 position, string? tooltip = null, bool highlight = true, int layer = InteractableLayer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        if (highlight)
        {
            obj.AddComponent<Highlight>();
        }

        if (tooltip is not null)
        {
            obj.AddComponent<TooltipData>(t => t.tooltipText = tooltip);
        }

        return obj.AddComponent<Probe>();
    }

    private static SceneObject Wall(Vector3 position, int layer = WallLayer)
    {
        var obj = new SceneObject("Wall") { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>
    /// Needs an object with a Highlight; on one built without it, this throws.
    /// </summary>
    private static bool Lit(Component c) => c.SceneObject.GetComponent<Highlight>()!.On;

    /// <summary>
    /// LookAt takes a point, not a direction. Because the camera stays at the origin, the point 2
    /// units along the direction is also where the objects stand.
    /// </summary>
    private void Aim(Vector3 direction) => _camera.Transform.LookAt(direction * 2f);

    private void PressE()
    {
        H.TapKey(Key.E);
        H.Step(2);
    }

    [Fact]
    public void NewTarget_SwitchesHighlightOnFirst_ThenRaisesFocusedThenTooltip()
    {
        var a = Stain("A", Ahead * 2f, tooltip: "Mop me");
        // The highlight is read inside the event, since after the frame its order against the
        // event could no longer be seen. Starting from false makes the test fail if the event
        // never comes.
        bool litWhenAnnounced = false;
        InteractionEvents.OnInteractableFocused += _ => litWhenAnnounced = Lit(a);

        H.Step();

        Assert.Equal(new[] { "focused:A", "tooltip:Mop me" }, _journal);
        Assert.True(litWhenAnnounced);
        Assert.True(Lit(a));
        Assert.Same(a, _interactor.CurrentTarget);
    }

    [Fact]
    public void SameTarget_OverManyFrames_RaisesNothingAfterTheFirst()
    {
        Stain("A", Ahead * 2f, tooltip: "Mop me");
        H.Step(30);
        Assert.Equal(new[] { "focused:A", "tooltip:Mop me" }, _journal);
    }

    [Theory]
    [InlineData("Wipe me")]
    [InlineData(null)]
    public void TargetToTarget_RaisesOnlyTheNewFocus_AndMovesTheHighlight(string? secondTooltip)
    {
        var a = Stain("A", Ahead * 2f, tooltip: "Mop me");
        var b = Stain("B", Left * 2f, tooltip: secondTooltip);
        H.Step();
        _journal.Clear();

        // The ray goes from A to B with no empty frame between, so neither "lost" nor "hide" is
        // expected.
        Aim(Left);
        H.Step();

        // Without a tooltip on B no tooltip event comes, so the widget keeps A's text until the focus is lost.
        var expected = secondTooltip is null ? new[] { "focused:B" } : new[] { "focused:B", "tooltip:" + secondTooltip };
        Assert.Equal(expected, _journal);
        Assert.False(Lit(a));
        Assert.True(Lit(b));
        Assert.Same(b, _interactor.CurrentTarget);
    }

    [Fact]
    public void HittingNothing_SwitchesHighlightOff_ThenRaisesLostThenHide()
    {
        var a = Stain("A", Ahead * 2f, tooltip: "Mop me");
        H.Step();
        // Starts as true, so the test fails both when the event never comes and when it comes
        // before the highlight goes off.
        bool litWhenLost = true;
        InteractionEvents.OnInteractableFocusLost += () => litWhenLost = Lit(a);
        _journal.Clear();

        Aim(Behind);
        H.Step();

        Assert.Equal(new[] { "lost", "hide" }, _journal);
        Assert.False(litWhenLost);
        Assert.False(Lit(a));
        Assert.Null(_interactor.CurrentTarget);

        // More frames without a hit add nothing: the two events mark the change, not the state.
        H.Step(5);
        Assert.Equal(2, _journal.Count);
    }

    [Fact]
    public void WallWithoutInteractable_KeepsTheFocusAndHighlight_AndEStillUsesTheTarget()
    {
        var a = Stain("A", Ahead * 2f);
        // The wall is on the mask, so the ray does hit something, but no interactable is found
        // from it and the interactor leaves its target alone.
        Wall(Right * 2f);
        H.Step();
        _journal.Clear();

        Aim(Right);
        H.Step();
        // The camera now faces the wall, yet A is still the target, so the key counts as a use of
        // A.
        PressE();

        Assert.Empty(_journal);
        Assert.True(Lit(a));
        Assert.Equal(1, a.Uses);
    }

    /// <summary>
    /// The near faces are at 1.9, 2.9 and 3.1 units, so the last two cases close in on the limit
    /// from both sides.
    /// </summary>
    [Theory]
    [InlineData(2.4f, true)]
    [InlineData(3.4f, true)]
    [InlineData(3.6f, false)]
    public void OnlyInteractablesWithinInteractDistance_AreFocused(float distance, bool found)
    {
        // The box's near face is half a unit closer than its centre.
        Stain("A", Ahead * distance);
        H.Step();
        Assert.Equal(found, _journal.Contains("focused:A"));
    }

    [Fact]
    public void FocusedTarget_MovingOutOfRange_LosesTheFocusInThatFrame()
    {
        var a = Stain("A", Ahead * 2f, tooltip: "Mop me");
        H.Step();
        _journal.Clear();

        // Moves the object instead of the camera: its near face goes from 1.5 to 4.5 units, out of
        // reach while still straight ahead.
        a.Transform.Position = Ahead * 5f;
        H.Step();

        Assert.Equal(new[] { "lost", "hide" }, _journal);
        Assert.False(Lit(a));
    }

    [Fact]
    public void CollidersOffTheMask_AreNotFocused_AndDoNotHoldTheFocus()
    {
        var a = Stain("A", Ahead * 2f);
        Stain("Elsewhere", Left * 2f, layer: OtherLayer);
        Wall(Right * 2f, layer: OtherLayer);
        H.Step();
        _journal.Clear();

        // The object here has an interactable, but off the mask it counts as no hit, so A loses
        // the focus; a wall on the mask would have kept it.
        Aim(Left);
        H.Step();
        Assert.Equal(new[] { "lost", "hide" }, _journal);

        Aim(Right);
        H.Step();
        // The journal was not cleared in between, so the same two entries show that the second
        // turn raised nothing more.
        Assert.Equal(new[] { "lost", "hide" }, _journal);
        Assert.False(Lit(a));
    }

    [Fact]
    public void SwitchedOffTarget_IsSeenThrough_AndTheFocusIsLostNormally()
    {
        var a = Stain("A", Ahead * 2f, tooltip: "Mop me");
        H.Step();
        _journal.Clear();

        // An inactive object is no longer hit but still exists, so its highlight can be switched
        // off and both events are raised.
        a.SceneObject.SetActive(false);
        H.Step();
        PressE();

        Assert.Equal(new[] { "lost", "hide" }, _journal);
        Assert.False(Lit(a));
        Assert.Equal(0, a.Uses);
    }

    [Fact]
    public void DestroyedTarget_CountsAsNoTarget_WithoutALostEvent_AndTheNextHitIsFocused()
    {
        var a = Stain("A", Ahead * 2f, tooltip: "Mop me");
        var b = Stain("B", Left * 2f, tooltip: "Wipe me");
        H.Step();
        _journal.Clear();

        Objects.Destroy(a.SceneObject);
        H.Step();
        PressE();
        // Unlike a target that is switched off, a destroyed one brings neither "lost" nor "hide";
        // listeners next hear of the following focus.
        Assert.Empty(_journal);
        Assert.Equal(0, a.Uses);
        Assert.Null(_interactor.CurrentTarget);

        Aim(Left);
        H.Step();
        PressE();
        Assert.Equal(new[] { "focused:B", "tooltip:Wipe me" }, _journal);
        Assert.True(Lit(b));
        Assert.Equal(1, b.Uses);
    }

    [Fact]
    public void EHeldDown_UsesTheTargetOnce_InTheFrameItGoesDown()
    {
        var a = Stain("A", Ahead * 2f);
        H.Step();

        // A Down without an Up leaves the key held, so the 20 frames further on test the hold and
        // not repeated presses.
        H.Push(InputEvent.Down(Key.E));
        H.Step();
        Assert.Equal(1, a.Uses);
        H.Step(20);
        Assert.Equal(1, a.Uses);

        // The release gets a frame of its own, so the next Down is a fresh press and counts as a
        // second use.
        H.Push(InputEvent.Up(Key.E));
        H.Step();
        H.Push(InputEvent.Down(Key.E));
        H.Step();
        Assert.Equal(2, a.Uses);
    }

    [Fact]
    public void EInTheFirstFrameOfAFocus_UsesTheTargetJustFound()
    {
        var a = Stain("A", Ahead * 2f);
        var b = Stain("B", Left * 2f);
        H.Step();

        // No frame is stepped between turning and pressing. The frame that sees the key must
        // therefore update the target first, or A would be used.
        Aim(Left);
        PressE();

        Assert.Equal(0, a.Uses);
        Assert.Equal(1, b.Uses);
    }

    [Fact]
    public void EWithoutATarget_DoesNothing()
    {
        var a = Stain("A", Ahead * 2f);
        Aim(Behind);
        H.Step();
        PressE();

        Assert.Empty(_journal);
        Assert.Equal(0, a.Uses);
    }

    [Fact]
    public void InteractableAndHighlight_AreFoundUpwardFromTheHitCollider_OnDifferentObjects()
    {
        // The desk carries the highlight, the stain on it the interactable, the stain's decal the collider.
        var desk = new SceneObject("Desk");
        var highlight = desk.AddComponent<Highlight>();
        var stain = new SceneObject("Stain", desk);
        var probe = stain.AddComponent<Probe>();
        // Only the decal is on the masked layer and has a collider, so the hit starts at the
        // lowest object and the search has to climb two levels to the highlight.
        var decal = new SceneObject("Decal", stain) { Layer = InteractableLayer };
        decal.AddComponent<BoxCollider>();
        // Moving the root carries the children along, as they have no offset of their own.
        desk.Transform.Position = Ahead * 2f;
        H.Step();

        // The event names the object that holds the interactable, not the decal that was hit.
        Assert.Equal(new[] { "focused:Stain" }, _journal);
        Assert.True(highlight.On);

        Aim(Behind);
        H.Step();
        Assert.False(highlight.On);
        Assert.Equal(0, probe.Uses);
    }

    [Fact]
    public void TargetWithoutHighlight_IsFocusedAndUsedTheSameWay()
    {
        var a = Stain("A", Ahead * 2f, tooltip: "Mop me", highlight: false);
        H.Step();
        PressE();
        Aim(Behind);
        H.Step();

        Assert.Equal(new[] { "focused:A", "tooltip:Mop me", "lost", "hide" }, _journal);
        Assert.Equal(1, a.Uses);
    }

    [Fact]
    public void WithoutAMainCamera_TheFocusStaysAsItIs()
    {
        var a = Stain("A", Ahead * 2f);
        H.Step();
        _journal.Clear();

        // Without a camera there is no ray to cast. That counts as no change, not as hitting
        // nothing, so A stays lit and usable.
        Objects.Destroy(_camera);
        H.Step();
        PressE();

        Assert.Empty(_journal);
        Assert.True(Lit(a));
        Assert.Equal(1, a.Uses);
    }
}
