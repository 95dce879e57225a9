using System.Text.Json;

namespace Cannonade.AdSdk.Simulator;

/// <summary>
/// How the desktop simulator behaves, from the data asset <see cref="ResourcePath"/>. Every value is given in
/// the file; one out of its range is refused while the file is read, so the error names the field and line.
/// </summary>
public sealed class AdSdkSimulatorSettings
{
    public const string ResourcePath = "Configs/AdSdkSimulator";

    private static readonly HashSet<string> Precisions = ["exact", "estimated", "publisher_defined", "undefined"];

    /// <summary>Real seconds between the start of initialisation and the initialised callback.</summary>
    public required double InitializationDelaySeconds { get; init => field = Seconds(value); }

    /// <summary>Real seconds a load takes, drawn for each load, whether it fills or fails.</summary>
    public required ValueRange LoadLatencySeconds { get; init; }

    /// <summary>Share of loads, 0 to 1, that end without an ad.</summary>
    public required double LoadFailureRate { get; init => field = Rate(value); }

    /// <summary>Share of shows, 0 to 1, that fail to display.</summary>
    public required double DisplayFailureRate { get; init => field = Rate(value); }

    /// <summary>Length of an interstitial's countdown, in real seconds.</summary>
    public required double InterstitialSeconds { get; init => field = Seconds(value); }

    /// <summary>Length of a rewarded ad's countdown; the reward is earned when it ends.</summary>
    public required double RewardedSeconds { get; init => field = Seconds(value); }

    /// <summary>The reward callback comes after the close callback instead of at the end of the countdown.</summary>
    public required bool RewardAfterClose { get; init; }

    /// <summary>A watched rewarded ad reports its reward twice.</summary>
    public required bool DuplicateReward { get; init; }

    /// <summary>A closed full-screen ad reports its close twice.</summary>
    public required bool DuplicateClose { get; init; }

    public required string RewardLabel { get; init => field = Text(value, "reward label"); }

    public required int RewardAmount
    {
        get;
        init => field = value > 0 ? value : throw new JsonException($"The reward amount must be 1 or more, not {value}.");
    }

    /// <summary>Revenue per impression in US dollars, drawn for each ad.</summary>
    public required ValueRange InterstitialRevenue { get; init; }

    public required ValueRange RewardedRevenue { get; init; }

    public required ValueRange BannerRevenue { get; init; }

    /// <summary>One of "exact", "estimated", "publisher_defined", "undefined".</summary>
    public required string RevenuePrecision
    {
        get;
        init => field = Precisions.Contains(value)
            ? value
            : throw new JsonException($"The revenue precision must be one of {string.Join(", ", Precisions)}, not \"{value}\".");
    }

    /// <summary>The networks whose names the simulated ads carry, one drawn for each ad.</summary>
    public required IReadOnlyList<string> Networks
    {
        get;
        init => field = value is { Count: > 0 } && value.All(n => !string.IsNullOrWhiteSpace(n))
            ? value
            : throw new JsonException("At least one network is needed, and no network name may be blank.");
    }

    /// <summary>The two-letter country code of the configuration record, lower case.</summary>
    public required string CountryCode
    {
        get;
        init => field = value.Length == 2 && value.All(char.IsAsciiLetterLower)
            ? value
            : throw new JsonException($"The country code must be two lower-case letters, not \"{value}\".");
    }

    /// <summary>Real seconds between two loads of an auto-refreshing banner.</summary>
    public required double BannerRefreshSeconds
    {
        get;
        init => field = value >= 1 && double.IsFinite(value)
            ? value
            : throw new JsonException($"A banner refreshes at most once a second, not every {value} s.");
    }

    private static double Seconds(double value) =>
        value >= 0 && double.IsFinite(value) ? value : throw new JsonException($"A time must be 0 or more seconds, not {value}.");

    private static double Rate(double value) =>
        value is >= 0 and <= 1 ? value : throw new JsonException($"A rate must lie between 0 and 1, not {value}.");

    private static string Text(string value, string what) =>
        string.IsNullOrWhiteSpace(value) ? throw new JsonException($"The {what} must not be blank.") : value;
}
