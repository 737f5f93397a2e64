namespace Brightwell.Game.Interaction;

/// <summary>
/// The interaction framework's process-wide event bus. Detectors and performers raise; widgets, hands, the
/// wheel and the counted tasks subscribe when enabled and unsubscribe when disabled. A raise reads the
/// handler list once and calls it in subscription order; with no handler it does nothing.
/// </summary>
public static class InteractionEvents
{
    public static event Action? OnTrashCollected;

    public static event Action? OnBucketFull;

    public static event Action? OnBucketEmptied;

    public static event Action? OnTrashTaskCompleted;

    public static event Action? OnStainCleaningStarted;

    public static event Action? OnStainCleaningCompleted;

    public static event Action? OnWindowCleaningStarted;

    public static event Action? OnWindowCleaningCompleted;

    public static event Action? OnTableCleaningStarted;

    public static event Action? OnTableCleaningCompleted;

    public static event Action<ToolType>? OnToolSelected;

    public static event Action<string>? OnShowPopup;

    public static event Action<string>? OnShowToast;

    public static event Action<string, string>? OnTaskUIUpdate;

    public static event Action<bool>? OnTaskUIPanelToggle;

    public static event Action<InteractableBase>? OnInteractableFocused;

    public static event Action? OnInteractableFocusLost;

    public static event Action<string>? OnShowTooltip;

    public static event Action? OnHideTooltip;

    public static event Action<float>? OnInteractionProgress;

    public static event Action? OnInteractionProgressStart;

    public static event Action? OnInteractionProgressEnd;

    /// <summary>Drops every handler; test fixtures use it between tests, the game never does.</summary>
    internal static void ResetForTests()
    {
        OnTrashCollected = null;
        OnBucketFull = null;
        OnBucketEmptied = null;
        OnTrashTaskCompleted = null;
        OnStainCleaningStarted = null;
        OnStainCleaningCompleted = null;
        OnWindowCleaningStarted = null;
        OnWindowCleaningCompleted = null;
        OnTableCleaningStarted = null;
        OnTableCleaningCompleted = null;
        OnToolSelected = null;
        OnShowPopup = null;
        OnShowToast = null;
        OnTaskUIUpdate = null;
        OnTaskUIPanelToggle = null;
        OnInteractableFocused = null;
        OnInteractableFocusLost = null;
        OnShowTooltip = null;
        OnHideTooltip = null;
        OnInteractionProgress = null;
        OnInteractionProgressStart = null;
        OnInteractionProgressEnd = null;
    }

    /// <summary>Raises <see cref="OnTrashCollected"/>.</summary>
    public static void RaiseTrashCollected() => OnTrashCollected?.Invoke();

    /// <summary>Raises <see cref="OnBucketFull"/>.</summary>
    public static void RaiseBucketFull() => OnBucketFull?.Invoke();

    /// <summary>Raises <see cref="OnBucketEmptied"/>.</summary>
    public static void RaiseBucketEmptied() => OnBucketEmptied?.Invoke();

    /// <summary>Raises <see cref="OnTrashTaskCompleted"/>.</summary>
    public static void RaiseTrashTaskCompleted() => OnTrashTaskCompleted?.Invoke();

    /// <summary>Raises <see cref="OnStainCleaningStarted"/>.</summary>
    public static void RaiseStainCleaningStarted() => OnStainCleaningStarted?.Invoke();

    /// <summary>Raises <see cref="OnStainCleaningCompleted"/>.</summary>
    public static void RaiseStainCleaningCompleted() => OnStainCleaningCompleted?.Invoke();

    /// <summary>Raises <see cref="OnWindowCleaningStarted"/>.</summary>
    public static void RaiseWindowCleaningStarted() => OnWindowCleaningStarted?.Invoke();

    /// <summary>Raises <see cref="OnWindowCleaningCompleted"/>.</summary>
    public static void RaiseWindowCleaningCompleted() => OnWindowCleaningCompleted?.Invoke();

    /// <summary>Raises <see cref="OnTableCleaningStarted"/>.</summary>
    public static void RaiseTableCleaningStarted() => OnTableCleaningStarted?.Invoke();

    /// <summary>Raises <see cref="OnTableCleaningCompleted"/>.</summary>
    public static void RaiseTableCleaningCompleted() => OnTableCleaningCompleted?.Invoke();

    /// <summary>Raises <see cref="OnToolSelected"/>.</summary>
    public static void RaiseToolSelected(ToolType tool) => OnToolSelected?.Invoke(tool);

    /// <summary>Raises <see cref="OnShowPopup"/>.</summary>
    public static void RaiseShowPopup(string text) => OnShowPopup?.Invoke(text);

    /// <summary>Raises <see cref="OnShowToast"/>.</summary>
    public static void RaiseShowToast(string text) => OnShowToast?.Invoke(text);

    /// <summary>Raises <see cref="OnTaskUIUpdate"/>.</summary>
    public static void RaiseTaskUIUpdate(string title, string progress) => OnTaskUIUpdate?.Invoke(title, progress);

    /// <summary>Raises <see cref="OnTaskUIPanelToggle"/>.</summary>
    public static void RaiseTaskUIPanelToggle(bool show) => OnTaskUIPanelToggle?.Invoke(show);

    /// <summary>Raises <see cref="OnInteractableFocused"/>.</summary>
    public static void RaiseInteractableFocused(InteractableBase target) => OnInteractableFocused?.Invoke(target);

    /// <summary>Raises <see cref="OnInteractableFocusLost"/>.</summary>
    public static void RaiseInteractableFocusLost() => OnInteractableFocusLost?.Invoke();

    /// <summary>Raises <see cref="OnShowTooltip"/>.</summary>
    public static void RaiseShowTooltip(string text) => OnShowTooltip?.Invoke(text);

    /// <summary>Raises <see cref="OnHideTooltip"/>.</summary>
    public static void RaiseHideTooltip() => OnHideTooltip?.Invoke();

    /// <summary>Raises <see cref="OnInteractionProgress"/>.</summary>
    public static void RaiseInteractionProgress(float normalizedValue) => OnInteractionProgress?.Invoke(normalizedValue);

    /// <summary>Raises <see cref="OnInteractionProgressStart"/>.</summary>
    public static void RaiseInteractionProgressStart() => OnInteractionProgressStart?.Invoke();

    /// <summary>Raises <see cref="OnInteractionProgressEnd"/>.</summary>
    public static void RaiseInteractionProgressEnd() => OnInteractionProgressEnd?.Invoke();
}
