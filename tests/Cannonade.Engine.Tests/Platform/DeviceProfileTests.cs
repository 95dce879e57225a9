/*
 * Checks that DeviceProfile keeps one identifier per folder in a JSON file and copes with a
 * damaged, incomplete or unwritable one. Each test puts content in the profile file or leaves it
 * absent, asks for the identifier, then looks at the result, the file and the shared log. Open
 * builds a new instance over the same folder, so calling it twice in a test plays the part of two
 * runs of the program. xUnit creates the class anew for each case, so folder and log start empty.
 */
using Cannonade.Engine.Platform;

namespace Cannonade.Engine.Tests.Platform;

public sealed class DeviceProfileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string ProfileFile => _folder.File(DeviceProfile.FileName);

    private DeviceProfile Open() => new(_folder.Path, _log);

    [Fact]
    public void The_identifier_is_made_once_per_installation_and_kept_across_runs()
    {
        var first = Open().GetAdvertisingId();

        Assert.NotNull(first);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first);
        // A second instance has to give the same value, so it must outlive the object that made
        // it.
        Assert.Equal(first, Open().GetAdvertisingId());
        Assert.Contains(first, File.ReadAllText(ProfileFile));
        Assert.False(File.Exists(ProfileFile + ".tmp"));
        Assert.Empty(_log.Lines);
        using var otherInstallation = new TempFolder();
        Assert.NotEqual(first, new DeviceProfile(otherInstallation.Path, _log).GetAdvertisingId());
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[\"6f1d\"]")]
    [InlineData("{\"advertisingId\": 42}")]
    [InlineData("{\"advertisingId\": \"6f1d\"")]
    public void A_damaged_profile_is_logged_and_made_again(string content)
    {
        File.WriteAllText(ProfileFile, content);

        var made = Open().GetAdvertisingId();

        Assert.NotNull(made);
        Assert.Equal(made, Open().GetAdvertisingId());
        // Two lookups leave one line: the first replaces the damaged content, so the second reads
        // a sound file and has nothing to report.
        var line = Assert.Single(_log.Lines);
        Assert.Contains(ProfileFile, line);
        Assert.Contains("damaged", line);
    }

    [Theory]
    [InlineData("{\"advertisingId\": \"\"}")]
    [InlineData("{\"advertisingId\": null}")]
    [InlineData("{}")]
    public void A_profile_without_an_identifier_fails_every_lookup_and_is_left_as_it_is(string content)
    {
        File.WriteAllText(ProfileFile, content);

        // These cases are complete JSON objects, unlike the damaged ones, so the lookup gives null
        // and neither logs nor writes a new identifier.
        Assert.Null(Open().GetAdvertisingId());
        Assert.Equal(content, File.ReadAllText(ProfileFile));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void An_identifier_set_by_hand_is_used_as_it_is()
    {
        File.WriteAllText(ProfileFile, "{\"advertisingId\": \"38400000-8cf0-11bd-b23e-10b96e40000d\", \"note\": \"kept\"}");

        Assert.Equal("38400000-8cf0-11bd-b23e-10b96e40000d", Open().GetAdvertisingId());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_an_identifier_for_the_run_and_one_line()
    {
        // A file where the folder should be makes the folder impossible to create.
        var blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "");
        var profile = new DeviceProfile(Path.Combine(blocked, "data"), _log);

        var id = profile.GetAdvertisingId();

        Assert.NotNull(id);
        // The same instance is asked again because nothing reached the disk: the identifier has to
        // be held in memory, and the repeat must not log a second line.
        Assert.Equal(id, profile.GetAdvertisingId());
        Assert.Contains("cannot be written", Assert.Single(_log.Lines));
    }
}
