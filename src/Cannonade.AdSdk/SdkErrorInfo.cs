namespace Cannonade.AdSdk;

/// <summary>The SDK's record of a failed load or display.</summary>
public sealed class SdkErrorInfo
{
    public required SdkErrorCode Code { get; init; }

    public required string Message { get; init; }

    /// <summary>The code the mediated network itself gave, 0 when it gave none.</summary>
    public int MediatedNetworkErrorCode { get; init; }

    public string MediatedNetworkErrorMessage { get; init; } = "";

    public override string ToString() => $"{Code} ({(int)Code}): {Message}";
}
