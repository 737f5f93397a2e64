using System.Collections;
using Brightwell.Engine;
using Brightwell.Engine.UI;

namespace Brightwell.Game.Feedback;

/// <summary>A message box that hides itself <see cref="displayTime"/> seconds after the last message.</summary>
public sealed class PopupUI : Component
{
    public SceneObject popupRoot = null!;
    public Label popupText = null!;
    public float displayTime = 2f;

    public void ShowPopup(string message)
    {
        popupText.Text = message;
        popupRoot.SetActive(true);
        StopAllRoutines();
        StartRoutine(HidePopup());
    }

    // Switching the object off ends the pending hide; without this the popup would come back and never hide.
    protected override void OnDisable()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            popupRoot.SetActive(false);
        }
    }

    private IEnumerator HidePopup()
    {
        yield return Wait.Seconds(displayTime);
        popupRoot.SetActive(false);
    }
}
