/*
 * Gives the game a data folder that cannot be created and checks that it warns once, exits cleanly
 * and still runs all its frames.
 */
namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class DefaultDataFolderWindowTests
{
    [SkippableFact]
    public void DefaultDataFolderThatCannotBeUsed_IsOneWarning_AndTheGamePlaysWithoutSaving()
    {
        WindowRun.InFreshFolder("brightwell-baddefault-", dir =>
        {
            string blocker = Path.Combine(dir, "blocker");
            File.WriteAllText(blocker, "not a folder");
            // The parent is a regular file, so creating this folder fails whatever rights the user
            // has, which a folder with its permissions removed would not ensure for root.
            string data = Path.Combine(blocker, "brightwell");
            // No --data-dir is passed, so the path reaches the game only through the environment
            // variable.
            var run = WindowRun.Start(
                ["--start-scene", "BackendDemo", "--fixed-dt", "0.0166667", "--frames", "5"],
                TimeSpan.FromSeconds(120),
                dir,
                new Dictionary<string, string> { ["BRIGHTWELL_DATA_DIR"] = data });

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
            var warnings = Array.FindAll(run.Output.Split('\n'), l => l.Contains(data, StringComparison.Ordinal));
            var warning = Assert.Single(warnings);
            Assert.StartsWith("[Warning] ", warning);
            Assert.Contains("plays without saving", warning);
            Assert.DoesNotContain("[Error]", run.Output);
            Assert.Contains("Exiting after 5 frames.", run.Output);
        });
    }
}
