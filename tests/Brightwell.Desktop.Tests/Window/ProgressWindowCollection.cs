namespace Brightwell.Desktop.Tests.Window;

/// <summary>The progress runs (levels 1 to 3 over three starts), the second longest, beside the others too.</summary>
[CollectionDefinition(Name)]
public sealed class ProgressWindowCollection
{
    public const string Name = "Progress window runs";
}
