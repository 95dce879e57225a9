using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cannonade.Engine.Desktop;

/// <summary>
/// Sees each mouse button event of the window as GLFW delivers it, before raylib does. raylib keeps only the
/// button state after its last poll of the window's events, so a press and release that fall into one poll (a
/// quick click, a touchpad tap) leave no trace in it. Where GLFW cannot be reached such taps stay unseen.
/// </summary>
internal static unsafe class MouseButtonHook
{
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
        if (!RaylibGlfw.TryReplaceCallback(GlfwCallback.MouseButton, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton, out var previous))
            return false;
        _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        IsInstalled = true;
        return true;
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
}
