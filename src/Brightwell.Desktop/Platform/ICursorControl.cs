namespace Brightwell.Desktop.Platform;

/// <summary>The window's mouse cursor as the ad layer sees it: captured for mouse look, or free.</summary>
public interface ICursorControl
{
    /// <summary>Whether the cursor is captured for mouse look.</summary>
    bool CursorCaptured { get; }

    /// <summary>Captures or frees the cursor.</summary>
    void SetCursorCaptured(bool captured);
}
