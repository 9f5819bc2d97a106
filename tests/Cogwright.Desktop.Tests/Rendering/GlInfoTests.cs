/*
 * Pins down which renderer names GlInfo takes for software rendering. The Radeon case mentions
 * LLVM just as the llvmpipe one does, so that word alone must not decide, and a null name counts
 * as not software.
 */
using Cogwright.Desktop.Rendering;
using Xunit;

namespace Cogwright.Desktop.Tests.Rendering;

public class GlInfoTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("D3D12 (Microsoft Basic Render Driver)", true)]
    [InlineData("AMD Radeon RX 6800 (radeonsi, navi21, LLVM 15.0.7, DRM 3.49, 6.1.0)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("Apple M1", false)]
    [InlineData(null, false)]
    public void OnlyRasterizersThatRunOnTheProcessorCountAsSoftware(string? renderer, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftware(renderer));
}
