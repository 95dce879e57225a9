using System.Diagnostics;

namespace Cannonade.Smoke.Tests;

/// <summary>A virtual X display of the test's own, so it can both run the game on it and send it input.</summary>
internal sealed class XServer : IDisposable
{
    private readonly Process _server;

    private XServer(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The value of DISPLAY for programs that should use this server.</summary>
    public string Display { get; }

    public static XServer Start()
    {
        // -displayfd lets the server pick a free display number and tell it, so tests running side by side never collide.
        var start = new ProcessStartInfo(VirtualDisplay.Xvfb!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            start.ArgumentList.Add(arg);
        var server = Process.Start(start)!;
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out var number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not start.");
        }
        _ = server.StandardError.ReadToEndAsync();
        return new XServer(server, $":{number}");
    }

    /// <summary>Runs xdotool on this display and returns what it printed; fails the test if it fails.</summary>
    public string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo(VirtualDisplay.Xdotool!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = Display;
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish.");
        }
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {errors.Result}");
        return output.Result;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
            _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
