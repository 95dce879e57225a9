using System.Numerics;

namespace Cannonade.Engine.Tweens;

/// <summary>Anything with a colour a tween can animate, as red, green, blue, alpha in 0…1 (a material, say).</summary>
public interface IColorTarget
{
    Vector4 Color { get; set; }
}
