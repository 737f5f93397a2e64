using Brightwell.Desktop.Cli;
using Brightwell.Desktop.Scripting;

namespace Brightwell.Desktop;

/// <summary>The parsed options and the input script they named, ready to open the window with.</summary>
public sealed record LaunchSettings(DesktopOptions Options, InputScript? Script);
