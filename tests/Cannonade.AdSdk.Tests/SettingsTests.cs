/*
 * Checks how the simulator's settings are read from JSON, both as shipped with the game and with
 * one part spoiled. The failing cases take the shipped text, replace a fragment, write the result
 * under a temporary root at the same relative path and load it through DataAssets, expecting an
 * AssetLoadException that names the cause. xUnit makes a new instance for each case, so each has
 * its own root, which Dispose deletes.
 */
using Cannonade.AdSdk.Simulator;
using Cannonade.Engine.Platform;

namespace Cannonade.AdSdk.Tests;

public sealed class SettingsTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("cannonade-adsdk-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Five steps up lead from the framework, configuration and bin folders through the project and
    /// tests folders to the repository root, so a different output depth breaks this path.
    /// </summary>
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Cannonade.Game", "Resources");

    private AdSdkSimulatorSettings Load(string json)
    {
        var file = Path.Combine(_root, "Configs", "AdSdkSimulator.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return new DataAssets(_root).Load<AdSdkSimulatorSettings>(AdSdkSimulatorSettings.ResourcePath);
    }

    private static string ShippedText => File.ReadAllText(Path.Combine(Shipped, "Configs", "AdSdkSimulator.json"));

    [Fact]
    public void The_shipped_settings_load()
    {
        var settings = new DataAssets(Shipped).Load<AdSdkSimulatorSettings>(AdSdkSimulatorSettings.ResourcePath);

        Assert.InRange(settings.LoadFailureRate, 0, 1);
        Assert.NotEmpty(settings.Networks);
    }

    /// <summary>A value out of its range is refused as the file is read, naming the file, the field and the line.</summary>
    [Theory]
    [InlineData("\"LoadFailureRate\": 0.25", "\"LoadFailureRate\": 1.5", "LoadFailureRate", "between 0 and 1")]
    [InlineData("\"LoadLatencySeconds\": [0.4, 1.6]", "\"LoadLatencySeconds\": [2, 1]", "LoadLatencySeconds", "range [2, 1]")]
    [InlineData("\"CountryCode\": \"us\"", "\"CountryCode\": \"USA\"", "CountryCode", "two lower-case letters")]
    [InlineData("\"RevenuePrecision\": \"estimated\"", "\"RevenuePrecision\": \"roughly\"", "RevenuePrecision", "must be one of")]
    [InlineData("\"RewardedSeconds\": 8", "\"RewardedSeconds\": -1", "RewardedSeconds", "0 or more seconds")]
    [InlineData("\"Networks\": [\"Sim Exchange\", \"Test Bidder\", \"Demo Network\"]", "\"Networks\": []", "Networks", "At least one network")]
    public void A_bad_value_names_the_file_field_and_line(string good, string bad, string field, string reason)
    {
        // Without this check, a fragment no longer in the shipped file would leave the text
        // unchanged, and the case would fail for an unclear reason.
        Assert.Contains(good, ShippedText);
        var json = ShippedText.Replace(good, bad, StringComparison.Ordinal);
        var line = json[..json.IndexOf(bad, StringComparison.Ordinal)].Count(c => c == '\n') + 1;

        var failure = Assert.Throws<AssetLoadException>(() => Load(json));

        Assert.Contains("AdSdkSimulator.json", failure.Message);
        Assert.Contains(field, failure.Message);
        Assert.Contains($"line {line}", failure.Message);
        Assert.Contains(reason, failure.Message);
    }

    [Fact]
    public void A_missing_field_is_refused_by_name()
    {
        // The trailing comma goes with the property, so the remaining text is still well-formed
        // JSON.
        var json = ShippedText.Replace("\"DuplicateClose\": false,", "", StringComparison.Ordinal);

        var failure = Assert.Throws<AssetLoadException>(() => Load(json));

        Assert.Contains("DuplicateClose", failure.Message);
    }
}
