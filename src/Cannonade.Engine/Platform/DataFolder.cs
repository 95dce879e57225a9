namespace Cannonade.Engine.Platform;

/// <summary>
/// Where saved progress and settings live: the folder given with --data-dir, else the XDG data home on Linux
/// ($XDG_DATA_HOME/cannonade or ~/.local/share/cannonade), else the platform's application-data folder.
/// </summary>
/// <remarks>The folder is only named here; the store that writes into it creates it and reports failure.</remarks>
public static class DataFolder
{
    public static string Resolve(string? dataDirOverride = null) =>
        Resolve(dataDirOverride, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static string Resolve(string? dataDirOverride, Func<string, string?> environment, bool isLinux)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride))
            return Path.GetFullPath(dataDirOverride);
        if (isLinux)
        {
            // Relative XDG paths are invalid by the XDG rules and must be ignored.
            var dataHome = environment("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
                dataHome = Path.Combine(HomeFolder(environment), ".local", "share");
            return Path.Combine(dataHome, "cannonade");
        }
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(appData, "Cannonade");
    }

    private static string HomeFolder(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home))
            return home;
        return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
    }
}
