/*
 * Checks how DataFolder.Resolve picks the folder for saved data, passing in the environment
 * lookup, the platform flag and the account's home so that the machine running the tests does not
 * decide the outcome. On Linux the order is explicit override, XDG_DATA_HOME, HOME, the account's
 * home, then the temporary folder. Relative environment values are skipped, whereas a relative
 * override is made absolute.
 */
using Cannonade.Engine.Platform;

namespace Cannonade.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>
    /// A blank override counts as none, and a relative XDG_DATA_HOME is passed over for the home
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("/custom/dir", "/xdg", "/custom/dir")]
    [InlineData(null, "/xdg", "/xdg/cannonade")]
    [InlineData(null, "relative/xdg", "/home/ann/.local/share/cannonade")]
    [InlineData(null, null, "/home/ann/.local/share/cannonade")]
    [InlineData("  ", null, "/home/ann/.local/share/cannonade")]
    public void On_linux_the_override_wins_then_the_xdg_data_home_then_the_home_folder(
        string? dataDir, string? xdgDataHome, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = "/home/ann" };

        Assert.Equal(expected, DataFolder.Resolve(dataDir, name => environment.GetValueOrDefault(name), isLinux: true));
    }

    [Theory]
    [InlineData("relative/home", "/home/ann", "/home/ann/.local/share/cannonade")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/cannonade")]
    [InlineData(".", null, null)]
    [InlineData("relative/home", "also/relative", null)]
    public void A_relative_home_is_ignored_for_the_accounts_own_home(string home, string? account, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home };

        // XDG_DATA_HOME is absent from the dictionary, so the lookup gives null and the choice
        // falls to the two homes.
        var folder = DataFolder.Resolve(null, name => environment.GetValueOrDefault(name), isLinux: true, () => account);

        // A null expectation stands for the temporary folder, whose path is known only at run time
        // and cannot be an attribute argument.
        Assert.Equal(expected ?? Path.Combine(Path.GetTempPath(), ".local", "share", "cannonade"), folder);
        Assert.True(Path.IsPathRooted(folder));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves"));
    }

    [Fact]
    public void Elsewhere_the_platforms_application_data_folder_is_used()
    {
        var folder = DataFolder.Resolve(null, _ => null, isLinux: false);

        Assert.True(Path.IsPathRooted(folder));
        // The folder name is capitalised here but lower case on Linux, where file systems commonly
        // tell the two apart.
        Assert.Equal("Cannonade", Path.GetFileName(folder));
    }
}
