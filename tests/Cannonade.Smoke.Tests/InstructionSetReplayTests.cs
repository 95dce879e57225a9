/*
 * Plays one level and seed in three child processes that differ only in the runtime's instruction
 * set switches, then compares their reports as text. Play runs one game and strips the
 * measurements that vary from run to run; the test takes the first report as the reference for the
 * others. Separate processes are needed because the runtime reads these variables when it starts.
 */
using System.Text.Json.Nodes;

namespace Cannonade.Smoke.Tests;

/// <summary>
/// The same seed replays the same game whatever vector instructions the JIT may use: headless bot runs with
/// the hardware intrinsics on, with AVX2 off and with all of them off report the same game.
/// </summary>
public sealed class InstructionSetReplayTests : IDisposable
{
    /// <summary>
    /// These depend on the machine and its load, so they would differ even between identical games.
    /// </summary>
    private static readonly string[] Timings = ["wallSeconds", "bytesAllocatedPerFrame", "frameTimeP50Ms", "frameTimeP99Ms"];

    /// <summary>
    /// The unchanged environment stands first because the test uses the first report as its
    /// reference.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, string?>> InstructionSets = new()
    {
        ["default"] = new(),
        ["no AVX2"] = new() { ["DOTNET_EnableAVX2"] = "0" },
        ["no intrinsics"] = new() { ["DOTNET_EnableHWIntrinsic"] = "0" },
    };

    private readonly string _folder = Directory.CreateTempSubdirectory("cannonade-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(4, 6)]
    [InlineData(7, 1)]
    [InlineData(2, 3)]
    public async Task A_bot_run_reports_the_same_game_with_and_without_vector_instructions(int level, int seed)
    {
        // GameProcess.Run blocks, so each run gets a task of its own and the three play side by
        // side. Task.WhenAll returns the reports in the order of the tasks, whichever finishes
        // first.
        var runs = InstructionSets.Select(set => Task.Run(() => (set.Key, Report: Play(level, seed, set.Key, set.Value)))).ToArray();
        var reports = await Task.WhenAll(runs);

        var expected = reports[0].Report;
        // Guards against three runs that agree only because none reached a result within the frame
        // limit.
        Assert.Contains("\"result\":\"", expected);
        foreach (var (name, report) in reports.Skip(1))
            Assert.True(expected == report, $"Level {level}, seed {seed}: {name} reports\n{report}\nwhere the default reports\n{expected}");
    }

    private string Play(int level, int seed, string name, Dictionary<string, string?> environment)
    {
        // Gives each run its own data folder and report, such as "4-6-no-AVX2", so that parallel
        // runs share no files.
        var stem = Path.Combine(_folder, $"{level}-{seed}-{name.Replace(' ', '-')}");
        var run = GameProcess.Run(["--headless", "--autoplay", "--level", $"{level}", "--seed", $"{seed}", "--frames", "20000",
            "--until-result", "--data-dir", stem, "--report", stem + ".json"], environment: environment);
        Assert.True(run.Code == 0, $"The game with {name} ended with {run}");
        var report = JsonNode.Parse(File.ReadAllText(stem + ".json"))!.AsObject();
        foreach (var timing in Timings)
            report.Remove(timing);
        return report.ToJsonString();
    }
}
