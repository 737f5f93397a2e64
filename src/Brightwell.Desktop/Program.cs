using Brightwell.Desktop.Cli;
using Brightwell.Desktop.Scripting;

namespace Brightwell.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error, options => new DesktopApp(options).Run());

    /// <summary>
    /// Parses the command line and starts the window with the options. <c>--help</c> prints the usage and
    /// returns 0; a bad option prints one line naming it, then the usage, and returns 2.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<LaunchSettings, int> launch)
    {
        DesktopOptions options;
        InputScript? script = null;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Help)
            {
                stdout.WriteLine(CommandLine.Usage);
                return 0;
            }

            if (options.InputScriptPath is not null)
            {
                script = InputScript.Load(options.InputScriptPath);
            }
        }
        catch (Exception ex) when (ex is CommandLineException or InputScriptException)
        {
            stderr.WriteLine("Brightwell: " + ex.Message);
            stderr.WriteLine(CommandLine.Usage);
            return 2;
        }

        return launch(new LaunchSettings(options, script));
    }
}
