namespace Brightwell.Desktop.Tests.Window;

/// <summary>Window runs go one at a time here, which keeps the machine's load and each run's wall time down.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
