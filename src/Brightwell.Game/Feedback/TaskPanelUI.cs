using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.UI;

namespace Brightwell.Game.Feedback;

/// <summary>The task panel: a title and a progress text, shown and hidden only by its toggle.</summary>
public sealed class TaskPanelUI : Component
{
    // UI Elements
    public SceneObject panelRoot = null!;
    public Label titleText = null!;
    public Label progressText = null!;

    public void TogglePanel(bool show)
    {
        panelRoot.SetActive(show);
        Log.Info(show ? "PanelTrue" : "PanelFalse");
    }

    /// <summary>Sets both texts; the panel's visibility stays as it is.</summary>
    public void UpdateTask(string title, string progress)
    {
        titleText.Text = title;
        progressText.Text = progress;
    }
}
