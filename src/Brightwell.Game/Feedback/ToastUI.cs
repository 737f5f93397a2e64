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

        Show(0f);
        toastRoot.SetActive(false);
    }

    private IEnumerator ToastRoutine()
    {
        Show(0f);
        yield return Tween.Run(fadeInTime, this, static (toast, t) => toast.Show(t));
        yield return Wait.Seconds(displayTime);
        yield return Tween.Run(fadeOutTime, this, static (toast, t) => toast.Show(1f - t));
        toastRoot.SetActive(false);
    }

    // 0 is transparent at the hidden place, 1 opaque at rest; both ends are exact.
    private void Show(float shown)
    {
        canvasGroup.Alpha = shown;
        toastRect.AnchoredPosition = MathUtil.LerpExact(_originalAnchoredPos + new Vector2(0f, slideOffsetY), _originalAnchoredPos, shown);
    }
}
