/*
 * Runs the whole program headlessly with the bot and checks the JSON report it writes. Run resets
 * the static coin count, gives each run its own data folder and report under the test's temporary
 * folder, and returns the parsed report. The tests cover repeatability for a seed, moving on
 * through levels, and skipping with revenue sent to a local server.
 */
using System.Text.Json.Nodes;
using Cannonade.Game.Core;
using Cannonade.Testing;

namespace Cannonade.Tests;

/// <summary>Headless runs of the real game with the bot, read back through their JSON report.</summary>
/// <remarks>The game's saved level and coins are class-wide, so runs of the program take turns.</remarks>
[Collection(AppRuns.Name)]
public sealed class HeadlessRunReportTests : IDisposable
{
    /// <summary>
    /// Measurements of the machine, which differ between equal runs; a new report field of that
    /// kind must be added here or the comparison of two runs fails.
    /// </summary>
    private static readonly string[] Timings = ["wallSeconds", "bytesAllocatedPerFrame", "frameTimeP50Ms", "frameTimeP99Ms"];

    private readonly string _folder = Directory.CreateTempSubdirectory("cannonade-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private JsonObject Run(string name, params string[] args)
    {
        // Coins are counted from the start of the application; each run here stands for one.
        GameController.CoinCount = 0;
        var report = Path.Combine(_folder, name + ".json");
        // A data folder per name keeps one run's saved progress out of the next, which the
        // comparison of equal seeds relies on.
        var data = Path.Combine(_folder, name);
        Assert.Equal(0, App.Run([.. args, "--headless", "--autoplay", "--data-dir", data, "--report", report]));
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }

    [Fact]
    public void A_level_played_to_its_result_ends_there_and_the_same_seed_reports_the_same_run()
    {
        var first = Run("first", "--level", "1", "--seed", "5", "--frames", "20000", "--until-result");
        var second = Run("second", "--level", "1", "--seed", "5", "--frames", "20000", "--until-result");

        Assert.Equal("won", (string?)first["result"]);
        // With --until-result the run stops on the frame that brings the result, well before the
        // limit of 20000.
        Assert.Equal((int)first["frames"]!, (int)first["resultFrame"]!);
        Assert.True((int)first["frames"]! < 20000);
        Assert.Equal((5, 1, 1), ((int)first["seed"]!, (int)first["level"]!, (int)first["levelReached"]!));
        Assert.Equal((int)first["enemiesSpawned"]!, (int)first["enemiesKilled"]!);
        // A shot sends out at least one ally, so allies fired can exceed shots but not fall below
        // them.
        Assert.True((int)first["alliesFired"]! >= (int)first["shots"]! && (int)first["shots"]! > 0);
        Assert.True((int)first["alliesSpawned"]! >= (int)first["alliesFired"]!);
        foreach (var timing in Timings)
        {
            first.Remove(timing);
            second.Remove(timing);
        }
        // Compares the whole remaining report as text, so every field left in it has to be
        // repeatable.
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
    }

    [Fact]
    public void Playing_all_levels_clicks_on_after_a_win_and_lists_each_level()
    {
        // Without --until-result the run goes on after the win, and 4000 frames end it partway
        // through level 2.
        var report = Run("all", "--levels-all", "--seed", "1", "--frames", "4000");

        var levels = report["levels"]!.AsArray();
        Assert.Equal(2, levels.Count);
        Assert.Equal((1, "won"), ((int)levels[0]!["level"]!, (string?)levels[0]!["result"]));
        Assert.Equal((2, "playing"), ((int)levels[1]!["level"]!, (string?)levels[1]!["result"]));
        // A level still being played has no result frame.
        Assert.Null(levels[1]!["resultFrame"]);
        Assert.Equal(("Level_2", 2), ((string?)report["scene"], (int)report["levelReached"]!));
        Assert.True((int)levels[0]!["resultFrame"]! < 4000);
    }

    [Fact]
    public async Task Skipping_from_the_last_level_wraps_to_the_first_and_the_revenue_reaches_the_server()
    {
        // Listening before the game starts, as the request is sent during the run and its port
        // goes into the arguments.
        using var server = new LocalHttpServer(LocalHttpServer.Answer(200, "ok"));

        var report = Run("skip", "--autoplay-skip", "--level", "7", "--frames", "1200", "--postback-url", server.BaseAddress);

        // More than one skip may fit in 1200 frames, so only the first, from level 7 to level 1,
        // is checked exactly.
        Assert.True((int)report["skips"]! >= 1);
        var first = report["skipped"]!.AsArray()[0]!;
        Assert.Equal((7, 1), ((int)first["from"]!, (int)first["to"]!));
        Assert.StartsWith("GET /rt-revenue-api/?bundle=com.cannonade.game&revenue=", await server.NextRequestLine());
    }
}
