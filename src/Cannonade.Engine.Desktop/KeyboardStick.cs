using System.Numerics;
using Raylib_cs;

namespace Cannonade.Engine.Desktop;

/// <summary>Arrow keys and WASD as a joystick deflection, y up; diagonals are kept inside the unit circle.</summary>
internal static class KeyboardStick
{
    public static Vector2 Read()
    {
        var x = Axis(KeyboardKey.Right, KeyboardKey.D) - Axis(KeyboardKey.Left, KeyboardKey.A);
        var y = Axis(KeyboardKey.Up, KeyboardKey.W) - Axis(KeyboardKey.Down, KeyboardKey.S);
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1 ? Vector2.Normalize(v) : v;
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1 : 0;
}
