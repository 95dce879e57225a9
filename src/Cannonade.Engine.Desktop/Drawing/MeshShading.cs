namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>How a <see cref="DynamicMesh"/> colours its pixels.</summary>
internal enum MeshShading
{
    /// <summary>The vertex colours as they are.</summary>
    Plain,

    /// <summary>Each shape fades from its middle to nothing at the round rim its vertex corners mark out.</summary>
    SoftRound,

    /// <summary>A picture from a texture, its see-through texels left out so that what lies behind shows and depth stays true.</summary>
    Picture,
}
