/*
 * Checks how the data folder is chosen and whether it can hold the store. Resolve gets the
 * environment as a lookup function and the home folder as an argument, so a dictionary and a fixed
 * path decide the result. WhyUnusable works on real folders under a TempDirectory and returns null
 * for a usable one, or else the reason.
 */
using Brightwell.Engine.Storage;

namespace Brightwell.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    private const string Home = "/home/player";

    /// <summary>
    /// Empty or blank values count as unset, and a relative XDG path is passed over. The folder
    /// name is added to XDG only: "/xdg" becomes "/xdg/brightwell", while "/env/dir" is taken as it
    /// is.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Cases() => new()
    {
        // explicit, BRIGHTWELL_DATA_DIR, XDG_DATA_HOME, expected
        { "/opt/saves", "/env/dir", "/xdg", "/opt/saves" },
        { null, "/env/dir", "/xdg", "/env/dir" },
        { "", "/env/dir", "/xdg", "/env/dir" },
        { null, null, "/xdg", "/xdg/brightwell" },
        { null, "  ", "/xdg", "/xdg/brightwell" },
        { null, null, null, "/home/player/.local/share/brightwell" },
        { null, null, "", "/home/player/.local/share/brightwell" },
        { null, null, "relative/xdg", "/home/player/.local/share/brightwell" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolve_FollowsPrecedence(string? explicitDir, string? envDir, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            [DataDirectory.EnvironmentVariable] = envDir,
            ["XDG_DATA_HOME"] = xdg,
        };

        string resolved = DataDirectory.Resolve(explicitDir, name => env.GetValueOrDefault(name), Home);

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void Resolve_RelativeExplicitDirectory_IsMadeAbsolute()
    {
        string resolved = DataDirectory.Resolve("saves", _ => null, Home);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), resolved);
    }

    [Theory]
    [InlineData("a file", "file", "it is a file")]
    [InlineData("under a file", "file/data", "cannot be created")]
    public void WhyUnusable_NamesAFolderThatCannotHoldTheStore(string kind, string relative, string expected)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.Combine("file"), "not a folder");

        // "file/data" is split into two parts, so the combined path runs through the plain file
        // and no folder can be made there.
        string? why = DataDirectory.WhyUnusable(dir.Combine(relative.Split('/')));

        Assert.True(why is not null && why.Contains(expected, StringComparison.Ordinal), kind + ": " + why);
        Assert.Equal("not a folder", File.ReadAllText(dir.Combine("file")));
    }

    [Fact]
    public void WhyUnusable_CreatesAMissingFolder_AndLeavesNothingInIt()
    {
        using var dir = new TempDirectory();
        string data = dir.Combine("a", "b", "data");

        Assert.Null(DataDirectory.WhyUnusable(data));
        Assert.True(Directory.Exists(data));
        // An empty folder also shows that probing for write access left no trace.
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }
}
