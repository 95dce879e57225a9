namespace Cannonade.Ads.Environment;

public enum AdType
{
    /// <summary>Full-screen, closable.</summary>
    Inter = 0,

    /// <summary>Full-screen; the reward is earned by watching to the end.</summary>
    Rewarded = 1,

    /// <summary>Small, stays on screen.</summary>
    Banner = 2,
}
