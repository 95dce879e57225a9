namespace Cannonade.Engine.UI;

public enum FillMethod
{
    /// <summary>The whole image is drawn whatever the fill amount.</summary>
    None,

    /// <summary>Drawn from the left edge across the fill amount of the width.</summary>
    Horizontal,
}
