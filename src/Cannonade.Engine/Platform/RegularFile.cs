using System.Runtime.InteropServices;
using System.Text;

namespace Cannonade.Engine.Platform;

/// <summary>
/// Reads files that must be regular ones, and writes files that may not be. What else stands at the path is
/// refused before it is opened for reading, so a pipe cannot block the start and a device cannot fill memory; a
/// file is read to a cap, never further.
/// </summary>
public static class RegularFile
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    // Room for the runtime's own file status record, which is much smaller; only its mode (bytes 4-7) is read.
    private const int StatusSize = 256;
    private const int ModeOffset = 4;

    /// <summary>The kind of what <paramref name="path"/> names, following links.</summary>
    public static FileKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows())
            return Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        if (path.Contains('\0'))
            return FileKind.Missing;
        // The runtime's native layer reports the file type in portable constants on every Unix it runs on, where
        // the C library's own stat record differs from one processor to the next.
        var status = new byte[StatusSize];
        if (Stat(Encoding.UTF8.GetBytes(path + "\0"), status) != 0)
            return FileKind.Missing;
        return (BitConverter.ToInt32(status, ModeOffset) & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    /// <summary>The whole content of the regular file at <paramref name="path"/>.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="UnfitFileException">A folder, pipe, device or socket is there, or a file of more than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The file is there but cannot be read now, for example while another program holds it.</exception>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        switch (KindOf(path))
        {
            case FileKind.Missing:
                throw new FileNotFoundException($"There is no file {path}.", path);
            case FileKind.Directory:
                throw new UnfitFileException($"{path} is a folder, not a file");
            case FileKind.Special:
                throw new UnfitFileException($"{path} is a pipe, device or socket, not a regular file");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        // One byte more than the cap tells a file at the cap from a longer one.
        var content = new byte[Math.Clamp(stream.Length + 1, 1, maxBytes + 1L)];
        var read = 0;
        int n;
        while ((n = stream.Read(content, read, content.Length - read)) > 0)
        {
            read += n;
            if (read < content.Length)
                continue;
            if (read > maxBytes)
                throw new UnfitFileException($"{path} holds more than {maxBytes} bytes");
            Array.Resize(ref content, (int)Math.Min(maxBytes + 1L, read * 2L));
        }
        return content[..read];
    }

    /// <summary>
    /// Puts <paramref name="content"/> at <paramref name="path"/>. A regular file, or none yet, is replaced at once
    /// through a temporary file of its own beside it, so a reader never sees half of it; a link is followed to the
    /// file it names and stays a link. A device or a pipe is written through in place, as whoever named it meant.
    /// </summary>
    /// <exception cref="IOException">The content could not be written; an existing regular file is left whole.</exception>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var target = Path.GetFullPath(path);
        if (new FileInfo(target).LinkTarget != null)
            target = File.ResolveLinkTarget(target, returnFinalTarget: true)?.FullName ?? target;
        switch (KindOf(target))
        {
            case FileKind.Directory:
                throw new UnfitFileException($"{target} is a folder, not a file");
            case FileKind.Special:
                using (var device = new FileStream(target, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1))
                    device.Write(content);
                return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var temporary = $"{target}.{Path.GetRandomFileName().Replace('.', '-')}.tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A stray temporary file is only clutter beside the error being reported.
            }
            throw;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat(byte[] path, byte[] status);
}
