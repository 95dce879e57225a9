using System.Numerics;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// The lawn the level stands on: mown stripes across the field that fade into a hazy distance, slightly below
/// the level's own ground so that anything the level lays down shows on top.
/// </summary>
internal static class Backdrop
{
    private const float Height = -0.03f;
    private const float HalfWidth = 60f;
    private const float Near = -40f;
    private const float Far = 90f;
    private const float Stripe = 2.5f;

    public static void Draw(GeometryBatch batch, Vector3 eye)
    {
        for (var z = Near; z < Far; z += Stripe)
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
    }

    private static float Haze(Vector3 eye, float z) => MathF.Pow(Math.Clamp((z - eye.Z - 25f) / (Far - eye.Z - 25f), 0, 1), 0.8f);
}
