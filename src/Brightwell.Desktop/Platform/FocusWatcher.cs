namespace Brightwell.Desktop.Platform;

/// <summary>Turns the window's focus, read once a frame, into background and foreground changes.</summary>
public sealed class FocusWatcher
{
    private bool _inBackground;

    /// <summary>Takes this frame's focus; returns true with the new state when the game went to or came back from the background.</summary>
    public bool Update(bool focused, out bool paused)
    {
        paused = !focused;
        if (paused == _inBackground)
        {
            return false;
        }

        _inBackground = paused;
        return true;
    }
}
