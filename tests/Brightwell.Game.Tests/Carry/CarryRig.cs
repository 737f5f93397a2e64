/*
 * Builds the scene the carry tests share and gives them short verbs to drive it. The constructor
 * starts a flow, wires a PlayerInteraction to its camera, hold point and HUD, and runs one frame.
 * Tests then add targets with the static factories, turn the camera, and read back reticle, panel,
 * text and step count. Look and Press each run one frame and PickUp runs two, while Aim runs none,
 * so the choice of verb decides whether detection has seen the new direction.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.Testing;
using Brightwell.Engine.UI;
using Brightwell.Game.Carry;
using Brightwell.Game.Tests.Flow;

namespace Brightwell.Game.Tests.Carry;

/// <summary>
/// The player's camera at the origin looking along -Z with the look-at controller, its reticle, name panel and
/// interact button, inside a running gameplay flow (one level of one long task) so that steps can be counted.
/// Things are put 2 units out unless told; their near faces are then 1.5 units away.
/// </summary>
public sealed class CarryRig
{
    public const int Layer = 8;

    /// <summary>
    /// The constructor never hands this colour to the controller, unlike DropOk, so comparisons
    /// against it hold only while the controller's own hover colour is this same green.
    /// </summary>
    public static readonly Color Hover = new(0f, 1f, 0f, 1f);
    public static readonly Color DropOk = new(0f, 0f, 1f, 1f);
    public static readonly Vector3 Ahead = -Vector3.UnitZ;
    public static readonly Vector3 Right = Vector3.UnitX;
    public static readonly Vector3 Left = -Vector3.UnitX;

    private readonly Harness _h;

    public CarryRig(Harness h)
    {
        _h = h;
        // 100 steps in the only task leave plenty of room above the three that a test counts at
        // most.
        Flow = new FlowScene(h) { Steps = new[] { new[] { 100 } } };
        Flow.Play();
        // The full name is needed because the Camera property hides the Camera type in this
        // expression.
        Camera = new SceneObject("Main Camera") { Tag = Brightwell.Engine.Rendering.Camera.MainCameraTag };
        Camera.AddComponent<Camera>();
        var hold = new SceneObject("HoldPoint", Camera);
        // Local to the camera, so a held object follows the aim: to the right, below the view line
        // and 0.6 forward, since -Z is ahead.
        hold.Transform.LocalPosition = new Vector3(0.3f, -0.3f, -0.6f);
        var ui = new SceneObject("HUD");
        var reticle = new SceneObject("Reticle", ui).AddComponent<Image>();
        var panel = new SceneObject("NamePanel", ui);
        var text = new SceneObject("Name", panel).AddComponent<Label>();
        var button = new SceneObject("InteractButton", ui);
        Controller = new SceneObject("Player").AddComponent<PlayerInteraction>(p =>
        {
            p.interactLayer = 1 << Layer;
            p.cameraTransform = Camera.Transform;
            p.holdPoint = hold.Transform;
            p.reticle = reticle;
            p.objectNameText = text;
            p.objectNamePanel = panel;
            p.InteractButton = button;
            p.dropColor = DropOk;
        });
        h.Step();
    }

    public FlowScene Flow { get; }

    public SceneObject Camera { get; }

    public PlayerInteraction Controller { get; }

    public Color Reticle => Controller.reticle.Color;

    /// <summary>
    /// True needs both objects active; false only says that at least one of them is off.
    /// </summary>
    public bool PanelShown => Controller.objectNamePanel.ActiveSelf && Controller.InteractButton.ActiveSelf;

    public string Text => Controller.objectNameText.Text;

    public int Steps => Flow.Task(0, 0).completedSubTasks;

    public static SceneObject Box(string name, Vector3 position, bool highlight = true, int layer = Layer, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        if (highlight)
        {
            obj.AddComponent<Highlight>();
        }

        return obj;
    }

    /// <summary>
    /// The 0.3 scale brings the near face of a pickable 2 units out to 1.85 instead of 1.5.
    /// PickableObject goes on last because its collider list leaves out colliders added after it.
    /// </summary>
    public static PickableObject Pickable(string name, Vector3 position, string? id = null, bool forTask = false, bool highlight = true,
        bool body = false, SceneObject? parent = null)
    {
        var obj = Box(name, position, highlight, parent: parent);
        obj.Transform.LocalScale = new Vector3(0.3f);
        if (body)
        {
            // Without gravity the body stays where it was put until the test aims at it.
            obj.AddComponent<Rigidbody>(r => r.UseGravity = false);
        }

        return obj.AddComponent<PickableObject>(p =>
        {
            p.objectID = id;
            p.forTask = forTask;
        });
    }

    public static DropPoint DropPoint(string name, Vector3 position, string? accepts = null) =>
        Box(name, position, highlight: false).AddComponent<DropPoint>(d => d.acceptedObjectID = accepts);

    public static Interactable Useable(string name, Vector3 position, string objectName, bool highlight = true) =>
        Box(name, position, highlight).AddComponent<Interactable>(i => i.objectName = objectName);

    public void Aim(Vector3 direction) => Camera.Transform.LookAt(Camera.Transform.Position + direction);

    /// <summary>Aims and lets one frame's detection run.</summary>
    public void Look(Vector3 direction)
    {
        Aim(direction);
        _h.Step();
    }

    /// <summary>Keys down together in the next frame (and up in the one after), which runs.</summary>
    public void Press(params Key[] keys)
    {
        // The releases are still queued when Press returns, so one more frame must run before they
        // arrive.
        long next = _h.Frame + 1;
        foreach (var key in keys)
        {
            _h.PushAt(next, InputEvent.Down(key));
            _h.PushAt(next + 1, InputEvent.Up(key));
        }

        _h.Step();
    }

    /// <summary>Looks at a pickable and picks it up with E.</summary>
    public void PickUp(Vector3 direction)
    {
        // Detection has to find the target in a frame of its own before E is pressed.
        Look(direction);
        Press(Key.E);
    }

    /// <summary>
    /// An object that has no Highlight counts as unlit.
    /// </summary>
    public static bool Lit(Component c) => c.SceneObject.GetComponent<Highlight>()?.On ?? false;

    /// <summary>The objects whose highlight is on.</summary>
    public static List<string> LitObjects() =>
        Objects.FindAll<Highlight>(includeInactive: true).Where(h => h.On).Select(h => h.SceneObject.Name).ToList();
}
