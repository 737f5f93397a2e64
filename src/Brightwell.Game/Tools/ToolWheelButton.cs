using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Tools;

/// <summary>
/// One button of the tool wheel: selects its tool when clicked and tints its icon while that tool is current.
/// Its object also carries a UI button and a group-opacity component (added here when the object lacks one).
/// </summary>
public sealed class ToolWheelButton : Component
{
    public ToolData? toolData;
    public ToolType toolType = ToolType.BareHands;

    // Edited with the scene.
    internal Image? iconImage;
    internal Color normalColor = new(1f, 1f, 1f, 1f);
    internal Color selectedColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    private Button? _button;
    private RectTransform? _rect;

    /// <summary>The opacity group of this button's own object.</summary>
    public CanvasGroup Canvas { get; private set; } = null!;

    /// <summary>The button's rectangle, which the wheel places on its ring.</summary>
    internal RectTransform Rect => _rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Takes the tool from its asset and starts hidden.</summary>
    public void Initialize(ToolData data)
    {
        toolData = data;
        toolType = data.toolType;
        SceneObject.Name = data.toolName;
        ResolveCanvas();
        Canvas.Alpha = 0f;
        SetSelected(false);
    }

    /// <summary>Tints the icon with the selected or the normal colour.</summary>
    public void SetSelected(bool selected)
    {
        if (Alive(iconImage))
        {
            iconImage!.Color = selected ? selectedColor : normalColor;
        }
    }

    protected override void OnCreate()
    {
        ResolveCanvas();
        _button = SceneObject.GetComponent<Button>();
        _button?.OnClick.AddListener(OnClicked);
        SetSelected(false);
    }

    private void ResolveCanvas()
    {
        if (Canvas is null)
        {
            Canvas = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        }
    }

    private void OnClicked()
    {
        var controller = ToolStateController.Instance;
        if (controller is null)
        {
            Log.Warning("Tool wheel button '" + SceneObject.Name + "' was clicked, but the scene has no ToolStateController.");
            return;
        }

        controller.SelectTool(toolType);
    }
}
