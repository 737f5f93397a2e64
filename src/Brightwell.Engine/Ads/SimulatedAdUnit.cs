using Brightwell.Engine.Rendering;

namespace Brightwell.Engine.Ads;

/// <summary>One ad unit the simulated network knows, as its debugger and the renderer see it.</summary>
public sealed class SimulatedAdUnit
{
    internal SimulatedAdUnit(string adUnitId, AdFormat format)
    {
        AdUnitId = adUnitId;
        Format = format;
    }

    public string AdUnitId { get; }

    public AdFormat Format { get; }

    /// <summary>A load is under way.</summary>
    public bool Loading { get; internal set; }

    /// <summary>An ad has loaded and not been shown yet (for a view: it has a creative to draw).</summary>
    public bool Loaded { get; internal set; }

    /// <summary>A full-screen ad of this unit covers the window.</summary>
    public bool Showing { get; internal set; }

    /// <summary>The error of the last failed load or show, if the last outcome was a failure.</summary>
    public AdErrorCode? LastError { get; internal set; }

    /// <summary>Loads asked for so far.</summary>
    public int LoadRequests { get; internal set; }

    /// <summary>Which of the network's test creatives the loaded ad shows.</summary>
    public int Creative { get; internal set; }

    /// <summary>A banner or medium-rectangle view has been created for the unit.</summary>
    public bool IsView => Format is AdFormat.Banner or AdFormat.MRec;

    /// <summary>The view is shown (it draws once it has loaded).</summary>
    public bool Visible { get; internal set; }

    public AdViewPosition Position { get; internal set; }

    /// <summary>The view's width in layout units.</summary>
    public float Width { get; internal set; }

    /// <summary>The view's height in layout units.</summary>
    public float Height { get; internal set; }

    /// <summary>The banner's background colour.</summary>
    public Color Background { get; internal set; } = new(0.96f, 0.96f, 0.96f, 1f);

    /// <summary>The state in one word, for the debugger.</summary>
    public string StateName => Showing ? "Showing" : Loaded ? "Ready" : Loading ? "Loading" : LastError is not null ? "Failed" : "Not loaded";

    internal double LoadDueAt { get; set; }

    internal double NextViewLoadAt { get; set; } = double.NaN;
}
