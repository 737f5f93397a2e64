/*
 * Pins the one-line key help to its exact text and requires a README table row for each entry of
 * GameControls.Rows, so changing a row means editing the README too.
 */
using Brightwell.Game.World;

namespace Brightwell.Game.Tests.World;

public class GameControlsTests
{
    [Fact]
    public void KeyHelp_IsBuiltFromTheRows()
    {
        Assert.Equal("WASD walk · mouse look · E use · 1-5 tools · T tool wheel · Tab frees the cursor", GameControls.KeyHelp);
    }

    [Fact]
    public void TheReadmesControlsTable_ListsEveryRow()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        foreach (var row in GameControls.Rows)
        {
            // The match is exact, single spaces included: padding the table's columns fails it.
            Assert.Contains("| " + row.Keys + " | " + row.Action + " |", readme, StringComparison.Ordinal);
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder; Parent is null above the drive's root, which ends
        // the loop.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Brightwell.sln")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
