namespace Cannonade.Game.Core;

/// <summary>Names of the animation states and parameters units request on their animation controllers.</summary>
public static class UnitAnimations
{
    /// <summary>An ally walking to the cannon; either side chasing a target in a fight.</summary>
    public const string Running = "Running";

    /// <summary>An enemy marching on the cannon.</summary>
    public const string Run = "Run";

    public const string Idle = "Idle";
    public const string FightIdle = "Fight Idle";
    public const string Punching = "Punching";
    public const string Flying = "Flying";
    public const string FallingToLanding = "Falling To Landing";
    public const string FallingBackDeath = "Falling Back Death";
    public const string StandingReactDeathForward = "Standing React Death Forward";

    /// <summary>Integer parameter choosing one of the strikes while punching.</summary>
    public const string AttackParameter = "Attack";

    /// <summary>Integer parameter choosing one of the idle variants.</summary>
    public const string IdleParameter = "Idle";

    /// <summary>Distinct strikes the <see cref="AttackParameter"/> picks from.</summary>
    public const int Strikes = 9;

    /// <summary>Idle variants the <see cref="IdleParameter"/> picks from: breathing, and looking about.</summary>
    public const int IdleVariants = 2;

    public static bool IsDeath(string? state) => state is FallingBackDeath or StandingReactDeathForward;
}
