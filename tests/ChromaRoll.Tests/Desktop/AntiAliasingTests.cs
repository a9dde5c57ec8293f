/*
 * Tables for the three decisions behind edge smoothing: which mode the window uses, how a stored
 * number becomes a mode, and which renderer names mean software drawing. They call plain functions
 * with plain values, so no window is needed. The software answer and the stored mode are the kinds
 * of input that AntiAliasingChoice.Resolve combines.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Desktop;

public sealed class AntiAliasingTests
{
    /// <summary>
    /// A granted multisample window overrides every stored choice listed here. Without one, Auto
    /// gives the edge filter on a graphics card and nothing on a software renderer.
    /// </summary>
    [Theory]
    [InlineData(AntiAliasing.Auto, false, false, AntiAliasing.EdgeFilter)]
    [InlineData(AntiAliasing.Auto, true, false, AntiAliasing.Off)]
    [InlineData(AntiAliasing.Off, false, false, AntiAliasing.Off)]
    [InlineData(AntiAliasing.EdgeFilter, true, false, AntiAliasing.EdgeFilter)] // asked for, even on a slow machine
    [InlineData(AntiAliasing.Multisample, false, true, AntiAliasing.Multisample)]
    [InlineData(AntiAliasing.Multisample, false, false, AntiAliasing.EdgeFilter)] // chosen after the window opened: the filter until the next launch
    [InlineData(AntiAliasing.Off, false, true, AntiAliasing.Multisample)] // a multisampled window stays so until the next launch
    [InlineData(AntiAliasing.Auto, true, true, AntiAliasing.Multisample)]
    public void The_window_smooths_edges_as_asked_and_as_the_machine_allows(AntiAliasing stored, bool software, bool granted, AntiAliasing expected) =>
        Assert.Equal(expected, AntiAliasingChoice.Resolve(stored, software, granted));

    [Theory]
    [InlineData(0, AntiAliasing.Off)]
    [InlineData(1, AntiAliasing.EdgeFilter)]
    [InlineData(2, AntiAliasing.Multisample)]
    [InlineData(-1, AntiAliasing.Auto)]
    [InlineData(3, AntiAliasing.Auto)] // a hand-edited value
    [InlineData(int.MinValue, AntiAliasing.Auto)]
    public void A_stored_value_reads_as_a_mode(int stored, AntiAliasing expected) =>
        Assert.Equal(expected, PlayerOptions.FromStored(stored));

    /// <summary>
    /// The radeonsi row contains "LLVM" and is still a graphics card, so that word alone must not
    /// decide. A missing name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6)", false)]
    [InlineData("Apple M2", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_from_graphics_cards(string? name, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(name));
}
