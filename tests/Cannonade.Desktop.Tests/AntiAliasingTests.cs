/*
 * Checks the sample count chosen from the mode, the renderer's name and the most samples it
 * supports.
 */
using Cannonade.Engine.Desktop;

namespace Cannonade.Desktop.Tests;

public sealed class AntiAliasingTests
{
    /// <summary>
    /// Auto gives at most 4 samples, fewer if the limit is lower, and none on software renderers.
    /// The Radeon name also contains LLVM, so that word alone must not mark a renderer as software.
    /// On skips the judgement by name but still obeys the limit, where 1 or 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(AntiAliasingMode.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", 32, 4)]
    [InlineData(AntiAliasingMode.Auto, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", 8, 4)]
    [InlineData(AntiAliasingMode.Auto, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 2, 2)]
    [InlineData(AntiAliasingMode.Auto, "llvmpipe (LLVM 19.1.7, 256 bits)", 8, 0)]
    [InlineData(AntiAliasingMode.Auto, "zink Vulkan 1.3(llvmpipe (LLVM 15.0.6, 256 bits) (MESA_LLVMPIPE))", 8, 0)]
    [InlineData(AntiAliasingMode.Auto, "Google SwiftShader", 4, 0)]
    [InlineData(AntiAliasingMode.Auto, "GDI Generic", 4, 0)]
    [InlineData(AntiAliasingMode.On, "llvmpipe (LLVM 19.1.7, 256 bits)", 8, 4)]
    [InlineData(AntiAliasingMode.On, "Some GPU", 1, 0)]
    [InlineData(AntiAliasingMode.Auto, "Some GPU", 0, 0)]
    [InlineData(AntiAliasingMode.Off, "NVIDIA GeForce RTX 3060/PCIe/SSE2", 32, 0)]
    public void Samples_follow_the_mode_and_what_the_renderer_can_afford(AntiAliasingMode mode, string renderer, int maxSamples, int expected)
    {
        Assert.Equal(expected, AntiAliasing.Samples(mode, renderer, maxSamples));
    }
}
