using Canopy.Desktop;
using Canopy.Desktop.Platform;

namespace Canopy.Content.Tests.Desktop;

/// <summary>Multisampling is left off where OpenGL will likely be drawn in software, unless asked for.</summary>
public class SoftwareRendererTests
{
    [Theory]
    [InlineData(null, null, true, true, false)]        // Linux with a GPU
    [InlineData(null, null, true, false, true)]        // Linux without a render node: llvmpipe
    [InlineData("1", null, true, true, true)]
    [InlineData("0", null, true, true, false)]
    [InlineData("false", null, true, true, false)]
    [InlineData(null, "llvmpipe", false, false, true)]
    [InlineData(null, null, false, false, false)]      // Windows, macOS: their drivers
    public void The_guess(string? always, string? gallium, bool linux, bool renderNode, bool software) =>
        Assert.Equal(software, SoftwareRenderer.Likely(always, gallium, linux, renderNode));

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--msaa" }, true)]
    [InlineData(new[] { "--no-msaa" }, false)]
    public void The_command_line_decides_when_it_says(string[] args, bool? msaa) =>
        Assert.Equal(msaa, ProgramOptions.Parse(args).Msaa);
}
