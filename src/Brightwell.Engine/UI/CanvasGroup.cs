namespace Brightwell.Engine.UI;

/// <summary>
/// Opacity and input switches for a UI subtree: alphas multiply down the tree; a group that is not interactable
/// disables the buttons below it; one that does not block raycasts lets clicks through its subtree.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0..1; multiplies the opacity of everything below.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathUtil.Clamp01(value);
    }

    /// <summary>When false, buttons below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the subtree is invisible to clicks and touches, which reach what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
