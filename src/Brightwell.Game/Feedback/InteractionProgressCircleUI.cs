using Brightwell.Engine;
using Brightwell.Engine.UI;

namespace Brightwell.Game.Feedback;

/// <summary>The radial circle that fills while a timed interaction runs.</summary>
public sealed class InteractionProgressCircleUI : Component
{
    // UI
    public SceneObject root = null!;
    public Image fillImage = null!;

    public void Show()
    {
        root.SetActive(true);
        fillImage.FillAmount = 0f;
    }

    public void Hide()
    {
        root.SetActive(false);
        fillImage.FillAmount = 0f;
    }

    /// <summary>Sets the fill, clamped to 0..1; does not show the circle.</summary>
    public void UpdateProgress(float normalizedValue) => fillImage.FillAmount = MathUtil.Clamp01(normalizedValue);

    protected override void OnCreate() => fillImage.FillAmount = 0f;
}
