namespace Brightwell.Engine.UI;

/// <summary>How an <see cref="Image"/> shows only part of itself.</summary>
public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>A strip from the origin edge (Left or Right), FillAmount of the width.</summary>
    Horizontal,

    /// <summary>A sector swept around the centre from the origin side, FillAmount of a full turn.</summary>
    Radial360,
}
