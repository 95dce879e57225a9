/*
 * Loads JSON assets from a temporary Resources folder through DataAssets and checks both the
 * values read and the wording of failures. Each test writes a file, or puts something else in its
 * place, and then calls Load. Every refusal must surface as an AssetLoadException whose message
 * lets an author find the mistake: the resource path, the field, the line, or what was found
 * instead of a file. Path checks come before any file is read, and an asset's own Check runs on
 * the values after parsing.
 */
using Cannonade.Engine.Platform;

namespace Cannonade.Engine.Tests.Platform;

public sealed class DataAssetsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DataAssets _assets;

    public DataAssetsTests()
    {
        // WriteAllText does not create folders, so Data must exist before any asset is written.
        // xUnit builds a new instance for each test, so files do not carry over between them.
        Directory.CreateDirectory(_folder.File("Resources/Data"));
        _assets = new DataAssets(_folder.File("Resources"));
    }

    public void Dispose() => _folder.Dispose();

    public enum Difficulty { Easy, Hard }

    /// <summary>
    /// Mixes public fields with properties because the loader must fill both; System.Text.Json
    /// skips fields unless told to include them.
    /// </summary>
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
        // The asset leaves AllyHP out, so the initialiser's value must survive loading.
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

    [Fact]
    public void A_name_given_twice_is_refused_at_its_second_line()
    {
        WriteAsset("Data/Level_1", "{\n  \"CannonHP\": 5,\n  \"AllyHP\": 6,\n  \"CannonHP\": 7\n}");

        var error = Assert.Throws<AssetLoadException>(() => _assets.Load<Balance>("Data/Level_1"));

        Assert.Contains("CannonHP", error.Message);
        Assert.Contains("line 4", error.Message);
    }

    [Fact]
    public void A_folder_in_place_of_an_asset_is_named_as_one()
    {
        Directory.CreateDirectory(_folder.File("Resources/Data/Level_1.json"));

        var error = Assert.Throws<AssetLoadException>(() => _assets.Load<Balance>("Data/Level_1"));

        Assert.Contains("is a folder, not a file", error.Message);
    }

    [Fact]
    public void A_device_in_place_of_an_asset_is_refused_without_reading_it()
    {
        if (OperatingSystem.IsWindows())
            return;
        // Reading /dev/zero never reaches an end, so the kind of file has to be checked before any
        // read. Windows has no such device, hence the early return.
        File.CreateSymbolicLink(_folder.File("Resources/Data/Level_1.json"), "/dev/zero");

        var error = Assert.Throws<AssetLoadException>(() => _assets.Load<Balance>("Data/Level_1"));

        Assert.Contains("not a regular file", error.Message);
    }

    [Fact]
    public void An_asset_larger_than_the_cap_is_refused()
    {
        // Trailing spaces are valid JSON, so size is the only ground for refusal: 15 bytes of
        // object plus the cap itself.
        WriteAsset("Data/Level_1", "{\"CannonHP\": 5}" + new string(' ', DataAssets.MaxFileBytes));

        var error = Assert.Throws<AssetLoadException>(() => _assets.Load<Balance>("Data/Level_1"));

        Assert.Contains($"more than {DataAssets.MaxFileBytes} bytes", error.Message);
    }

    public sealed class Layout : ICheckedAsset
    {
        public List<Post> Posts = new();

        /// <summary>
        /// Yields the first fault in list order, or null when every height lies within 0 to 10; an
        /// empty list has no fault.
        /// </summary>
        public AssetFault? Check() =>
            Posts.Select((post, i) => AssetFault.Within($"Posts[{i}].Height", post.Height, 0f, 10f)).FirstOrDefault(f => f != null);
    }

    public sealed class Post
    {
        public float Height = 1;
    }

    [Fact]
    public void A_checked_asset_is_refused_naming_the_nested_field_and_its_line()
    {
        WriteAsset("Data/Level_1", """
            {
              // posts along the path
              "Posts": [
                { "Height": 2 },
                {
                  "Height": 1e39
                }
              ]
            }
            """);

        var error = Assert.Throws<AssetLoadException>(() => _assets.Load<Layout>("Data/Level_1"));

        Assert.Contains("Posts[1].Height (line 6) is not a finite number", error.Message);
    }

    /// <summary>
    /// Backslashes and drive prefixes are refused on every platform, not only where they act as
    /// path syntax. Empty and dot segments are refused even though they would stay inside the root.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Data/../../secret")]
    [InlineData("/tmp/secret")]
    [InlineData("Data\\..\\..\\secret")]
    [InlineData("C:secret")]
    [InlineData("Data//Level_1")]
    [InlineData("./Data/Level_1")]
    [InlineData("")]
    [InlineData("Data/Level\0_1")]
    public void A_resource_path_that_could_leave_the_root_is_refused(string resourcePath)
    {
        // A loadable file sits just outside the root, where "../secret" would lead. If such a path
        // got through, Load would succeed and the expected exception would not come.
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
