/*
 * Checks that FramePieces.IsSoftware tells CPU rasterisers from GPU drivers by the renderer string
 * alone; the Radeon row names LLVM yet must give false, so matching on that word would catch real
 * hardware.
 */
using Vendrake.Engine.Hosting.Raylib;

namespace Vendrake.Engine.Tests.Rendering;

public class FramePiecesTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer (swrast)", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("", false)]
    public void OnlyRenderersThatRasteriseOnTheCpuAreFlushedInPieces(string renderer, bool software)
        => Assert.Equal(software, FramePieces.IsSoftware(renderer));
}
