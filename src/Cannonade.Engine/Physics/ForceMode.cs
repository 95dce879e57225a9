namespace Cannonade.Engine.Physics;

public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step; mass matters.</summary>
    Force,

    /// <summary>Metres per second squared over the next physics step; mass is ignored.</summary>
    Acceleration,

    /// <summary>Newton-seconds, applied at once; mass matters.</summary>
    Impulse,

    /// <summary>Metres per second, applied at once; mass is ignored.</summary>
    VelocityChange,
}
