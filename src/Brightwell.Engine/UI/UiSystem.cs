using System.Numerics;
using System.Runtime.InteropServices;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.UI;

/// <summary>
/// One engine's UI: its canvases in draw order, the pointer hit test run at the input stage of every frame,
/// and the draw list for the backend. Draw order: canvases by sort order (ties in the order they were enabled),
/// each tree depth first, a parent before its children, siblings in order; what is drawn later is on top and
/// catches a press first.
/// </summary>
public sealed class UiSystem
{
    private const int MaxTouches = 10;

    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiDrawItem> _drawItems = new();
    private readonly List<HitTarget> _targets = new();
    private readonly TouchSlot[] _touches = new TouchSlot[MaxTouches];
    private readonly TouchSlot[] _nextTouches = new TouchSlot[MaxTouches];
    private int _touchSlotCount;
    private bool _orderDirty;
    private int _enableCounter;
    private Button? _hovered;
    private Button? _mousePressed;

    internal UiSystem(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>
    /// How many lines a backend with fonts breaks a text into at spaces, the width given in multiples of the font
    /// size; without one (headless), <see cref="CountLines"/> estimates with characters half a font size wide.
    /// </summary>
    public Func<string, float, int>? LineCounter { get; set; }

    /// <summary>The lines the text takes when broken at spaces to the width, in multiples of the font size; at least 1.</summary>
    public int CountLines(string text, float widthInFontSizes)
    {
        if (LineCounter is not null)
        {
            return Math.Max(LineCounter(text, widthInFontSizes), 1);
        }

        // Whole words per line, a word longer than the line on a line of its own; breaks start new lines.
        const float CharWidth = 0.5f;
        int lines = 1;
        float line = 0f;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '\n')
            {
                lines++;
                line = 0f;
                i++;
                continue;
            }

            int end = i;
            while (end < text.Length && text[end] != ' ' && text[end] != '\n')
            {
                end++;
            }

            float word = (end - i) * CharWidth;
            float withWord = line > 0f ? line + CharWidth + word : word;
            if (line > 0f && withWord > widthInFontSizes)
            {
                lines++;
                withWord = word;
            }

            line = withWord;
            i = end < text.Length && text[end] == ' ' ? end + 1 : end;
        }

        return lines;
    }

    /// <summary>This frame's mouse press, or a touch that began this frame, landed on the UI: it is not a touch of the world.</summary>
    public bool PointerConsumed { get; private set; }

    /// <summary>The mouse is over a UI element that catches clicks.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>
    /// Whether the mouse takes part (hover and clicks at its position). Turn it off while the cursor is captured
    /// for mouse look, when its position means nothing.
    /// </summary>
    public bool MouseEnabled { get; set; } = true;

    /// <summary>How many enabled <see cref="FreeCursor"/> components ask for a free cursor now.</summary>
    public int FreeCursorRequests { get; internal set; }

    /// <summary>True while something on screen is meant to be clicked, so mouse look should let the cursor go.</summary>
    public bool WantsFreeCursor => FreeCursorRequests > 0;

    /// <summary>Enabled canvases, in draw order.</summary>
    public ReadOnlySpan<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return CollectionsMarshal.AsSpan(_canvases);
        }
    }

    /// <summary>The touch with this id began on the UI (for its whole life, including the frame it ends).</summary>
    public bool IsTouchOverUi(int touchId)
    {
        for (int i = 0; i < _touchSlotCount; i++)
        {
            if (_touches[i].Id == touchId)
            {
                return _touches[i].OverUi;
            }
        }

        return false;
    }

    /// <summary>
    /// Walks every visible image and label in draw order and returns them for drawing; the span is valid until the
    /// next call. Allocates nothing once its buffer has grown to the UI's size.
    /// </summary>
    public ReadOnlySpan<UiDrawItem> BuildDrawList()
    {
        _drawItems.Clear();
        Walk(draw: true, targets: false);
        return CollectionsMarshal.AsSpan(_drawItems);
    }

    /// <summary>The top-most element that catches presses at the screen point, or null.</summary>
    public Component? Raycast(Vector2 screenPoint)
    {
        _targets.Clear();
        Walk(draw: false, targets: true);
        int i = TopMost(screenPoint);
        return i < 0 ? null : _targets[i].Graphic;
    }

    internal bool IsHovered(Button b) => _hovered == b;

    internal bool IsPressed(Button b)
    {
        if (_mousePressed == b)
        {
            return true;
        }

        for (int i = 0; i < _touchSlotCount; i++)
        {
            if (_touches[i].Button == b)
            {
                return true;
            }
        }

        return false;
    }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c))
        {
            c.EnableOrder = ++_enableCounter;
            _canvases.Add(c);
            _orderDirty = true;
        }
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    /// <summary>The input stage's UI part: hover, presses on buttons and which presses the UI took.</summary>
    internal void ProcessPointer()
    {
        PointerConsumed = false;
        PointerOverUi = false;
        _hovered = null;
        var input = _engine.Input;

        // Runs with no canvas too: a touch that began on a button keeps belonging to the UI after the button's
        // click closed the last canvas.
        _targets.Clear();
        Walk(draw: false, targets: true);
        long frame = _engine.Clock.FrameCount;

        if (MouseEnabled)
        {
            var mouse = input.MousePosition;
            int hit = TopMost(mouse);
            PointerOverUi = hit >= 0;
            _hovered = hit >= 0 ? _targets[hit].Button : null;
            if (input.GetMouseButtonDown(0) && hit >= 0)
            {
                PointerConsumed = true;
                _mousePressed = Press(hit, frame);
            }
        }

        if (!input.GetMouseButton(0) && !input.GetMouseButtonDown(0))
        {
            _mousePressed = null;
        }

        UpdateTouches(input, frame);
    }

    private void UpdateTouches(InputState input, long frame)
    {
        int count = Math.Min(input.TouchCount, MaxTouches);
        for (int i = 0; i < count; i++)
        {
            var t = input.GetTouch(i);
            var slot = new TouchSlot { Id = t.Id };
            if (t.Phase == TouchPhase.Began)
            {
                int hit = TopMost(t.Position);
                if (hit >= 0)
                {
                    PointerConsumed = true;
                    slot.OverUi = true;
                    slot.Button = Press(hit, frame);
                }
            }
            else
            {
                for (int j = 0; j < _touchSlotCount; j++)
                {
                    if (_touches[j].Id == t.Id)
                    {
                        slot = _touches[j];
                        break;
                    }
                }

                if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled)
                {
                    slot.Button = null;
                }
            }

            _nextTouches[i] = slot;
        }

        Array.Copy(_nextTouches, _touches, count);
        Array.Clear(_touches, count, MaxTouches - count);
        _touchSlotCount = count;
    }

    // Raises the button under the hit at most once per frame; returns the button now held down, if any.
    private Button? Press(int hit, long frame)
    {
        var target = _targets[hit];
        var button = target.Button;
        if (button is null || !target.Interactable || !button.IsActiveAndEnabled)
        {
            return null;
        }

        if (button.LastClickFrame != frame)
        {
            button.LastClickFrame = frame;
            button.Click();
        }

        return button;
    }

    private int TopMost(Vector2 screenPoint)
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var rt = _targets[i].Rect;
            if (!rt.IsDestroyed && rt.ContainsScreenPoint(screenPoint))
            {
                return i;
            }
        }

        return -1;
    }

    private void SortCanvases()
    {
        if (!_orderDirty)
        {
            return;
        }

        // Insertion sort: stable, in place, and the list is nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }

        _orderDirty = false;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableOrder < b.EnableOrder);

    private void Walk(bool draw, bool targets)
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                float alpha = 1f;
                bool blocks = true, interactable = true;
                InheritGroups(canvas.SceneObject.Parent, ref alpha, ref blocks, ref interactable);
                WalkNode(canvas.SceneObject, canvas, true, alpha, blocks, interactable, null, draw, targets);
            }
        }
    }

    // A canvas inside another is walked on its own, but the groups above it still fade and switch it.
    private static void InheritGroups(SceneObject? obj, ref float alpha, ref bool blocks, ref bool interactable)
    {
        for (; obj is not null; obj = obj.Parent)
        {
            var comps = obj.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    interactable &= g.Interactable;
                    break;
                }
            }
        }
    }

    private void WalkNode(SceneObject obj, Canvas canvas, bool isRoot, float alpha, bool blocks, bool interactable, Button? button, bool draw, bool targets)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        RectTransform? rt = null;
        Image? image = null;
        Label? label = null;
        CanvasGroup? group = null;
        Button? ownButton = null;
        bool nestedCanvas = false;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case RectTransform r when rt is null:
                    rt = r;
                    break;
                case Image im when image is null && im.IsActiveAndEnabled:
                    image = im;
                    break;
                case Label l when label is null && l.IsActiveAndEnabled:
                    label = l;
                    break;
                case CanvasGroup g when group is null && g.IsActiveAndEnabled:
                    group = g;
                    break;
                case Button b when ownButton is null && b.IsActiveAndEnabled:
                    ownButton = b;
                    break;
                case Canvas cv when !isRoot && cv.IsActiveAndEnabled:
                    nestedCanvas = true;
                    break;
            }
        }

        // A canvas inside another is drawn on its own; an object without a rectangle ends the UI tree.
        if (nestedCanvas || (rt is null && !isRoot))
        {
            return;
        }

        if (group is not null)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }

        if (ownButton is not null)
        {
            button = ownButton;
        }

        bool buttonInteractable = interactable && (button is null || button.Interactable);
        if (rt is not null)
        {
            if (image is not null)
            {
                if (draw)
                {
                    var color = image.Color;
                    if (ownButton is not null)
                    {
                        color *= interactable ? ownButton.CurrentTint : ownButton.DisabledTint;
                    }

                    AddImage(rt, image, canvas, color.WithAlpha(color.A * alpha));
                }

                if (targets && blocks && image.RaycastTarget)
                {
                    _targets.Add(new HitTarget(rt, image, button, buttonInteractable));
                }
            }

            if (label is not null)
            {
                if (draw && label.Text.Length > 0)
                {
                    AddLabel(rt, label, canvas, label.Color.WithAlpha(label.Color.A * alpha));
                }

                if (targets && blocks && label.RaycastTarget)
                {
                    _targets.Add(new HitTarget(rt, label, button, buttonInteractable));
                }
            }
        }

        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            WalkNode(children[i], canvas, false, alpha, blocks, interactable, button, draw, targets);
        }
    }

    private void AddImage(RectTransform rt, Image image, Canvas canvas, Color color)
    {
        if (color.A <= 0f || (image.FillMethod != FillMethod.None && image.FillAmount <= 0f))
        {
            return;
        }

        var quad = rt.ScreenQuad;
        _drawItems.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Image,
            Element = image,
            Canvas = canvas,
            Quad = quad,
            Size = EdgeLengths(quad),
            Rotation = RotationOf(rt.LocalToScreen),
            Color = color,
            Sprite = image.Sprite,
            FillMethod = image.FillMethod,
            FillAmount = image.FillAmount,
            FillOrigin = image.FillOrigin,
            FillClockwise = image.FillClockwise,
        });
    }

    private void AddLabel(RectTransform rt, Label label, Canvas canvas, Color color)
    {
        if (color.A <= 0f)
        {
            return;
        }

        var quad = rt.ScreenQuad;
        var m = rt.LocalToScreen;
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        _drawItems.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Label,
            Element = label,
            Canvas = canvas,
            Quad = quad,
            Size = EdgeLengths(quad),
            Rotation = RotationOf(m),
            Color = color,
            Text = label.Text,
            FontSize = label.FontSize * scale,
            Alignment = label.Alignment,
            WordWrap = label.WordWrap,
        });
    }

    private static Vector2 EdgeLengths(in UiQuad q) =>
        new(Vector2.Distance(q.TopLeft, q.TopRight), Vector2.Distance(q.TopLeft, q.BottomLeft));

    // The screen's Y points down, so a counterclockwise turn on screen has the X axis rising: negate Y.
    private static float RotationOf(in Matrix3x2 m) => MathF.Atan2(-m.M12, m.M11) * MathUtil.Rad2Deg;

    private readonly record struct HitTarget(RectTransform Rect, Component Graphic, Button? Button, bool Interactable);

    private struct TouchSlot
    {
        public int Id;
        public bool OverUi;
        public Button? Button;
    }
}
