using Cannonade.Engine.Platform;

namespace Cannonade.Engine.Tests.Platform;

public sealed class DataAssetsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DataAssets _assets;

    public DataAssetsTests()
    {
        Directory.CreateDirectory(_folder.File("Resources/Data"));
        _assets = new DataAssets(_folder.File("Resources"));
    }

    public void Dispose() => _folder.Dispose();

    public enum Difficulty { Easy, Hard }

    public sealed class Balance
    {
        public int CannonHP = 50;
        public float AllyHP = 30f;
        public Difficulty Difficulty { get; set; }
        public string Name { get; set; } = "";
    }

    private void WriteAsset(string resourcePath, string json) =>
        File.WriteAllText(_folder.File($"Resources/{resourcePath}.json"), json);

    [Fact]
    public void Loads_fields_and_properties_with_comments_trailing_commas_and_enum_names()
    {
        WriteAsset("Data/Level_1", """
            {
              // authored by hand
              "CannonHP": 80,
              "Difficulty": "Hard",
              "Name": "First",
            }
            """);

        var balance = _assets.Load<Balance>("Data/Level_1");

        Assert.Equal(80, balance.CannonHP);
        Assert.Equal(30f, balance.AllyHP);
        Assert.Equal(Difficulty.Hard, balance.Difficulty);
        Assert.Equal("First", balance.Name);
    }

    [Fact]
    public void A_missing_asset_names_the_resource_path_and_the_file_looked_for()
    {
        var error = Assert.Throws<AssetLoadException>(() => _assets.Load<Balance>("Data/Level_9"));

        Assert.Equal("Data/Level_9", error.ResourcePath);
        Assert.Contains("\"Data/Level_9\"", error.Message);
        Assert.Contains(Path.Combine("Resources", "Data", "Level_9.json"), error.Message);
    }

    [Theory]
    [InlineData("{\n  \"CannonHP\": \"many\"\n}", "$.CannonHP", "line 2")]
    [InlineData("{\n  \"Name\": null\n}", "$.Name", "line 2")]
    [InlineData("{\n  \"CannonHP\": 5,\n  \"CanonHP\": 6\n}", "CanonHP", "line 3")]
    [InlineData("{\n  \"CannonHP\": 5\n  \"AllyHP\": 6\n}", "position 3", "line 3")]
    [InlineData("{\n  \"Difficulty\": \"Medium\"\n}", "$.Difficulty", "line 2")]
    public void A_malformed_asset_names_the_path_the_field_and_the_line(string json, string field, string line)
    {
        WriteAsset("Data/Level_1", json);

        var error = Assert.Throws<AssetLoadException>(() => _assets.Load<Balance>("Data/Level_1"));

        Assert.Contains("\"Data/Level_1\"", error.Message);
        Assert.Contains(field, error.Message);
        Assert.Contains(line, error.Message);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Data/../../secret")]
    [InlineData("/tmp/secret")]
    [InlineData("Data\\..\\..\\secret")]
    [InlineData("C:secret")]
    [InlineData("Data//Level_1")]
    [InlineData("./Data/Level_1")]
    [InlineData("")]
    public void A_resource_path_that_could_leave_the_root_is_refused(string resourcePath)
    {
        File.WriteAllText(_folder.File("secret.json"), "{}");

        var error = Assert.Throws<AssetLoadException>(() => _assets.Load<Balance>(resourcePath));

        Assert.Contains("not a valid resource path", error.Message);
    }

    [Fact]
    public void The_default_root_is_the_resources_folder_next_to_the_executable()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources"), new DataAssets().Root);
    }
}
