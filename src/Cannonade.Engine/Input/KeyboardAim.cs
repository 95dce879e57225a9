using System.Numerics;

namespace Cannonade.Engine.Input;

/// <summary>
/// The arrow keys and WASD as a thumb on the stick: the held direction pushes the deflection at a steady speed,
/// so a tap nudges it and a hold sweeps it, diagonals included, and any point the stick can reach can be held.
/// It stays where the keys leave it until <see cref="Recentre"/>.
/// </summary>
internal sealed class KeyboardAim
{
    /// <summary>Deflection per second of a held key: from the centre to full deflection in about 0.6 s.</summary>
    public const float Speed = 1.6f;

    /// <summary>−1 … 1 per axis, y up, inside the unit circle.</summary>
    public Vector2 Deflection { get; private set; }

    public void Step(InputState input, float deltaSeconds)
    {
        var push = new Vector2(
            Axis(input, Key.Right, Key.D) - Axis(input, Key.Left, Key.A),
            Axis(input, Key.Up, Key.W) - Axis(input, Key.Down, Key.S));
        if (push == Vector2.Zero || !(deltaSeconds > 0))
            return;
        var deflection = Deflection + Vector2.Normalize(push) * (Speed * deltaSeconds);
        Deflection = deflection.LengthSquared() > 1 ? Vector2.Normalize(deflection) : deflection;
    }

    public void Recentre() => Deflection = Vector2.Zero;

    private static float Axis(InputState input, Key a, Key b) => input.IsKeyHeld(a) || input.IsKeyHeld(b) ? 1 : 0;
}
