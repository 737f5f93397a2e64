using System.Numerics;
using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.UI;

/// <summary>
/// The root of a UI tree, laid out in a reference resolution scaled to the window. The scale blends the width
/// and height ratios geometrically by <see cref="MatchWidthOrHeight"/> (0: match width, 1: match height,
/// 0.5 by default), so a window of another shape neither crops nor stretches the layout much. On a window far
/// from the reference's shape (a very wide or a portrait one) the blend alone would show too little of the
/// reference on the short side, so the scale is limited to keep at least <see cref="MinimumShown"/> of the
/// reference width and of its height in view. Canvas units have their origin at the bottom left with Y up;
/// higher <see cref="SortOrder"/> draws on top.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(1920f, 1080f);
    private float _match = 0.5f;
    private float _minimumShown = 5f / 6f;
    private int _sortOrder;
    private Vector2 _lastScreen;
    private Vector2 _lastReference;
    private float _lastMatch = -1f;
    private float _lastMinimumShown = -1f;

    /// <summary>The size the layout is authored for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = new Vector2(MathF.Max(value.X, 1f), MathF.Max(value.Y, 1f));
    }

    /// <summary>0 scales by the width ratio, 1 by the height ratio, between blends them.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = MathUtil.Clamp01(value);
    }

    /// <summary>
    /// The least share (0 to 1) of the reference width and of the reference height the canvas shows on any window
    /// shape; 0 leaves the blend unlimited. Near the reference shape the blend alone already shows more.
    /// </summary>
    public float MinimumShown
    {
        get => _minimumShown;
        set => _minimumShown = MathUtil.Clamp01(value);
    }

    /// <summary>Canvases with a higher order draw over, and catch clicks before, those with a lower one.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value)
            {
                _sortOrder = value;
                if (IsActiveAndEnabled)
                {
                    SceneObject.Engine.Ui.MarkCanvasOrderDirty();
                }
            }
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return RootScale;
        }
    }

    /// <summary>The canvas size in canvas units (the screen divided by the scale).</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return RootRect.Size;
        }
    }

    internal int LayoutStamp { get; private set; }

    internal float RootScale { get; private set; } = 1f;

    internal Rect RootRect { get; private set; }

    internal Matrix3x2 RootToScreen { get; private set; } = Matrix3x2.Identity;

    internal int EnableOrder { get; set; }

    /// <summary>Recomputes the scale when the screen, the reference or the match changed.</summary>
    internal void Refresh()
    {
        var screen = SceneObject.Engine.Input.ScreenSize;
        screen = new Vector2(MathF.Max(screen.X, 1f), MathF.Max(screen.Y, 1f));
        if (screen == _lastScreen && _referenceResolution == _lastReference && _match == _lastMatch && _minimumShown == _lastMinimumShown)
        {
            return;
        }

        _lastScreen = screen;
        _lastReference = _referenceResolution;
        _lastMatch = _match;
        _lastMinimumShown = _minimumShown;
        float logW = MathF.Log(screen.X / _referenceResolution.X);
        float logH = MathF.Log(screen.Y / _referenceResolution.Y);
        float scale = MathF.Exp(logW + (logH - logW) * _match);
        if (_minimumShown > 0f)
        {
            // A wide window's blend would crop the layout's height, a tall one's its width.
            scale = MathF.Min(scale, MathF.Min(screen.X / (_referenceResolution.X * _minimumShown), screen.Y / (_referenceResolution.Y * _minimumShown)));
        }

        RootScale = scale;
        RootRect = new Rect(0f, 0f, screen.X / scale, screen.Y / scale);
        RootToScreen = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(0f, screen.Y);
        LayoutStamp++;
    }

    protected internal override void OnCreate()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is not null)
        {
            rt.OwnCanvas = this;
        }
    }

    protected internal override void OnEnable() => SceneObject.Engine.Ui.AddCanvas(this);

    protected internal override void OnDisable() => SceneObject.Engine.Ui.RemoveCanvas(this);

    protected internal override void OnDestroyed()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is not null && rt.OwnCanvas == this)
        {
            rt.OwnCanvas = null;
        }
    }
}
