/*
 * Starts the game on a store file of random bytes and checks that it still reaches the main menu,
 * warns once and keeps the damaged bytes in a second file. The test prepares the data folder
 * before the run, then judges the output and what the folder holds afterwards.
 */
using Brightwell.Engine.Storage;

namespace Brightwell.Desktop.Tests.Window;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class DamagedStoreWindowTests
{
    [SkippableFact]
    public void DamagedStore_IsOneWarning_KeptAside_AndTheGameReachesTheMenuWithoutAnError()
    {
        WindowRun.InFreshFolder("brightwell-damagedstore-", dir =>
        {
            string data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            var damaged = new byte[300];
            // The fixed seed gives the same 300 bytes in each run, so a failure can be repeated.
            new Random(16).NextBytes(damaged);
            File.WriteAllBytes(Path.Combine(data, FileKeyValueStore.FileName), damaged);

            var run = WindowRun.Start(
                ["--fixed-dt", "0.0166667", "--frames", "400", "--seed", "3", "--data-dir", data],
                TimeSpan.FromSeconds(180),
                dir);

            string all = run.Output + run.Errors;
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{all}");
            Assert.Contains("Scene 'MainMenu' loaded", run.Output);
            // Single fails on no match as well as on two, so one line must carry the file name,
            // both phrases and the path of the kept copy.
            var warning = Assert.Single(run.Output.Split('\n'), l => l.Contains(FileKeyValueStore.FileName, StringComparison.Ordinal));
            Assert.StartsWith("[Warning] ", warning);
            Assert.Contains("is unreadable", warning);
            Assert.Contains("starting from defaults", warning);
            Assert.DoesNotContain("[Error]", all);
            Assert.DoesNotContain("Exception", all);
            var aside = Assert.Single(Directory.GetFiles(data, FileKeyValueStore.FileName + ".corrupt-*"));
            Assert.Contains(aside, warning);
            Assert.Equal(damaged, File.ReadAllBytes(aside));
        });
    }
}
