using Cannonade.AdSdk;
using Cannonade.Ads.AdUnits;

namespace Cannonade.Ads.Mediation.Events;

/// <summary>The core's copy of one SDK error record: the message and what the mediated network said.</summary>
public sealed class AdErrorInfo : IAdErrorInfo
{
    public AdErrorInfo(SdkErrorInfo errorInfo)
    {
        ArgumentNullException.ThrowIfNull(errorInfo);
        Message = errorInfo.Message;
        MediatedNetworkErrorCode = errorInfo.MediatedNetworkErrorCode;
        MediatedNetworkErrorMessage = errorInfo.MediatedNetworkErrorMessage;
    }

    public string Message { get; }

    public int MediatedNetworkErrorCode { get; }

    public string MediatedNetworkErrorMessage { get; }
}
