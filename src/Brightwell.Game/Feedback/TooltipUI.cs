using Brightwell.Engine;
using Brightwell.Engine.UI;

namespace Brightwell.Game.Feedback;

/// <summary>The focused object's tooltip box.</summary>
public sealed class TooltipUI : Component
{
    public SceneObject root = null!;
    public Label tooltipText = null!;

    public void Show(string text)
    {
        tooltipText.Text = text;
        root.SetActive(true);
    }

    /// <summary>Hides the box; the text stays for the next show.</summary>
    public void Hide() => root.SetActive(false);
}
