using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;

namespace Brightwell.Game.Feedback;

/// <summary>
/// Sizes a panel and its text box to the lines the text takes, so one line leaves no empty band under the panel's
/// caption and a long text still fits; measured again only when the text or its width changes.
/// </summary>
public sealed class FitPanelToText : Component
{
    /// <summary>The wrapped text whose lines decide the size.</summary>
    public Label text = null!;

    /// <summary>Line height in font sizes, as the text is drawn.</summary>
    public float lineSpacing = 1.2f;

    /// <summary>Canvas units the text box keeps beyond its lines.</summary>
    public float textMargin = 10f;

    /// <summary>Canvas units of the panel beyond the text box (the caption above, the edge below).</summary>
    public float chrome = 60f;

    /// <summary>The panel's picture for a height in whole canvas units, so its rounded corners keep their shape; null keeps the sprite.</summary>
    public Func<int, Sprite>? panelSprite;

    private RectTransform? _box;
    private RectTransform? _panel;
    private int _version = -1;
    private float _width = -1f;
    private float _fontSize = -1f;

    /// <summary>The lines the text took at the last fit.</summary>
    public int Lines { get; private set; }

    protected override void OnEnable() => Fit();

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        // Looked up once: the check below runs every frame.
        var box = _box ??= text.GetComponent<RectTransform>();
        var panel = _panel ??= GetComponent<RectTransform>();
        if (box is null || panel is null)
        {
            return;
        }

        float width = box.Rect.Width;
        if (text.Version == _version && width == _width && text.FontSize == _fontSize)
        {
            return;
        }

        _version = text.Version;
        _width = width;
        _fontSize = text.FontSize;
        Lines = SceneObject.Engine.Ui.CountLines(text.Text, width / MathF.Max(text.FontSize, 1f));
        float boxHeight = MathF.Ceiling(Lines * text.FontSize * lineSpacing + textMargin);
        box.SizeDelta = new Vector2(box.SizeDelta.X, boxHeight);
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, boxHeight + chrome);
        var image = GetComponent<Image>();
        if (panelSprite is not null && image is not null)
        {
            image.Sprite = panelSprite((int)(boxHeight + chrome));
        }
    }
}
