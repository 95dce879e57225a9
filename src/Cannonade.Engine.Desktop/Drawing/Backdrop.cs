using System.Numerics;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// The lawn the level stands on: mown stripes across the field that fade into a hazy distance reaching the
/// horizon, slightly below the level's own ground so that anything the level lays down shows on top.
/// </summary>
internal static class Backdrop
{
    private const float Height = -0.03f;
    private const float HalfWidth = 60f;
    private const float Near = -40f;
    private const float StripedUntil = 60f;
    private const float Far = 350f;
    private const float Stripe = 2.5f;

    public static void Draw(GeometryBatch batch, Vector3 eye)
    {
        for (var z = Near; z < StripedUntil; z += Stripe)
        {
            var stripe = ((int)MathF.Floor(z / Stripe) & 1) == 0 ? Palette.GrassLight : Palette.GrassDark;
            var nearColor = Palette.Mix(stripe, Palette.GrassFar, Haze(eye, z));
            var farColor = Palette.Mix(stripe, Palette.GrassFar, Haze(eye, z + Stripe));
            for (var x = -HalfWidth; x < HalfWidth; x += 20f)
                batch.PaintedQuad(
                    new Vector3(x, Height, z), new Vector3(x + 20f, Height, z),
                    new Vector3(x + 20f, Height, z + Stripe), new Vector3(x, Height, z + Stripe),
                    nearColor, nearColor, farColor, farColor);
        }
        // Beyond the stripes one wide plain runs out to the haze at the horizon.
        var edge = Palette.Mix(Palette.GrassLight, Palette.GrassFar, Haze(eye, StripedUntil));
        var wide = HalfWidth * 6;
        batch.PaintedQuad(
            new Vector3(-wide, Height, StripedUntil), new Vector3(wide, Height, StripedUntil),
            new Vector3(wide, Height, Far), new Vector3(-wide, Height, Far),
            edge, edge, Palette.Haze, Palette.Haze);
        batch.PaintedQuad(
            new Vector3(-wide, Height, Near), new Vector3(-HalfWidth, Height, Near),
            new Vector3(-HalfWidth, Height, StripedUntil), new Vector3(-wide, Height, StripedUntil),
            Palette.GrassDark, Palette.GrassDark, edge, edge);
        batch.PaintedQuad(
            new Vector3(HalfWidth, Height, Near), new Vector3(wide, Height, Near),
            new Vector3(wide, Height, StripedUntil), new Vector3(HalfWidth, Height, StripedUntil),
            Palette.GrassDark, Palette.GrassDark, edge, edge);
    }

    private static float Haze(Vector3 eye, float z) => MathF.Pow(Math.Clamp((z - eye.Z - 25f) / (StripedUntil - eye.Z), 0, 1), 0.8f) * 0.7f;
}
