using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Cannonade.Engine.Desktop;

/// <summary>The window callbacks of GLFW that the hooks put themselves in front of raylib's for.</summary>
internal enum GlfwCallback
{
    MouseButton,
    Key,
}

/// <summary>
/// GLFW as linked into raylib's library, which does not export it; on Linux the library keeps a symbol table that
/// gives GLFW's own callback setters and event poll. They are used only when the library read is the one loaded (an exported
/// function sits where the table says); anywhere else nothing is found and nothing is hooked.
/// </summary>
internal static unsafe class RaylibGlfw
{
    private const string Library = "libraylib.so";
    private const string Anchor = "InitWindow";
    private const string CurrentContext = "glfwGetCurrentContext";
    private const string PollEventsName = "glfwPollEvents";

    private static readonly Dictionary<GlfwCallback, string> Setters = new()
    {
        [GlfwCallback.MouseButton] = "glfwSetMouseButtonCallback",
        [GlfwCallback.Key] = "glfwSetKeyCallback",
    };

    private static Dictionary<string, nint>? _functions;
    private static bool _looked;

    /// <summary>
    /// Makes <paramref name="callback"/> the current window's <paramref name="kind"/> callback and gives the one
    /// it replaced (raylib's, which the hook passes events on to); false, with nothing changed, where it cannot be done safely.
    /// </summary>
    public static bool TryReplaceCallback(GlfwCallback kind, nint callback, out nint previous)
    {
        previous = 0;
        if (Functions() is not { } functions)
            return false;
        var window = ((delegate* unmanaged[Cdecl]<nint>)functions[CurrentContext])();
        if (window == 0)
            return false;
        previous = ((delegate* unmanaged[Cdecl]<nint, nint, nint>)functions[Setters[kind]])(window, callback);
        return true;
    }

    /// <summary>
    /// Hands the window's events that came since raylib's own poll to raylib's callbacks, without starting a new
    /// input frame as raylib's poll does; false where it cannot be done safely.
    /// </summary>
    public static bool TryPollEvents()
    {
        if (Functions() is not { } functions)
            return false;
        ((delegate* unmanaged[Cdecl]<void>)functions[PollEventsName])();
        return true;
    }

    /// <summary>The loaded addresses of the functions the hooks need, read once; null where they cannot be trusted.</summary>
    private static Dictionary<string, nint>? Functions()
    {
        if (_looked)
            return _functions;
        _looked = true;
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            return null;
        try
        {
            if (FindLoadedLibrary() is not var (path, bias))
                return null;
            string[] names = [Anchor, CurrentContext, PollEventsName, .. Setters.Values];
            var symbols = FunctionSymbols(File.ReadAllBytes(path), names);
            if (symbols.Count != names.Length)
                return null;
            var handle = NativeLibrary.Load(path);
            if (NativeLibrary.GetExport(handle, Anchor) != bias + symbols[Anchor])
                return null;
            _functions = symbols.ToDictionary(s => s.Key, s => bias + s.Value, StringComparer.Ordinal);
            return _functions;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The raylib library mapped into this process and the address its first byte is loaded at.</summary>
    private static (string Path, nint Bias)? FindLoadedLibrary()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || !fields[5].EndsWith("/" + Library, StringComparison.Ordinal) || fields[2] != "00000000")
                continue;
            var start = fields[0][..fields[0].IndexOf('-')];
            return (fields[5], (nint)long.Parse(start, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
        }
        return null;
    }

    /// <summary>The values of the named function symbols in an ELF64 little-endian file's symbol table.</summary>
    private static Dictionary<string, nint> FunctionSymbols(byte[] elf, params string[] names)
    {
        const int SymbolTable = 2;
        const int FunctionType = 2;
        var found = new Dictionary<string, nint>(names.Length);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        var span = elf.AsSpan();
        var sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (sectionSize < 64 || sectionTable <= 0 || sectionTable + (long)sectionSize * sectionCount > elf.Length)
            return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var s = 0; s < sectionCount; s++)
        {
            var section = span.Slice((int)(sectionTable + s * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
                continue;
            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var entrySize = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            if (entrySize < 24 || link >= sectionCount || offset + size > elf.Length)
                continue;
            var strings = span.Slice((int)(sectionTable + link * sectionSize), sectionSize);
            var stringsOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsOffset + stringsSize > elf.Length)
                continue;
            var symbolNames = span.Slice((int)stringsOffset, (int)stringsSize);
            for (var at = offset; at + entrySize <= offset + size; at += entrySize)
            {
                var symbol = span.Slice((int)at, 24);
                if ((symbol[4] & 0xF) != FunctionType)
                    continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= symbolNames.Length)
                    continue;
                var end = symbolNames[nameAt..].IndexOf((byte)0);
                if (end < 0)
                    continue;
                var name = Encoding.ASCII.GetString(symbolNames.Slice(nameAt, end));
                if (wanted.Contains(name))
                    found[name] = (nint)(long)BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }
}
