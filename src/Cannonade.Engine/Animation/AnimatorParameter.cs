namespace Cannonade.Engine.Animation;

/// <summary>An integer parameter of a controller and the value each animator starts with.</summary>
public readonly record struct AnimatorParameter(string Name, int DefaultValue = 0);
