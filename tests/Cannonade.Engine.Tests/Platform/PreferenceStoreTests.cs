using Cannonade.Engine.Platform;

namespace Cannonade.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsFile => _folder.File(PreferenceStore.FileName);

    private PreferenceStore Reopen() => new(_folder.Path, _log);

    [Fact]
    public void Values_survive_reopening_the_store()
    {
        var store = Reopen();
        Assert.Equal(1, store.GetInt("Level", 1));
        store.SetInt("Level", 3);
        store.SetInt("Sound", 0);
        store.SetInt("Gone", 7);
        store.DeleteKey("Gone");

        var reopened = Reopen();

        Assert.True(reopened.IsPersistent);
        Assert.Equal(3, reopened.GetInt("Level", 1));
        Assert.True(reopened.HasKey("Sound"));
        Assert.Equal(0, reopened.GetInt("Sound", 5));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Empty(_log.Lines);
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"Level\": 3")]
    [InlineData("{\"Level\": \"three\"}")]
    [InlineData("{\"Level\": 3000000000}")]
    [InlineData("{\"Level\": 2.5}")]
    [InlineData("[3]")]
    [InlineData("{\"Level\": 3} {\"Level\": 4}")]
    public void A_damaged_file_is_kept_aside_logged_and_read_as_empty(string content)
    {
        File.WriteAllText(PrefsFile, content);

        var store = Reopen();

        Assert.False(store.HasKey("Level"));
        Assert.Equal(content, File.ReadAllText(PrefsFile + ".damaged-1"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains(PrefsFile, line);
        Assert.Contains(".damaged-1", line);

        store.SetInt("Level", 2);
        Assert.Equal(2, Reopen().GetInt("Level"));
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first_kept_copy()
    {
        File.WriteAllText(PrefsFile, "first damage");
        Reopen();
        File.WriteAllText(PrefsFile, "second damage");
        Reopen();

        Assert.Equal("first damage", File.ReadAllText(PrefsFile + ".damaged-1"));
        Assert.Equal("second damage", File.ReadAllText(PrefsFile + ".damaged-2"));
    }

    [Fact]
    public void A_write_interrupted_before_its_rename_leaves_the_previous_file_readable()
    {
        Reopen().SetInt("Level", 3);
        File.WriteAllText(PrefsFile + ".tmp", "{\"Level\": 4, \"Co");

        var store = Reopen();

        Assert.Equal(3, store.GetInt("Level"));
        Assert.Empty(_log.Lines);
        store.SetInt("Level", 4);
        Assert.Equal(4, Reopen().GetInt("Level"));
    }

    [Fact]
    public void An_unusable_data_folder_is_logged_once_and_the_store_works_in_memory()
    {
        File.WriteAllText(_folder.File("blocker"), "a file where the folder should be");
        var store = new PreferenceStore(Path.Combine(_folder.Path, "blocker", "data"), _log);

        store.SetInt("Level", 2);
        store.SetInt("Level", 3);
        store.Save();

        Assert.False(store.IsPersistent);
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Contains("kept in memory", Assert.Single(_log.Lines));
    }

    [Fact]
    public void Failing_writes_are_logged_once_keep_the_old_file_and_are_caught_up_by_the_next_save()
    {
        var store = Reopen();
        store.SetInt("Level", 2);
        Directory.CreateDirectory(PrefsFile + ".tmp");

        store.SetInt("Level", 3);
        store.SetInt("Coins", 9);

        Assert.Single(_log.Lines);
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(2, Reopen().GetInt("Level"));

        Directory.Delete(PrefsFile + ".tmp");
        store.Save();

        var reopened = Reopen();
        Assert.Equal(3, reopened.GetInt("Level"));
        Assert.Equal(9, reopened.GetInt("Coins"));
    }

    [Fact]
    public void A_store_made_in_memory_touches_no_file()
    {
        var store = new PreferenceStore();
        store.SetInt("Level", 5);
        store.Save();

        Assert.Equal(5, store.GetInt("Level"));
        Assert.Null(store.FilePath);
        Assert.False(store.IsPersistent);
    }
}
