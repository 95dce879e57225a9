using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Cannonade.Engine.Desktop;

/// <summary>
/// Sees each mouse button event of the window as GLFW delivers it, before raylib does. raylib keeps only the
/// button state after its last poll of the window's events, so a press and release that fall into one poll (a
/// quick click, a touchpad tap) leave no trace in it. raylib links GLFW in without exporting it; on Linux its
/// library keeps a symbol table, which gives GLFW's own callback setter. The hook is put in only when the
/// library read is the one loaded (an exported function sits where the table says); anywhere else nothing is
/// hooked and such taps stay unseen.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string Library = "libraylib.so";
    private const int GlfwPress = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    /// <summary>Buttons (a bit each) pressed since <see cref="TakePress"/> last cleared them.</summary>
    private static int _presses;

    public static bool IsInstalled { get; private set; }

    /// <summary>Puts the hook into the current window once; false where it cannot be done safely.</summary>
    public static bool Install()
    {
        if (IsInstalled)
            return true;
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            return false;
        try
        {
            if (FindLoadedLibrary() is not var (path, bias))
                return false;
            var symbols = FunctionSymbols(File.ReadAllBytes(path), "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
            if (symbols.Count != 3)
                return false;
            var handle = NativeLibrary.Load(path);
            if (NativeLibrary.GetExport(handle, "InitWindow") != bias + symbols["InitWindow"])
                return false;
            var currentContext = (delegate* unmanaged[Cdecl]<nint>)(bias + symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + symbols["glfwSetMouseButtonCallback"]);
            var window = currentContext();
            if (window == 0)
                return false;
            _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
            IsInstalled = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>True if <paramref name="button"/> (0 is the left one) went down since the last call, which clears it.</summary>
    public static bool TakePress(int button)
    {
        var bit = 1 << button;
        var pressed = (_presses & bit) != 0;
        _presses &= ~bit;
        return pressed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action == GlfwPress && button is >= 0 and < 31)
            _presses |= 1 << button;
        if (_raylibCallback != null)
            _raylibCallback(window, button, action, mods);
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
