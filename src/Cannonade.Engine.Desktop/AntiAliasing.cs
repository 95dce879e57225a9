namespace Cannonade.Engine.Desktop;

/// <summary>Whether edges are smoothed: left to what the renderer can afford, or forced either way.</summary>
public enum AntiAliasingMode
{
    Auto,
    On,
    Off,
}

/// <summary>How many samples a pixel gets, decided once the window's renderer is known.</summary>
public static class AntiAliasing
{
    /// <summary>Four samples smooth the thin limbs of distant figures; more cost memory for little to see.</summary>
    public const int PreferredSamples = 4;

    // Renderers that rasterise on the processor: every extra sample is paid for in frame time.
    private static readonly string[] SoftwareRenderers =
        ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer", "GDI Generic", "Apple Software Renderer", "Basic Render Driver"];

    /// <summary>Samples per pixel for <paramref name="mode"/> on this renderer; 0 draws without multisampling.</summary>
    /// <param name="renderer">The renderer's name as the driver gives it.</param>
    /// <param name="maxSamples">The most samples the driver offers for a colour buffer.</param>
    public static int Samples(AntiAliasingMode mode, string renderer, int maxSamples)
    {
        if (mode == AntiAliasingMode.Off || maxSamples < 2)
            return 0;
        if (mode == AntiAliasingMode.Auto && IsSoftware(renderer))
            return 0;
        return Math.Min(PreferredSamples, maxSamples);
    }

    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }
}
