/*
 * Checks that hex colours of six or eight digits, with or without a hash, are read and written
 * back, and that malformed text is refused.
 */
using Morphway.Engine.Rendering;

namespace Morphway.Engine.Tests.Rendering;

public class ColorTests
{
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("00ff7f", 0, 255, 127, 255)]
    [InlineData("#11223344", 0x11, 0x22, 0x33, 0x44)]
    public void Hex_colours_parse_with_or_without_hash_and_alpha(string hex, int r, int g, int b, int a)
    {
        Color c = Color.FromHex(hex);
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
        // Missing alpha means opaque: "00ff7f" is padded to "00FF7FFF".
        Assert.Equal(hex.TrimStart('#').PadRight(8, 'F').ToUpperInvariant(), c.ToHex().TrimStart('#'));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    [InlineData("#+1234567")]
    public void Malformed_hex_is_refused(string? hex)
    {
        Assert.False(Color.TryParseHex(hex, out _));
        // FromHex is tried only with text; "#+1234567" has the right length but a sign among its
        // digits.
        if (hex is not null)
        {
            Assert.Throws<FormatException>(() => Color.FromHex(hex));
        }
    }
}
