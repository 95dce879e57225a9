using System.Numerics;

namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>A figure's shadow, placed from its feet: kept with a figure's picture, it follows the figure between poses.</summary>
/// <param name="FromFeet">The middle of the shadow from the feet, along the ground.</param>
internal readonly record struct FigureShadow(Vector3 FromFeet, float RadiusX, float RadiusZ, float Strength)
{
    /// <param name="pixelsPerUnit">Screen pixels a world unit covers at the feet.</param>
    public void Draw(GeometryBatch batch, Vector3 feet, float pixelsPerUnit) =>
        batch.Shadow(new Vector3(feet.X + FromFeet.X, 0, feet.Z + FromFeet.Z), RadiusX, RadiusZ, Strength, pixelsPerUnit);
}
