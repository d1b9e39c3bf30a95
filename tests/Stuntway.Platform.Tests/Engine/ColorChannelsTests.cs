using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Tests.Engine;

/// <summary>A colour written as hex text is the same colour whether a material or a widget reads it.</summary>
public class ColorChannelsTests
{
    [Theory]
    [InlineData("#D7263D", true)]
    [InlineData("0b1b3a", true)]
    [InlineData("#0B1B3AD9", true)]
    [InlineData("#00000000", true)]
    [InlineData("#12345", false)]
    [InlineData("#GGGGGG", false)]
    [InlineData("##D7263D", false)]
    [InlineData("", false)]
    public void Both_colour_types_read_hex_text_alike(string text, bool valid)
    {
        var read = UiColor.TryParseHex(text, out var ui);
        var rgba = Rgba.Hex(text);

        Assert.Equal(valid, read);
        // Each type keeps its own fallback for bad text: magenta for a material, white for a widget.
        if (!valid) Assert.Equal((new Rgba(255, 0, 255), UiColor.White), (rgba, ui));
        else Assert.Equal(rgba, Rgba.FromFloats(ui.R, ui.G, ui.B, ui.A));
    }

    [Fact]
    public void A_channel_goes_to_a_byte_and_back_unchanged()
    {
        for (var b = 0; b <= 255; b++) Assert.Equal((byte)b, ColorChannels.ToByte(ColorChannels.ToUnit((byte)b)));
        Assert.Equal((0, 255), (ColorChannels.ToByte(-0.5f), ColorChannels.ToByte(1.5f)));
    }
}
