using System.Numerics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out in its parent's rectangle (the object hierarchy), in canvas units with
/// Y up. Anchors (0..1 of the parent) give the reference points; the pivot (0..1 of this rectangle) is the
/// point placed at the anchored position, and the point rotation (degrees counterclockwise) and scale turn
/// about. The size is the anchors' span plus <see cref="SizeDelta"/>. On a canvas's own object the rectangle
/// is the whole canvas. Results are cached and recomputed when this element, a parent or the screen changes.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Matrix3x2 Collapsed = new(float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);

    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _scale = Vector2.One;
    private float _rotation;
    private int _version;

    private SceneObject? _parentObject;
    private RectTransform? _parentRect;
    private Canvas? _parentCanvas;
    private bool _parentResolved;
    private int _ownCanvasCheckedCount = -1;

    private int _cachedVersion = -1;
    private object? _cachedSource;
    private int _cachedSourceStamp = -1;
    private Vector2 _cachedScreen;
    private int _stamp;
    private Rect _rect;
    private Matrix3x2 _toScreen = Matrix3x2.Identity;
    private Matrix3x2 _fromScreen = Matrix3x2.Identity;
    private Canvas? _canvas;

    /// <summary>Lower left reference point in the parent, 0..1.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Upper right reference point in the parent, 0..1.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of this rectangle (0..1) placed at the anchored position; rotation and scale turn about it.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units, Y up.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>The size beyond the anchors' span; with equal anchors it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Degrees about the pivot, counterclockwise on the screen.</summary>
    public float Rotation
    {
        get => _rotation;
        set
        {
            if (_rotation != value)
            {
                _rotation = value;
                _version++;
            }
        }
    }

    /// <summary>Scale about the pivot; children scale with it.</summary>
    public Vector2 Scale
    {
        get => _scale;
        set => Set(ref _scale, value);
    }

    /// <summary>The rectangle in the parent's layout space (canvas units, Y up), before this element's rotation and scale.</summary>
    public Rect Rect
    {
        get
        {
            EnsureLayout();
            return _rect;
        }
    }

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Layout space of this element (its <see cref="Rect"/>'s coordinates) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            EnsureLayout();
            return _toScreen;
        }
    }

    /// <summary>The canvas this element is laid out in, or null when it hangs under no canvas (then it is laid out on the bare screen in pixels).</summary>
    public Canvas? Canvas
    {
        get
        {
            EnsureLayout();
            return _canvas;
        }
    }

    /// <summary>The four corners on the screen, in pixels from the top left.</summary>
    public UiQuad ScreenQuad
    {
        get
        {
            EnsureLayout();
            var r = _rect;
            var m = _toScreen;
            return new UiQuad(
                Vector2.Transform(new Vector2(r.X, r.YMax), m),
                Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
                Vector2.Transform(new Vector2(r.XMax, r.Y), m),
                Vector2.Transform(new Vector2(r.X, r.Y), m));
        }
    }

    /// <summary>The axis-aligned bounds of the quad on the screen, in pixels from the top left.</summary>
    public Rect ScreenBounds
    {
        get
        {
            var q = ScreenQuad;
            var min = Vector2.Min(Vector2.Min(q.TopLeft, q.TopRight), Vector2.Min(q.BottomRight, q.BottomLeft));
            var max = Vector2.Max(Vector2.Max(q.TopLeft, q.TopRight), Vector2.Max(q.BottomRight, q.BottomLeft));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The pivot's position on the screen.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            EnsureLayout();
            return Vector2.Transform(_rect.Min + _rect.Size * _pivot, _toScreen);
        }
    }

    internal Canvas? OwnCanvas { get; set; }

    /// <summary>Stretches over the whole parent: anchors 0..1, no size delta, no offset.</summary>
    public void FillParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A screen point in this element's layout space (the coordinates of <see cref="Rect"/>); NaN when it is scaled to nothing.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        EnsureLayout();
        return Vector2.Transform(screen, _fromScreen);
    }

    /// <summary>True when the screen point lies on the element's (rotated, scaled) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    protected internal override void OnCreate()
    {
        OwnCanvas ??= GetComponent<Canvas>();
    }

    /// <summary>Brings the cached rectangle and matrix up to date.</summary>
    internal void EnsureLayout()
    {
        var own = ResolveOwnCanvas();
        if (own is not null)
        {
            own.Refresh();
            if (IsCached(own, own.LayoutStamp))
            {
                return;
            }

            Store(own, own.LayoutStamp, own.RootRect, own.RootToScreen, own);
            return;
        }

        ResolveParent();
        Rect parentRect;
        Matrix3x2 parentToScreen;
        Canvas? canvas;
        object? source;
        int sourceStamp;
        if (_parentRect is not null)
        {
            var p = _parentRect;
            p.EnsureLayout();
            parentRect = p._rect;
            parentToScreen = p._toScreen;
            canvas = p._canvas;
            source = p;
            sourceStamp = p._stamp;
        }
        else if (_parentCanvas is not null)
        {
            var c = _parentCanvas;
            c.Refresh();
            parentRect = c.RootRect;
            parentToScreen = c.RootToScreen;
            canvas = c;
            source = c;
            sourceStamp = c.LayoutStamp;
        }
        else
        {
            // No canvas above: lay out on the screen itself, one unit per pixel.
            var screen = SceneObject.Engine.Input.ScreenSize;
            if (IsCached(null, 0) && screen == _cachedScreen)
            {
                return;
            }

            _cachedScreen = screen;
            parentRect = new Rect(0f, 0f, screen.X, screen.Y);
            parentToScreen = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, screen.Y);
            canvas = null;
            source = null;
            sourceStamp = 0;
            Compute(parentRect, parentToScreen, canvas, source, sourceStamp);
            return;
        }

        if (IsCached(source, sourceStamp))
        {
            return;
        }

        Compute(parentRect, parentToScreen, canvas, source, sourceStamp);
    }

    private void Compute(Rect parentRect, Matrix3x2 parentToScreen, Canvas? canvas, object? source, int sourceStamp)
    {
        var anchorLo = parentRect.Min + parentRect.Size * _anchorMin;
        var anchorHi = parentRect.Min + parentRect.Size * _anchorMax;
        var size = anchorHi - anchorLo + _sizeDelta;
        var pivotPos = Vector2.Lerp(anchorLo, anchorHi, _pivot) + _anchoredPosition;
        var rect = new Rect(pivotPos.X - size.X * _pivot.X, pivotPos.Y - size.Y * _pivot.Y, size.X, size.Y);
        var local = Matrix3x2.CreateTranslation(-pivotPos)
            * Matrix3x2.CreateScale(_scale)
            * Matrix3x2.CreateRotation(_rotation * MathUtil.Deg2Rad)
            * Matrix3x2.CreateTranslation(pivotPos);
        Store(source, sourceStamp, rect, local * parentToScreen, canvas);
    }

    private void Store(object? source, int sourceStamp, Rect rect, Matrix3x2 toScreen, Canvas? canvas)
    {
        _rect = rect;
        _toScreen = toScreen;
        // Scaled to nothing, no screen point maps back; NaN keeps every containment test false.
        _fromScreen = Matrix3x2.Invert(toScreen, out var inv) ? inv : Collapsed;
        _canvas = canvas;
        _cachedSource = source;
        _cachedSourceStamp = sourceStamp;
        _cachedVersion = _version;
        _stamp++;
    }

    private bool IsCached(object? source, int sourceStamp) =>
        _cachedVersion == _version && ReferenceEquals(_cachedSource, source) && _cachedSourceStamp == sourceStamp;

    // Creation handling waits for the object's first activation, so a canvas built switched off is found here.
    private Canvas? ResolveOwnCanvas()
    {
        var own = OwnCanvas;
        if (own is not null && !own.IsDestroyed)
        {
            return own;
        }

        int count = SceneObject.ComponentList.Count;
        if (count != _ownCanvasCheckedCount)
        {
            _ownCanvasCheckedCount = count;
            OwnCanvas = own = GetComponent<Canvas>();
            return own;
        }

        return null;
    }

    private void ResolveParent()
    {
        var parent = SceneObject.Parent;
        bool stale = !_parentResolved || parent != _parentObject
            || (_parentRect is not null && _parentRect.IsDestroyed)
            || (_parentCanvas is not null && _parentCanvas.IsDestroyed)
            || (_parentRect is null && _parentCanvas is null && parent is not null);
        if (!stale)
        {
            return;
        }

        _parentResolved = true;
        _parentObject = parent;
        _parentRect = parent?.GetComponent<RectTransform>();
        _parentCanvas = _parentRect is null ? parent?.GetComponent<Canvas>() : null;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            _version++;
        }
    }
}
