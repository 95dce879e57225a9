/*
 * Checks that unfit balance records are refused on loading, with a message that leads to the
 * faulty value. Each test takes the shipped text of one level, spoils it in memory, writes it
 * under a temporary root with Write and reads it back through DataAssets with Load. LineOf counts
 * lines in the unspoilt text, so an edit must keep the line numbers or the test must allow for the
 * shift.
 */
using System.Text.RegularExpressions;
using Cannonade.Engine.Platform;
using Cannonade.Game.Core;

namespace Cannonade.Game.Tests.Core;

/// <summary>A shipped balance record with one value spoilt, loaded the way a level loads it.</summary>
public sealed class BalanceRecordTests : IDisposable
{
    private const string ResourcePath = "Data/Level_2";

    private readonly string _root = Directory.CreateTempSubdirectory("cannonade-balance-").FullName;
    private readonly string _shipped = File.ReadAllText(Path.Combine(new DataAssets().Root, ResourcePath + DataAssets.FileExtension));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    public static TheoryData<string, string> Unplayable => new()
    {
        { "StickmanAttackRadius", "-1" },
        { "StickmanAttackRadius", "0" },
        { "StickmanAttackRadius", "1e39" },
        { "StickmanAttackRadius", "-1e39" },
        { "WavesInLevel", "0" },
        { "WavesInLevel", "-3" },
        { "EnemySpawnRate", "1e38" },
        { "EnemySpawnRate", "0" },
        { "MaxStickmansInCannon", "0" },
        { "CannonHP", "-1" },
        { "MoneyForKill", "2147483647" },
        { "EnemyDamage", "-2" },
        { "AllyDamage", "0" },
        { "EnemyHP", "0" },
        { "AllyAttackSpeed", "-1" },
        { "NumberOfLevels", "0" },
        { "MaxSpawnValue", "5" },
        { "AllySpawnRate", "1e39" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_value_no_level_can_be_played_with_is_refused_naming_file_field_and_line(string field, string value)
    {
        var line = LineOf(field);
        // An evaluator builds the replacement because a pattern such as "$1" followed by the value
        // 0 would read as group 10. The value stays on its line, so the line number found above
        // still holds.
        Write(Regex.Replace(_shipped, $"(\"{field}\": )[^,\\n]+", m => m.Groups[1].Value + value));

        var error = Assert.Throws<AssetLoadException>(() => Load());

        Assert.Equal(ResourcePath, error.ResourcePath);
        // The message holds a file path with the platform's separator, while ResourcePath keeps
        // its forward slash.
        Assert.Contains(Path.Combine("Data", "Level_2.json"), error.Message);
        Assert.Contains($"{field} (line {line})", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Wave_sizes_with_the_smallest_above_the_largest_are_refused()
    {
        // The largest size stays 16, so a smallest of 17 makes the range empty; the error falls on
        // MaxSpawnValue and takes its lower bound from the other field.
        Write(_shipped.Replace("\"MinSpawnValue\": 11", "\"MinSpawnValue\": 17"));

        var error = Assert.Throws<AssetLoadException>(() => Load());

        Assert.Contains($"MaxSpawnValue (line {LineOf("MaxSpawnValue")}) is 16; it must be a whole number from 17", error.Message);
    }

    [Fact]
    public void A_field_given_twice_is_refused_at_its_second_line()
    {
        // The extra line goes in straight after CannonHP, hence the + 1 below.
        Write(_shipped.Replace("  \"CannonHP\": 56,\n", "  \"CannonHP\": 56,\n  \"WavesInLevel\": 0,\n"));

        var error = Assert.Throws<AssetLoadException>(() => Load());

        Assert.Contains("WavesInLevel", error.Message);
        Assert.Contains($"line {LineOf("CannonHP") + 1}", error.Message);
    }

    [Fact]
    public void Every_shipped_record_is_fit()
    {
        var assets = new DataAssets();
        // Check returns null for a fit record; the defaults in code are held to the same rules.
        for (var level = 1; level <= 7; level++)
            Assert.Null(assets.Load<ScriptableData>($"Data/Level_{level}").Check());
        Assert.Null(new ScriptableData().Check());
    }

    /// <summary>
    /// The quotes keep a name from matching inside a longer one. Split counts from 0 and editors
    /// from 1; a missing field throws.
    /// </summary>
    private int LineOf(string field) =>
        _shipped.Split('\n').Select((text, i) => (text, i)).First(l => l.text.Contains($"\"{field}\"")).i + 1;

    private void Write(string json)
    {
        Directory.CreateDirectory(Path.Combine(_root, "Data"));
        File.WriteAllText(Path.Combine(_root, ResourcePath + DataAssets.FileExtension), json);
    }

    private ScriptableData Load() => new DataAssets(_root).Load<ScriptableData>(ResourcePath);
}
