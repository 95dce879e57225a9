using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cannonade.Engine.Desktop;

/// <summary>
/// Keeps F12 from raylib, which on its own writes a screenshot into the working folder when it sees the key, and
/// hands it to the game's input instead, which saves the screenshot into the data folder. Every other key goes on
/// to raylib untouched. Where GLFW cannot be reached raylib keeps the key, and its own screenshot with it.
/// </summary>
internal static unsafe class ScreenshotKeyHook
{
    private const int GlfwKeyF12 = 301;
    private const int GlfwRelease = 0;
    private const int GlfwPress = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _raylibCallback;
    private static bool _pressed;

    public static bool IsInstalled { get; private set; }

    /// <summary>True while F12 is held; only ever true with the hook in.</summary>
    public static bool IsDown { get; private set; }

    /// <summary>Puts the hook into the current window once; false where it cannot be done safely.</summary>
    public static bool Install()
    {
        if (IsInstalled)
            return true;
        if (!RaylibGlfw.TryReplaceCallback(GlfwCallback.Key, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey, out var previous))
            return false;
        _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)previous;
        IsInstalled = true;
        return true;
    }

    /// <summary>True if F12 went down since the last call, which clears it; a tap within one frame counts.</summary>
    public static bool TakePress()
    {
        var pressed = _pressed;
        _pressed = false;
        return pressed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (key == GlfwKeyF12)
        {
            if (action == GlfwPress)
                _pressed = true;
            IsDown = action != GlfwRelease;
            return;
        }
        if (_raylibCallback != null)
            _raylibCallback(window, key, scancode, action, mods);
    }
}
