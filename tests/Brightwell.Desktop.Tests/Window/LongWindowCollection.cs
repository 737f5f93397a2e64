namespace Brightwell.Desktop.Tests.Window;

/// <summary>
/// The all-levels run, the longest window run, on a collection of its own so it goes beside the other window
/// tests instead of after them: every window run has a display number of its own, so two can start together.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LongWindowCollection
{
    public const string Name = "Long window run";
}
