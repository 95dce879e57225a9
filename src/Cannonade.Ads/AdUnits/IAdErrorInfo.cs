namespace Cannonade.Ads.AdUnits;

/// <summary>What the mediation SDK tells about a failed load or display.</summary>
public interface IAdErrorInfo
{
    string Message { get; }

    int MediatedNetworkErrorCode { get; }

    string MediatedNetworkErrorMessage { get; }
}
