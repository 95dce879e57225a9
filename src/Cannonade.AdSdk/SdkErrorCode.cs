namespace Cannonade.AdSdk;

/// <summary>Why the SDK could not load or display an ad.</summary>
public enum SdkErrorCode
{
    Unspecified = -1,

    /// <summary>No network had an ad to offer.</summary>
    NoFill = 204,

    /// <summary>The networks did not answer in time.</summary>
    NetworkTimeout = -1001,

    /// <summary>A loaded ad could not be put on screen.</summary>
    DisplayFailed = -4205,

    /// <summary>A show was asked for while another full-screen ad was up.</summary>
    FullscreenAdAlreadyShowing = -23,

    /// <summary>A show was asked for an ad unit with no loaded ad.</summary>
    FullscreenAdNotReady = -24,
}
