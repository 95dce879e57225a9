namespace Cannonade.Engine.Platform;

/// <summary>
/// Where saved progress and settings live: the folder given with --data-dir, else the XDG data home on Linux
/// ($XDG_DATA_HOME/cannonade or ~/.local/share/cannonade), else the platform's application-data folder.
/// </summary>
/// <remarks>The folder is only named here; the store that writes into it creates it and reports failure.</remarks>
public static class DataFolder
{
    public static string Resolve(string? dataDirOverride = null) =>
        Resolve(dataDirOverride, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), AccountHome);

    internal static string Resolve(string? dataDirOverride, Func<string, string?> environment, bool isLinux, Func<string?>? accountHome = null)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride))
            return Path.GetFullPath(dataDirOverride);
        if (isLinux)
        {
            // Relative XDG paths are invalid by the XDG rules and must be ignored; a relative HOME is as meaningless.
            var dataHome = environment("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
                dataHome = Path.Combine(HomeFolder(environment, accountHome ?? AccountHome), ".local", "share");
            return Path.Combine(dataHome, "cannonade");
        }
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(appData, "Cannonade");
    }

    private static string HomeFolder(Func<string, string?> environment, Func<string?> accountHome)
    {
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
            return home;
        // Without a usable HOME the account's own home folder is the one to use; the temporary folder is the last
        // resort, so progress never lands in whatever folder the game was started from.
        return accountHome() is { } account && Path.IsPathRooted(account) ? account : Path.GetTempPath();
    }

    /// <summary>The home folder the user database gives the account running the game, or null.</summary>
    private static string? AccountHome()
    {
        try
        {
            var name = Environment.UserName;
            foreach (var line in File.ReadLines("/etc/passwd"))
            {
                var fields = line.Split(':');
                if (fields.Length >= 7 && fields[0] == name)
                    return fields[5];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No readable user database: the caller falls back further.
        }
        return null;
    }
}
