using System.Diagnostics;
using Cannonade.Engine.Platform;
using Raylib_cs;

namespace Cannonade.Engine.Desktop.UI;

/// <summary>
/// Finds a TrueType font on the system at run time, so the game ships no font file: fontconfig's choice for
/// a bold sans face first, then well-known paths; raylib's own bitmap font if none loads.
/// </summary>
internal static class FontLoader
{
    /// <summary>Glyphs are rendered once at this size, the largest the game draws, and scaled down from it.</summary>
    public const int BaseSize = 96;

    /// <summary>Printable ASCII and the dash the game's texts use.</summary>
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), 0x2014];

    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    public static Font Load(ILog log)
    {
        foreach (var path in Candidates())
        {
            if (!File.Exists(path))
                continue;
            var font = Raylib.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return font;
            }
            Raylib.UnloadFont(font);
        }
        log.Error("No TrueType font was found; using the built-in bitmap font.");
        return Raylib.GetFontDefault();
    }

    private static IEnumerable<string> Candidates()
    {
        foreach (var pattern in (string[])["sans:bold", "sans"])
        {
            var found = AskFontconfig(pattern);
            if (found != null && found.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
                yield return found;
        }
        foreach (var path in KnownPaths)
            yield return path;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null)
                return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            return process.WaitForExit(3000) && process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }
}
