namespace Cannonade.Engine.Rendering;

/// <summary>
/// Surface look shared by reference: every renderer that holds the same material shows a colour change at once.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }
    public Color Color { get; set; }

    public override string ToString() => Name;
}
