using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.UI;

/// <summary>Text in its object's rectangle. Set <see cref="Text"/> when it changes, not every frame.</summary>
public sealed class Label : Component
{
    private string _text = string.Empty;

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                Version++;
            }
        }
    }

    /// <summary>Font size in reference pixels of the canvas.</summary>
    public float FontSize { get; set; } = 36f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Whether the text catches clicks; off by default, so text on a button leaves the click to it.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Grows whenever the text changes, so a backend lays it out again only then.</summary>
    public int Version { get; private set; }
}
