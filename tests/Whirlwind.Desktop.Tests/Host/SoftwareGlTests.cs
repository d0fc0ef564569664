/*
 * Checks that software renderers are told from graphics cards by the renderer string: the AMD row
 * mentions LLVM and must still give false, so that word alone cannot decide, and null counts as
 * not software.
 */
using Whirlwind.Desktop.Host;

namespace Whirlwind.Desktop.Tests.Host;

public sealed class SoftwareGlTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer (swrast)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData(null, false)]
    public void Only_Mesa_software_rasterisers_lose_their_antialiasing(string? renderer, bool software) =>
        Assert.Equal(software, SoftwareGl.IsSoftware(renderer));
}
