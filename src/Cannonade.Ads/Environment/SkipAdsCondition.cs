namespace Cannonade.Ads.Environment;

/// <summary>True when no ad is to be shown now: an ad command then reports success without showing anything.</summary>
public delegate bool SkipAdsCondition();
