using System.Collections;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.UI;

namespace Brightwell.Game.Feedback;

/// <summary>
/// A short notice that fades in while sliding up to its resting place, stays, then fades out while sliding
/// back down. A new message restarts it from transparent at its hidden place.
/// </summary>
public sealed class ToastUI : Component
{
    // References
    public SceneObject toastRoot = null!;
    public Label toastText = null!;
    public CanvasGroup canvasGroup = null!;
    public RectTransform toastRect = null!;

    // Timing
    public float fadeInTime = 0.25f;
    public float displayTime = 1.5f;
    public float fadeOutTime = 0.25f;
    public float slideOffsetY = -40f;

    private Vector2 _originalAnchoredPos;
    private Routine _toastRoutine;

    /// <summary>The resting place, taken once when the toast was created.</summary>
    internal Vector2 OriginalAnchoredPos => _originalAnchoredPos;

    public void ShowToast(string message)
    {
        toastText.Text = message;
        toastRoot.SetActive(true);

        // A stopped sequence ends where it stands; its end values are not applied.
        StopRoutine(_toastRoutine);
        _toastRoutine = StartRoutine(ToastRoutine());
    }

    protected override void OnCreate()
    {
        _originalAnchoredPos = toastRect.AnchoredPosition;
        canvasGroup.Alpha = 0f;
    }

    // Switching the object off ends the sequence where it stands; without this the toast would come back
    // half faded and stay so until the next message.
    protected override void OnDisable()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            return;
        }

        canvasGroup.Alpha = 0f;
        toastRect.AnchoredPosition = _originalAnchoredPos + new Vector2(0f, slideOffsetY);
        toastRoot.SetActive(false);
    }

    private IEnumerator ToastRoutine()
    {
        var hidden = _originalAnchoredPos + new Vector2(0f, slideOffsetY);
        canvasGroup.Alpha = 0f;
        toastRect.AnchoredPosition = hidden;
        yield return FadeAndMove(0f, 1f, hidden, _originalAnchoredPos, fadeInTime);
        yield return Wait.Seconds(displayTime);
        yield return FadeAndMove(1f, 0f, _originalAnchoredPos, hidden, fadeOutTime);
        toastRoot.SetActive(false);
    }

    private IEnumerator FadeAndMove(float startAlpha, float endAlpha, Vector2 startPos, Vector2 endPos, float duration)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            float t = MathUtil.Clamp01(elapsed / duration);
            canvasGroup.Alpha = startAlpha + (endAlpha - startAlpha) * t;
            toastRect.AnchoredPosition = startPos + (endPos - startPos) * t;
            yield return null;
        }

        canvasGroup.Alpha = endAlpha;
        toastRect.AnchoredPosition = endPos;
    }
}
