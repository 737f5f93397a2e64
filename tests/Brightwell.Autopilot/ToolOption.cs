namespace Brightwell.Autopilot;

/// <summary>Which option of a tool-choice panel the autopilot takes.</summary>
public enum ToolOption
{
    /// <summary>The tool offered for nothing.</summary>
    Free,

    /// <summary>The better tool, for a rewarded ad watched to its end.</summary>
    Premium,
}
