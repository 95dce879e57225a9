namespace Cannonade.AdSdk;

/// <summary>
/// How tall a banner strip is: it spans the screen's width at the height of a 50-point banner on a 360-point
/// wide phone. A layout that keeps clear of the banner reserves this much.
/// </summary>
public static class BannerSize
{
    public const float HeightPerWidth = 50f / 360f;

    public static float HeightFor(float screenWidth) => screenWidth * HeightPerWidth;
}
