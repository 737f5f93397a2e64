using Brightwell.Engine.Storage;

namespace Brightwell.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    private const string Home = "/home/player";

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
}
