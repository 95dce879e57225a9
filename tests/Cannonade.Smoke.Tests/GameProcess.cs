using System.Diagnostics;

namespace Cannonade.Smoke.Tests;

/// <summary>Runs the built game as a child process, optionally under a virtual display or with changed variables.</summary>
internal static class GameProcess
{
    public sealed record Result(int Code, string Output, string Errors)
    {
        public override string ToString() => $"exit {Code}\n{Output}{Errors}";
    }

    /// <param name="environment">Variables to set, or to remove where the value is null.</param>
    /// <param name="redirection">Shell redirections of the game's own streams, such as "&gt;&amp;-" to start it with standard output closed.</param>
    public static Result Run(IEnumerable<string> args, bool underVirtualDisplay = false,
        IReadOnlyDictionary<string, string?>? environment = null, string? redirection = null)
    {
        using var process = Start(args, underVirtualDisplay, environment, redirection);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return new Result(-1, "", "The game did not finish within two minutes.");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game and returns at once; its output is redirected for the caller to read.</summary>
    /// <param name="workingDirectory">The folder to start it in, or null for the test's own.</param>
    public static Process Start(IEnumerable<string> args, bool underVirtualDisplay = false,
        IReadOnlyDictionary<string, string?>? environment = null, string? redirection = null, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(redirection != null ? "/bin/sh" : underVirtualDisplay ? VirtualDisplay.XvfbRun! : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        if (redirection != null)
        {
            foreach (var arg in (string[])["-c", $"exec \"$0\" \"$@\" {redirection}", "dotnet"])
                start.ArgumentList.Add(arg);
        }
        else if (underVirtualDisplay)
        {
            foreach (var arg in (string[])["-a", "-s", "-screen 0 1280x1024x24", "dotnet"])
                start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add(GameAssembly());
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        return Process.Start(start)!;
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
}
