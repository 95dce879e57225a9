using System.Diagnostics;

namespace Cannonade.Smoke.Tests;

/// <summary>
/// Opens the real game window under a virtual display, plays a level with the bot and looks at the pictures
/// it saves. The game runs as a child process: raylib must stay on the thread that opened its window.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cannonade-smoke-").FullName;

    [WindowFact]
    public void A_played_level_shows_a_real_picture_that_moves()
    {
        var early = Screenshot(frames: 30);
        var later = Screenshot(frames: 240);

        Assert.Equal((540, 960), (early.Width, early.Height));
        Assert.True(early.DistinctColors() > 200, $"The first picture has only {early.DistinctColors()} colours.");
        Assert.True(later.DistinctColors() > 200, $"The second picture has only {later.DistinctColors()} colours.");
        var changed = early.ChangedFraction(later);
        Assert.True(changed > 0.005, $"Only {changed:P2} of the picture changed between frame 30 and frame 240.");
    }

    private PngImage Screenshot(int frames)
    {
        var path = Path.Combine(_folder, $"frame-{frames}.png");
        var (code, output) = RunGame("--level", "1", "--autoplay", "--seed", "3", "--frames", frames.ToString(),
            "--screenshot", path, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(code == 0, $"The game exited with {code}:\n{output}");
        Assert.True(File.Exists(path), $"No screenshot was saved:\n{output}");
        return PngImage.Load(path);
    }

    private static (int Code, string Output) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo(VirtualDisplay.XvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])["-a", "-s", "-screen 0 1280x1024x24", "dotnet", GameAssembly()])
            start.ArgumentList.Add(arg);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "The game did not finish within two minutes.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The executable built next to this test, in the same configuration.</summary>
    private static string GameAssembly()
    {
        var here = AppContext.BaseDirectory;
        var configuration = new DirectoryInfo(here).Parent!.Name;
        var root = new DirectoryInfo(here);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Cannonade.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        var path = Path.Combine(root.FullName, "src", "Cannonade", "bin", configuration, "net10.0", "Cannonade.dll");
        Assert.True(File.Exists(path), $"The game is not built at {path}.");
        return path;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
