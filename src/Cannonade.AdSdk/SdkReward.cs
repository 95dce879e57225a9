namespace Cannonade.AdSdk;

/// <summary>What a rewarded ad grants once it has been watched to its end.</summary>
public sealed class SdkReward
{
    public required string Label { get; init; }

    public required int Amount { get; init; }

    public override string ToString() => $"{Amount} {Label}";
}
