using System.Globalization;

namespace Brightwell.Bench;

/// <summary>
/// A speed goal: a figure must stay at most, or under, a limit. A figure that could not be measured (NaN) never meets it.
/// </summary>
public sealed record Goal(double Limit, bool Inclusive, string Unit)
{
    /// <summary>At most <paramref name="limit"/>: the limit itself meets it.</summary>
    public static Goal AtMost(double limit, string unit) => new(limit, true, unit);

    /// <summary>Under <paramref name="limit"/>: the limit itself does not meet it.</summary>
    public static Goal Under(double limit, string unit) => new(limit, false, unit);

    /// <summary>How the goal reads in the table.</summary>
    public string Text => string.Create(CultureInfo.InvariantCulture, $"{(Inclusive ? "at most" : "under")} {Limit:0.###}{(Unit == "x" ? "x" : " " + Unit)}");

    /// <summary>Whether <paramref name="figure"/> meets the goal.</summary>
    public bool Met(double figure) => Inclusive ? figure <= Limit : figure < Limit;
}
