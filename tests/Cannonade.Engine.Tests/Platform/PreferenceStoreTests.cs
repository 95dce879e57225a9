/*
 * Checks that PreferenceStore keeps integers in a JSON file, sets unusable files aside under
 * numbered .damaged names, and falls back to memory when the disk cannot be used. Most tests
 * prepare the folder, open a store through Reopen, and then compare its values, the files left
 * behind and the lines in the shared log. A later Reopen shows what really reached the disk, since
 * a store also holds its values in memory. The number of log lines matters throughout: sound files
 * log nothing, and one problem logs one line.
 */
using Cannonade.Engine.Platform;

namespace Cannonade.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsFile => _folder.File(PreferenceStore.FileName);

    /// <summary>
    /// Builds another store over the same folder and log. It shares no memory with earlier stores,
    /// so it knows only what they saved.
    /// </summary>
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
        // A stored zero must count as present: if it were taken for a missing key, the default 5
        // would come back.
        Assert.Equal(0, reopened.GetInt("Sound", 5));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Empty(_log.Lines);
        // The prefs file is the only one left, so the saves before this have cleaned up their
        // temporary files.
        Assert.Equal([PrefsFile], Directory.GetFiles(_folder.Path));
    }

    /// <summary>
    /// Besides broken syntax, the cases cover well-formed JSON that still is no set of integers: a
    /// string, a fraction, an array at the root, and 3000000000, which is above the int limit of
    /// 2147483647. The last one has a second object after a complete first one.
    /// </summary>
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
        AssertKeptAsideAsDamage(System.Text.Encoding.UTF8.GetBytes(content));
    }

    /// <summary>Content that is not valid text fails where the reader turns a key into a string.</summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0x4C, 0x65, 0xFF, 0x65, 0x6C, 0x22, 0x3A, 0x20, 0x33, 0x7D })] // {"Le\xFFel": 3}
    [InlineData(new byte[] { 0x7B, 0x22, 0xC0, 0xAF, 0x22, 0x3A, 0x20, 0x33, 0x7D })] // an overlong '/' as a key
    [InlineData(new byte[] { 0x7B, 0x22, 0xED, 0xA0, 0x80, 0x22, 0x3A, 0x20, 0x33, 0x7D })] // a surrogate written as UTF-8
    [InlineData(new byte[] { 0x7B, 0x22, 0x4C, 0xE2, 0x82, 0x22, 0x3A, 0x20, 0x33, 0x7D })] // a sequence cut short
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x00, 0x7B, 0x7D })] // a mark followed by a NUL byte
    public void A_file_that_is_not_valid_text_is_damage(byte[] content)
    {
        AssertKeptAsideAsDamage(content);
    }

    [Theory]
    [InlineData("{\"\\ud800\": 1, \"Level\": 3}")]
    [InlineData("{\"Level\": 3, \"\\udc00x\": 1}")]
    [InlineData("{\"\\ud800\\u0041\": 1}")]
    [InlineData("{\"Le\nvel\": \"x\"}")]
    public void Escapes_that_name_no_text_are_damage(string content)
    {
        AssertKeptAsideAsDamage(System.Text.Encoding.UTF8.GetBytes(content));
    }

    [Fact]
    public void A_file_larger_than_the_cap_is_damage()
    {
        var content = new byte[PreferenceStore.MaxFileBytes + 1];
        // Spaces after the object are legal in JSON, so the size, one byte over the cap, is the
        // only thing wrong with this content.
        Array.Fill(content, (byte)' ');
        "{\"Level\": 3}"u8.CopyTo(content);

        AssertKeptAsideAsDamage(content);
    }

    /// <summary>
    /// Every single-byte change and every cut of the file the game writes is read as sound or kept aside as
    /// damage: nothing escapes, and a file is never left in place to fail the next start again.
    /// </summary>
    [Fact]
    public void Seeded_flips_and_truncations_of_a_written_file_never_escape()
    {
        var writer = Reopen();
        writer.SetInt("Level", 3);
        writer.SetInt("Sound", 1);
        writer.SetInt("Music", -20);
        var original = File.ReadAllBytes(PrefsFile);
        // The fixed seed gives the same sequence of cases on each run, so a failing case can be
        // reproduced.
        var random = new Random(15);
        var cases = new List<byte[]>();
        // Cuts run from length 0, an empty file, to one byte short of the whole.
        for (var cut = 0; cut < original.Length; cut++)
            cases.Add(original[..cut]);
        for (var i = 0; i < 400; i++)
        {
            var flipped = (byte[])original.Clone();
            // The new value can equal the old one and leave the file unchanged, which is fine
            // because the check below accepts a sound file.
            flipped[random.Next(flipped.Length)] = (byte)random.Next(256);
            cases.Add(flipped);
        }
        for (var i = 0; i < 100; i++)
        {
            var flipped = (byte[])original.Clone();
            // The shift gives one bit from 1 to 128, so this kind of change, unlike the one above,
            // alters the byte each time.
            flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
            cases.Add(flipped);
        }

        foreach (var content in cases)
        {
            // Copies set aside by the case before must go, or this one would be kept under a
            // higher number than .damaged-1.
            foreach (var file in Directory.GetFiles(_folder.Path))
                File.Delete(file);
            File.WriteAllBytes(PrefsFile, content);
            _log.Clear();

            var store = Reopen();

            Assert.True(store.IsPersistent);
            // A changed byte may still give sound JSON, such as 3 turned into 4, so the outcome is
            // not known beforehand. The store's own choice picks the branch: a file left in place
            // must be untouched and unlogged, and one set aside must be kept byte for byte with a
            // single log line.
            if (File.Exists(PrefsFile))
            {
                Assert.Equal(content, File.ReadAllBytes(PrefsFile));
                Assert.Empty(_log.Lines);
            }
            else
            {
                Assert.Equal(content, File.ReadAllBytes(PrefsFile + ".damaged-1"));
                Assert.Single(_log.Lines);
                Assert.False(store.HasKey("Level"));
            }
        }
    }

    /// <summary>
    /// Runs one damaged file through its whole course: read as empty, kept byte for byte, logged
    /// once, then followed by a working save. It needs an empty folder and log, because it expects
    /// the name .damaged-1 and exactly one line.
    /// </summary>
    private void AssertKeptAsideAsDamage(byte[] content)
    {
        File.WriteAllBytes(PrefsFile, content);

        var store = Reopen();

        Assert.False(store.HasKey("Level"));
        Assert.Equal(1, store.GetInt("Level", 1));
        Assert.Equal(content, File.ReadAllBytes(PrefsFile + ".damaged-1"));
        var line = Assert.Single(_log.Lines);
        // One of the escape cases has a line break in its key, and the message must stay on one
        // line even then.
        Assert.DoesNotContain('\n', line);
        Assert.Contains(PrefsFile, line);
        Assert.Contains(".damaged-1", line);

        // With the damaged file out of the way, the next save must create a sound one that a new
        // store can read.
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
        // Half an object under a temporary name is what a crash before the rename leaves. It must
        // neither be read in place of the real file nor count as damage.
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
        // A folder cannot be created beneath a regular file, so this store has nowhere to write,
        // and three attempts to save must still log only once.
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
        // A folder at the temporary path makes this store's writes fail before they can touch the
        // prefs file, which therefore still holds 2.
        Directory.CreateDirectory(store.TemporaryPath!);

        store.SetInt("Level", 3);
        store.SetInt("Coins", 9);

        Assert.Single(_log.Lines);
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(2, Reopen().GetInt("Level"));

        Directory.Delete(store.TemporaryPath!);
        // No value is set between the failures and this call, so Save itself has to write out both
        // 3 and 9, the changes that so far exist only in memory.
        store.Save();

        var reopened = Reopen();
        Assert.Equal(3, reopened.GetInt("Level"));
        Assert.Equal(9, reopened.GetInt("Coins"));
    }

    [Fact]
    public void A_file_held_by_another_program_is_not_damage_and_is_left_alone()
    {
        Reopen().SetInt("Level", 4);
        PreferenceStore store;
        // FileShare.None refuses other opens while the stream lives, so the constructor meets a
        // locked file. The lock is gone again before the next SetInt.
        using (new FileStream(PrefsFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            store = Reopen();

        // The file could be written by now, but the store never read it; saving would replace the
        // 4 with values that ignore it, so the store stays in memory.
        store.SetInt("Level", 5);

        Assert.False(store.IsPersistent);
        Assert.Equal(5, store.GetInt("Level"));
        Assert.Contains("left untouched", Assert.Single(_log.Lines));
        Assert.Equal([PrefsFile], Directory.GetFiles(_folder.Path));
        Assert.Equal(4, Reopen().GetInt("Level"));
    }

    [Fact]
    public void Something_other_than_a_regular_file_is_set_aside_without_being_opened()
    {
        if (OperatingSystem.IsWindows())
            return;
        // Reading /dev/zero never reaches an end, so the store must recognise the link's target
        // without reading it. The link itself is what gets renamed, as its unchanged target shows
        // below.
        File.CreateSymbolicLink(PrefsFile, "/dev/zero");

        var store = Reopen();
        store.SetInt("Level", 2);

        Assert.Contains("not a regular file", Assert.Single(_log.Lines));
        Assert.Equal("/dev/zero", new FileInfo(PrefsFile + ".damaged-1").LinkTarget);
        Assert.Equal(2, Reopen().GetInt("Level"));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_file_does_not_block_the_start()
    {
        if (OperatingSystem.IsWindows())
            return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", PrefsFile))
            mkfifo.WaitForExit();

        // Opening a pipe for reading can block until a writer appears. The store is opened on
        // another thread, so that a blocked one fails the test after ten seconds instead of
        // hanging it.
        var opening = Task.Run(Reopen);

        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Contains("not a regular file", Assert.Single(_log.Lines));
        Assert.Equal(FileKind.Special, RegularFile.KindOf(PrefsFile + ".damaged-1"));
    }

    /// <summary>
    /// Two copies of the game on one folder: each writes through its own temporary file and reads the other's
    /// saves while they happen, yet no sound file is ever set aside and the last write wins.
    /// </summary>
    [Fact]
    public async Task Two_stores_saving_at_once_lose_nothing_and_the_last_write_wins()
    {
        var first = Reopen();
        var second = Reopen();
        const int saves = 1500;

        var writers = new[] { first, second }.Select((store, n) => Task.Run(() =>
        {
            for (var i = 1; i <= saves; i++)
            {
                // The first store writes 1 to 1500 and the second 1501 to 3000, so no value is
                // written twice during the race.
                store.SetInt("Level", n * saves + i);
                // Each tenth save also opens a further store, which reads while the files are
                // being replaced; a half-written file seen here would be logged as damage.
                if (i % 10 == 0)
                    Reopen();
            }
        })).ToArray();
        await Task.WhenAll(writers);
        // Both writers have finished, so this write is certainly the last one and 7 is the only
        // right result.
        second.SetInt("Level", 7);

        Assert.Empty(_log.Lines);
        Assert.Equal([PrefsFile], Directory.GetFiles(_folder.Path));
        var reopened = Reopen();
        Assert.True(reopened.IsPersistent);
        Assert.Equal(7, reopened.GetInt("Level"));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_writer_are_cleared_once_they_are_old()
    {
        var stale = PrefsFile + ".killed-1.tmp";
        var fresh = PrefsFile + ".writing-2.tmp";
        File.WriteAllText(stale, "{\"Level\": 2");
        File.WriteAllText(fresh, "{\"Level\": 3");
        // Both names follow the same pattern, so the write time, here two hours back, is what
        // tells the abandoned file from the one that may still be in use.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-2));

        Reopen();

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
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
