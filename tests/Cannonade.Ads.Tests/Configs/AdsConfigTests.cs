/*
 * Checks how the ads configuration is read from JSON: its defaults, the choice of the active
 * settings block, and the refusal of bad input. Each test gets its own temporary resources folder,
 * which Dispose deletes; LoadConfig writes the asset there and reads it back through a new
 * AssetProvider. The last test loads the asset from the game's source folder instead, so it fails
 * when that file loses a key.
 */
using Cannonade.Ads.Configs;
using Cannonade.Ads.CoreModule;

namespace Cannonade.Ads.Tests.Configs;

public sealed class AdsConfigTests : IDisposable
{
    private readonly string _resources = Directory.CreateTempSubdirectory("cannonade-ads-").FullName;

    public void Dispose() => Directory.Delete(_resources, recursive: true);

    /// <summary>
    /// Spells out the file that AdsConfig.PathInResources must lead to, so a change to that
    /// constant or to the .json extension fails these tests.
    /// </summary>
    private string ConfigFile => Path.Combine(_resources, "Configs", "AdsConfig.json");

    /// <summary>
    /// The Configs folder is created only here, so a test that does not call this method finds no
    /// asset.
    /// </summary>
    private AdsConfig LoadConfig(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ConfigFile)!);
        File.WriteAllText(ConfigFile, json);
        return new AssetProvider(_resources).Load<AdsConfig>(AdsConfig.PathInResources);
    }

    [Fact]
    public void An_asset_with_all_defaults_selects_the_max_block_in_production_with_every_type_on()
    {
        var config = LoadConfig("{}");

        Assert.Equal(ExecutionMode.Production, config.Mode);
        Assert.Equal(SettingsEnum.MaxSDK, config.Settings);
        // The result must be the block object itself, not a copy of it.
        Assert.Same(config.MaxSettings, config.GetMediationSettings());
        Assert.True(config.IsInter && config.IsRewarded && config.IsBanner);
        Assert.Equal("", config.MaxSettings.MaxSdkKey);
        var android = config.MaxSettings.PlatformSettings(RuntimePlatformKind.Android);
        Assert.Equal(["", "", ""], [android.MaxInterAdUnitKey, android.MaxRewardedAdUnitKey, android.MaxBannerAdUnitKey]);
        Assert.False(config.UmpSettings.IsEnable);
        Assert.Empty(config.UmpSettings.IDTestDevices);
    }

    [Theory]
    [InlineData(RuntimePlatformKind.IPhone, "ios-rewarded")]
    [InlineData(RuntimePlatformKind.Android, "android-rewarded")]
    [InlineData(RuntimePlatformKind.Desktop, "android-rewarded")]
    public void Platform_settings_are_the_ios_ones_only_on_an_iphone(RuntimePlatformKind platform, string expected)
    {
        // Both blocks hold the same pair of values, so one expected string serves for both;
        // Desktop takes the Android side.
        var config = LoadConfig("""
            {
              "MaxSettings": {
                "settingsAndroid": { "maxRewardedAdUnitKey": "android-rewarded" },
                "settingsIOS": { "maxRewardedAdUnitKey": "ios-rewarded" }
              },
              "YandexSettings": {
                "settingsAndroid": { "yandexRewardedAdUnitKey": "android-rewarded" },
                "settingsIOS": { "yandexRewardedAdUnitKey": "ios-rewarded" }
              }
            }
            """);

        Assert.Equal(expected, config.MaxSettings.PlatformSettings(platform).MaxRewardedAdUnitKey);
        Assert.Equal(expected, config.YandexSettings.PlatformSettings(platform).YandexRewardedAdUnitKey);
    }

    [Theory]
    [InlineData("MixSDK", "MixSettings")]
    [InlineData("YandexSDK", "YandexSettings")]
    public void The_selected_block_decides_the_flags(string selection, string block)
    {
        // MaxSettings says true where the selected block says false, so a flag read from the wrong
        // block shows. IsRewarded is left out of both and takes its default, true.
        var config = LoadConfig($$"""
            {
              "_settings": "{{selection}}",
              "MaxSettings": { "IsInter": true, "IsBanner": true, "settingsAndroid": { "maxBannerAdUnitKey": "banner" } },
              "{{block}}": { "IsInter": false, "IsBanner": false }
            }
            """);

        Assert.False(config.IsInter);
        Assert.True(config.IsRewarded);
        Assert.False(config.IsBanner);
        Assert.True(config.MaxSettings.IsBanner);
    }

    [Fact]
    public void Consent_settings_give_a_read_only_view_of_the_test_devices()
    {
        var config = LoadConfig("""{ "mode": "Debug", "UmpSettings": { "_isEnable": true, "_idTestDevices": ["A1", "B2"] } }""");

        Assert.Equal(ExecutionMode.Debug, config.Mode);
        Assert.True(config.UmpSettings.IsEnable);
        Assert.Equal(["A1", "B2"], config.UmpSettings.IDTestDevices);
        // The cast gets past the read-only interface; the collection must refuse the write even
        // then.
        Assert.Throws<NotSupportedException>(() => ((IList<string>)config.UmpSettings.IDTestDevices).Add("C3"));
    }

    /// <summary>
    /// The cases are a wrong type, an unknown field, a number in place of an enum name, an unknown
    /// enum name, two nulls and a document that breaks off. The second argument is the text the
    /// message must contain: a JSON path, a bare field name or, for the broken-off document, the
    /// line.
    /// </summary>
    [Theory]
    [InlineData("""{ "MaxSettings": { "IsInter": "yes" } }""", "$.MaxSettings.IsInter")]
    [InlineData("""{ "MaxSettings": { "IsInterr": false } }""", "IsInterr")]
    [InlineData("""{ "mode": 1 }""", "$.mode")]
    [InlineData("""{ "_settings": "AdMob" }""", "$._settings")]
    [InlineData("""{ "MaxSettings": null }""", "MaxSettings")]
    [InlineData("""{ "MaxSettings": { "MaxSdkKey": null } }""", "MaxSdkKey")]
    [InlineData("""{ "MaxSettings": { "MaxSdkKey": "key" """, "line 1")]
    public void A_malformed_asset_is_refused_naming_the_file_and_the_field(string json, string field)
    {
        var error = Assert.Throws<InvalidDataException>(() => LoadConfig(json));

        Assert.Contains(ConfigFile, error.Message);
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void A_missing_asset_is_refused_naming_the_file()
    {
        var error = Assert.Throws<FileNotFoundException>(() => new AssetProvider(_resources).Load<AdsConfig>(AdsConfig.PathInResources));

        Assert.Equal(ConfigFile, error.FileName);
        Assert.Contains(ConfigFile, error.Message);
    }

    /// <summary>
    /// One path climbs out with "..", the other is rooted. ArgumentException, and not
    /// FileNotFoundException, shows that the path itself is judged and not the absence of a file.
    /// </summary>
    [Theory]
    [InlineData("../Configs/AdsConfig")]
    [InlineData("/etc/AdsConfig")]
    public void A_path_leaving_the_resources_folder_is_refused(string path) =>
        Assert.Throws<ArgumentException>(() => new AssetProvider(_resources).Load<AdsConfig>(path));

    [Fact]
    public void An_asset_is_read_once_and_shared()
    {
        var provider = new AssetProvider(_resources);
        // Called here only to write the file; it reads through a provider of its own, not the one
        // under test.
        LoadConfig("{}");

        var first = provider.Load<AdsConfig>(AdsConfig.PathInResources);
        // Reading this text would throw, so getting the same object again proves that the file was
        // not read a second time.
        File.WriteAllText(ConfigFile, "not json");

        Assert.Same(first, provider.Load<AdsConfig>(AdsConfig.PathInResources));
    }

    [Fact]
    public void The_shipped_asset_loads_with_a_key_and_every_unit_identifier()
    {
        var config = new AssetProvider(ShippedResources()).Load<AdsConfig>(AdsConfig.PathInResources);

        Assert.Equal(ExecutionMode.Production, config.Mode);
        Assert.NotEmpty(config.MaxSettings.MaxSdkKey);
        // Walking the enum means that a platform added to it is checked too.
        foreach (var platform in Enum.GetValues<RuntimePlatformKind>())
        {
            var keys = config.MaxSettings.PlatformSettings(platform);
            Assert.All([keys.MaxInterAdUnitKey, keys.MaxRewardedAdUnitKey, keys.MaxBannerAdUnitKey], Assert.NotEmpty);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Cannonade.slnx, then returns the
    /// game's Resources folder below it. If no parent holds the solution file, folder ends as null
    /// and the assertion stops the test.
    /// </summary>
    private static string ShippedResources()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Cannonade.slnx")))
            folder = folder.Parent;

        Assert.NotNull(folder);
        return Path.Combine(folder.FullName, "src", "Cannonade.Game", "Resources");
    }
}
