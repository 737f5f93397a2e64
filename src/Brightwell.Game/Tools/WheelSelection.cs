using System.Collections;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.UI;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Tools;

/// <summary>
/// The radial tool menu. Opening reveals its buttons one by one at the centre and grows the ring; a tool change
/// tints the current tool's button, pushes it outward while the others fall into the centre and fade, then
/// fades the whole wheel out.
/// </summary>
public sealed class WheelSelection : Component
{
    // Tool Setup
    internal bool enableAllTools;
    internal List<ToolData> tools = new();

    // Wheel Root
    internal RectTransform wheelRoot = null!;

    // Bare Hands
    internal ToolWheelButton? bareHandsButton;

    // Spawn Animation
    internal float spawnDelayBetweenButtons = 0.06f;
    internal float spawnRadiusSpeed = 8f;

    // Selection Animation
    internal float selectionCollapseTime = 0.25f;
    internal float selectedRadiusBoost = 40f;
    internal float wheelFadeOutTime = 0.15f;

    // Layout
    internal float radius = 200f;
    internal Vector2 centerOffset;
    internal float layoutSmoothTime = 0.15f;

    /// <summary>The whole wheel's opacity; the panel's own group when the scene sets none.</summary>
    internal CanvasGroup wheelGroup = null!;

    private readonly List<ToolWheelButton> _buttons = new();
    private float _currentRadius;
    private Routine _layoutRoutine;
    private Routine _openRoutine;
    private bool _authoredBlocksRaycasts;

    /// <summary>The ring's buttons in ring order.</summary>
    internal IReadOnlyList<ToolWheelButton> Buttons => _buttons;

    /// <summary>The radius the ring is laid out at now.</summary>
    internal float CurrentRadius => _currentRadius;

    /// <summary>Makes the wheel visible and plays its opening from the centre.</summary>
    public void ShowWheel()
    {
        SetWheelOpacity(1f);
        var controller = ToolStateController.Instance;
        if (controller is not null)
        {
            UpdateSelection(controller.CurrentTool);
        }

        StopRoutine(_openRoutine);
        _openRoutine = StartRoutine(SpawnSequential());
    }

    /// <summary>Makes the wheel transparent at once; running animations go on unseen.</summary>
    public void HideWheel() => SetWheelOpacity(0f);

    /// <summary>Adds a button built from the tool's template, unless the tool is already on the wheel.</summary>
    public void AddTool(ToolData? toolData)
    {
        if (toolData is null || HasTool(toolData))
        {
            return;
        }

        if (toolData.buttonPrefab is null)
        {
            Log.Warning("Tool wheel: the tool '" + toolData.toolName + "' has no button template; no button was added.");
            return;
        }

        var obj = Instantiate(toolData.buttonPrefab, wheelRoot.SceneObject);
        var button = obj.GetComponent<ToolWheelButton>();
        if (button is null)
        {
            Log.Warning("Tool wheel: the button template of '" + toolData.toolName + "' has no ToolWheelButton; no button was added.");
            Destroy(obj);
            return;
        }

        button.Initialize(toolData);
        _buttons.Add(button);
        ArrangeInstant();
    }

    /// <summary>Removes and destroys the button made from this tool, if there is one.</summary>
    public void RemoveTool(ToolData? toolData)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (toolData is not null && ReferenceEquals(_buttons[i].toolData, toolData))
            {
                var obj = _buttons[i].SceneObject;
                _buttons.RemoveAt(i);
                Destroy(obj);
                ArrangeInstant();
                return;
            }
        }
    }

    /// <summary>True when a button was made from this very asset.</summary>
    public bool HasTool(ToolData? toolData)
    {
        if (toolData is null)
        {
            return false;
        }

        for (int i = 0; i < _buttons.Count; i++)
        {
            if (ReferenceEquals(_buttons[i].toolData, toolData))
            {
                return true;
            }
        }

        return false;
    }

    // One step of a layout pass: every button moves toward its slot by the fraction t.
    private void LayoutStep(int count, float f)
    {
        float step = 360f / count;

        // A pass keeps the count taken at its start; buttons removed meanwhile are simply skipped.
        int n = Math.Min(count, _buttons.Count);
        for (int i = 0; i < n; i++)
        {
            float angle = step * i;
            var rect = _buttons[i].Rect;
            rect.AnchoredPosition = MathUtil.Lerp(rect.AnchoredPosition, RingPosition(angle, _currentRadius), f);
            ApplyRotation(_buttons[i], angle);
        }
    }

    protected override void OnCreate()
    {
        wheelGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _authoredBlocksRaycasts = wheelGroup.BlocksRaycasts;
        SetWheelOpacity(0f);
        _currentRadius = 0f;
        RefreshFromChildren();
        if (enableAllTools)
        {
            for (int i = 0; i < tools.Count; i++)
            {
                AddTool(tools[i]);
            }
        }
    }

    protected override void OnEnable()
    {
        InteractionEvents.OnToolSelected += UpdateSelection;
        InteractionEvents.OnToolSelected += ResolveSelection;
    }

    protected override void OnDisable()
    {
        InteractionEvents.OnToolSelected -= UpdateSelection;
        InteractionEvents.OnToolSelected -= ResolveSelection;

        // Switching the object off ends the sequences; a wheel left half faded would come back on screen and
        // catch clicks. A wheel only switched off as a component keeps what it shows.
        if (!SceneObject.ActiveInHierarchy)
        {
            SetWheelOpacity(0f);
        }
    }

    private static void ApplyRotation(ToolWheelButton button, float angle)
    {
        // The button turns clockwise by its angle, its content back, so icons stay upright.
        button.Rect.Rotation = -angle;
        var children = button.SceneObject.Children;
        for (int c = 0; c < children.Count; c++)
        {
            var childRect = children[c].GetComponent<RectTransform>();
            if (childRect is not null)
            {
                childRect.Rotation = angle;
            }
        }
    }

    private Vector2 RingPosition(float angleDegrees, float r)
    {
        float a = angleDegrees * MathUtil.Deg2Rad;
        return centerOffset + r * new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    // A transparent wheel lets clicks through, so its hidden buttons never pick a tool.
    private void SetWheelOpacity(float alpha)
    {
        wheelGroup.Alpha = alpha;
        wheelGroup.BlocksRaycasts = _authoredBlocksRaycasts && alpha > 0f;
    }

    private void RefreshFromChildren()
    {
        _buttons.Clear();
        var children = wheelRoot.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var button = children[i].GetComponent<ToolWheelButton>();
            if (button is not null)
            {
                _buttons.Add(button);
            }
        }
    }

    private void UpdateSelection(ToolType selectedTool)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].SetSelected(_buttons[i].toolType == selectedTool);
        }

        if (Alive(bareHandsButton))
        {
            bareHandsButton!.SetSelected(selectedTool == ToolType.BareHands);
        }
    }

    private void ResolveSelection(ToolType selectedTool)
    {
        StopAllRoutines();
        StartRoutine(ResolveSelectionRoutine(selectedTool));
    }

    private void ArrangeInstant()
    {
        int n = _buttons.Count;
        for (int i = 0; i < n; i++)
        {
            float angle = 360f / n * i;
            _buttons[i].Rect.AnchoredPosition = RingPosition(angle, _currentRadius);
            ApplyRotation(_buttons[i], angle);
        }
    }

    // The opening restarts the pass every frame; the count and the angle step hold for the whole pass.
    private void AnimateLayout()
    {
        StopRoutine(_layoutRoutine);
        int count = _buttons.Count;
        _layoutRoutine = count == 0
            ? Routine.None
            : StartRoutine(Tween.Run(layoutSmoothTime, (Wheel: this, Count: count), static (s, t) => s.Wheel.LayoutStep(s.Count, t)));
    }

    private IEnumerator SpawnSequential()
    {
        _currentRadius = 0f;
        for (int i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].Canvas.Alpha = 0f;
        }

        ArrangeInstant();
        yield return null;

        for (int i = 0; i < _buttons.Count; i++)
        {
            _buttons[i].Canvas.Alpha = 1f;
            yield return Wait.Seconds(spawnDelayBetweenButtons);
        }

        while (true)
        {
            if (MathUtil.Approximately(_currentRadius, radius))
            {
                _currentRadius = radius;
                AnimateLayout();
                yield break;
            }

            _currentRadius += (radius - _currentRadius) * MathUtil.Clamp01(Time.DeltaTime * spawnRadiusSpeed);
            AnimateLayout();
            yield return null;
        }
    }

    private IEnumerator ResolveSelectionRoutine(ToolType selectedTool)
    {
        ToolWheelButton? chosen = null;
        for (int i = 0; i < _buttons.Count; i++)
        {
            if (_buttons[i].toolType == selectedTool)
            {
                chosen = _buttons[i];
                break;
            }
        }

        yield return Tween.Run(selectionCollapseTime, (Wheel: this, Chosen: chosen), static (s, f) => s.Wheel.CollapseStep(s.Chosen, f));

        // Then the whole wheel fades from the opacity it has now.
        yield return Tween.Run(wheelFadeOutTime, (Wheel: this, Start: wheelGroup.Alpha), static (s, t) => s.Wheel.SetWheelOpacity(s.Start * (1f - t)));
    }

    // The chosen button moves out past the ring by the fraction f, the others into the centre, fading.
    private void CollapseStep(ToolWheelButton? chosen, float f)
    {
        int n = _buttons.Count;
        for (int i = 0; i < n; i++)
        {
            var button = _buttons[i];
            var rect = button.Rect;
            if (button == chosen)
            {
                // Pushed past the configured ring, not the one it is laid out at now.
                var target = RingPosition(360f / n * i, radius + selectedRadiusBoost);
                rect.AnchoredPosition = MathUtil.Lerp(rect.AnchoredPosition, target, f);
            }
            else
            {
                rect.AnchoredPosition = MathUtil.Lerp(rect.AnchoredPosition, centerOffset, f);
                button.Canvas.Alpha = 1f - f;
            }
        }
    }
}
