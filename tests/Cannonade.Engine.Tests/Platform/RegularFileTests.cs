/*
 * Checks how RegularFile reads and writes paths that may be plain files, links, devices or
 * folders. Plain files are replaced whole, links are followed to their target, devices are written
 * to directly, and folders are refused with UnfitFileException. Reads take a size cap, and a file
 * above it is refused in the same way.
 */
using Cannonade.Engine.Platform;

namespace Cannonade.Engine.Tests.Platform;

public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_regular_file_is_replaced_whole_and_nothing_is_left_beside_it()
    {
        var path = _folder.File("report.json");
        // The old text is longer than the new one, so a write that failed to cut the rest off
        // would leave a tail and fail the comparison.
        File.WriteAllText(path, "old and longer than the new content");

        RegularFile.Write(path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void A_link_is_followed_to_its_file_and_stays_a_link()
    {
        var target = _folder.File("kept.json");
        var link = _folder.File("report.json");
        File.WriteAllText(target, "old");
        File.CreateSymbolicLink(link, target);

        RegularFile.Write(link, "new"u8);

        // Putting a new file at the link's own path would destroy the link, so the replacement has
        // to happen at the resolved target.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal("new", File.ReadAllText(target));
    }

    [Fact]
    public void A_device_is_written_through_and_never_replaced()
    {
        if (OperatingSystem.IsWindows())
            return;
        var sink = _folder.File("sink");
        var full = _folder.File("full");
        File.CreateSymbolicLink(sink, "/dev/null");
        File.CreateSymbolicLink(full, "/dev/full");

        RegularFile.Write(sink, "report"u8);
        // /dev/full fails each write as if the disk had no space, and that error has to reach the
        // caller.
        Assert.ThrowsAny<IOException>(() => RegularFile.Write(full, "report"u8));

        Assert.Equal("/dev/null", new FileInfo(sink).LinkTarget);
        Assert.Equal("/dev/full", new FileInfo(full).LinkTarget);
        Assert.Equal(FileKind.Special, RegularFile.KindOf("/dev/full"));
        // Only the two links remain, so neither the success nor the failure has left a temporary
        // file.
        Assert.Equal(2, Directory.GetFileSystemEntries(_folder.Path).Length);
    }

    [Fact]
    public void A_folder_is_neither_read_nor_written()
    {
        var folder = Directory.CreateDirectory(_folder.File("report.json")).FullName;

        Assert.Contains("is a folder", Assert.Throws<UnfitFileException>(() => RegularFile.Write(folder, "x"u8)).Message);
        Assert.Contains("is a folder", Assert.Throws<UnfitFileException>(() => RegularFile.ReadAll(folder, 100)).Message);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 10)]
    [InlineData(5000, 10_000)]
    public void A_file_up_to_the_cap_is_read_whole(int size, int cap)
    {
        var path = _folder.File("data.json");
        var content = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, content);

        Assert.Equal(content, RegularFile.ReadAll(path, cap));
        // One byte more takes the 10-byte file to 11, over its cap of 10, and it must be refused.
        // The other sizes become 1 and 5001, still under their caps, so they are not checked
        // again.
        File.WriteAllBytes(path, [.. content, 1]);
        if (size == cap)
            Assert.Throws<UnfitFileException>(() => RegularFile.ReadAll(path, cap));
    }
}
