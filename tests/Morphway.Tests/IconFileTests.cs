/*
 * Builds the PNG, Windows and Mac icon files in memory, takes them apart again and compares the
 * images with what GameIcon.Paint produces. The container headers are read by hand, field by
 * field, while PNG images go through Decode, which writes them to a temporary folder for the image
 * reader. Bitmap images inside the Windows icon are instead unpacked by FromBitmap into the same
 * top-first RGBA layout, so either kind can be compared with the painted bytes directly.
 */
using System.Buffers.Binary;
using System.Text;
using Morphway.Engine.Raylib;
using Morphway.Game.Branding;

namespace Morphway.Tests;

/// <summary>The icon files the packages carry, read back by the window library's own image decoder.</summary>
public sealed class IconFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "morphway-icons-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Decode writes into this folder, so it has to exist before a test starts. xUnit builds a new
    /// object per test case, which gives each case its own folder.
    /// </summary>
    public IconFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(512)]
    public void A_png_decodes_to_the_painted_pixels_and_its_chunks_carry_their_checksums(int size)
    {
        byte[] painted = GameIcon.Paint(size);
        byte[] png = IconFiles.Png(painted, size, size);

        Assert.Equal(painted, Decode(png, out int width, out int height));
        Assert.Equal((size, size), (width, height));
        // Every PNG ends with the same IEND chunk, whose checksum is fixed: it checks the checksum itself.
        Assert.Equal(Convert.FromHexString("0000000049454E44AE426082"), png[^12..]);
    }

    [Fact]
    public void The_painted_icon_is_a_rounded_tile_with_clear_corners_and_more_room_on_the_mac_grid()
    {
        // At this size column 16 lies inside the square icon's tile but in the Mac icon's margin,
        // which is what tells the two apart below.
        const int Size = 256;
        byte[] square = GameIcon.Paint(Size);
        byte[] mac = GameIcon.Paint(Size, GameIcon.MacMargin);

        // Pixel (2, 2) lies outside the rounded corner, so it must be fully transparent.
        Assert.Equal(0, Alpha(square, Size, 2, 2));
        Assert.Equal(255, Alpha(square, Size, Size / 2, Size / 2));
        Assert.Equal(255, Alpha(square, Size, 16, Size / 2));
        Assert.True(Alpha(mac, Size, 16, Size / 2) < 128, "the mac icon's tile reaches into its margin");
        Assert.Equal(255, Alpha(mac, Size, Size / 2, Size / 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameIcon.Paint(0));
    }

    [Fact]
    public void The_windows_icon_lists_every_size_and_each_image_is_the_painted_one_the_right_way_up()
    {
        byte[] ico = IconFiles.Ico();

        // The header is three 16-bit numbers: a reserved 0, type 1 for an icon, and the image
        // count.
        Assert.Equal((0, 1, IconFiles.WindowsSizes.Length), (U16(ico, 0), U16(ico, 2), U16(ico, 4)));
        for (int i = 0; i < IconFiles.WindowsSizes.Length; i++)
        {
            int size = IconFiles.WindowsSizes[i];
            // Directory entries of 16 bytes follow the 6-byte header, so entry 2 starts at byte
            // 38.
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + (16 * i), 16);
            // Width and height have one byte each, which cannot hold 256; the format writes 0 for
            // it.
            Assert.Equal(size >= 256 ? 0 : size, entry[0]);
            Assert.Equal(size >= 256 ? 0 : size, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // Checked before slicing, so a wrong offset or length fails as an assertion and not as
            // an exception.
            Assert.InRange(offset + length, 0, ico.Length);
            byte[] image = ico[offset..(offset + length)];

            byte[] painted = GameIcon.Paint(size);
            Assert.Equal(painted, IsPng(image) ? Decode(image, out _, out _) : FromBitmap(image, size));
        }
    }

    [Fact]
    public void The_mac_icon_holds_every_type_with_an_image_of_its_size()
    {
        byte[] icns = IconFiles.Icns();

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // Numbers in this format are big-endian, and the total includes the 8 header bytes.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string, int)>();
        // Each block starts with a four-letter type and a length that counts those 8 bytes too.
        // The image therefore begins at +8, and adding the length lands on the next block.
        for (int at = 8; at < icns.Length;)
        {
            string type = Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Decode(icns[(at + 8)..(at + length)], out int width, out int height);
            Assert.Equal(width, height);
            found.Add((type, width));
            at += length;
        }

        // Compares order as well as content: the blocks must follow the sequence of
        // IconFiles.MacTypes.
        Assert.Equal(IconFiles.MacTypes, found);
    }

    /// <summary>
    /// Goes through a file because the reader takes a path. The random name keeps several images of
    /// one test apart.
    /// </summary>
    private byte[] Decode(byte[] png, out int width, out int height)
    {
        string file = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(file, png);
        byte[] rgba = ImagePixels.ReadFile(file, out width, out height);
        Assert.NotEmpty(rgba);
        return rgba;
    }

    private static bool IsPng(byte[] image) => image.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']);

    /// <summary>The RGBA rows, top first, of an icon bitmap: a 32-bit DIB twice as high (colours, then mask), bottom row first.</summary>
    private static byte[] FromBitmap(byte[] image, int size)
    {
        // Header size, width, height and bits per pixel. The height is doubled because it counts
        // the colour rows and the mask rows together.
        Assert.Equal((40, size, size * 2, 32), (BinaryPrimitives.ReadInt32LittleEndian(image), BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(4)),
            BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(8)), (int)BinaryPrimitives.ReadUInt16LittleEndian(image.AsSpan(14))));
        // The mask has one bit per pixel, with rows padded to 32 bits: size 16 gives 4 bytes a
        // row, size 48 gives 8.
        int maskStride = ((size + 31) / 32) * 4;
        // For size 16 that is 40 + 1024 + 64 = 1128 bytes.
        Assert.Equal(40 + (size * size * 4) + (maskStride * size), image.Length);
        var rgba = new byte[size * size * 4];
        for (int row = 0; row < size; row++)
        {
            for (int x = 0; x < size; x++)
            {
                // The bitmap stores blue, green, red, alpha, so the copy below swaps the first and
                // third byte.
                int from = 40 + (((row * size) + x) * 4);
                // Turns the rows over: at size 16, stored row 0 becomes row 15.
                int to = ((((size - 1 - row) * size) + x) * 4);
                (rgba[to], rgba[to + 1], rgba[to + 2], rgba[to + 3]) = (image[from + 2], image[from + 1], image[from], image[from + 3]);
                // The leftmost pixel is the highest bit. For x = 10 that is byte 1 of the row,
                // tested with 0x20.
                bool masked = (image[40 + (size * size * 4) + (row * maskStride) + (x / 8)] & (0x80 >> (x % 8))) != 0;
                // The mask must be set exactly where alpha is 0, so readers that use only the mask
                // see the same outline.
                Assert.Equal(image[from + 3] == 0, masked);
            }
        }

        return rgba;
    }

    private static int Alpha(byte[] rgba, int size, int x, int y) => rgba[(((y * size) + x) * 4) + 3];

    private static int U16(byte[] bytes, int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
}
