namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>How finely a figure is drawn.</summary>
internal enum FigureDetail
{
    /// <summary>Round limbs and head, lit from every side.</summary>
    Solid,

    /// <summary>Limbs and head turned flat to the eye and shaded as the round ones would look from there.</summary>
    Flat,
}
