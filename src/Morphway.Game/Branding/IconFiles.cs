using System.Buffers.Binary;
using System.IO.Compression;

namespace Morphway.Game.Branding;

/// <summary>
/// The icon files the release packages carry, all painted by <see cref="GameIcon"/>: PNG images (the Linux desktop's
/// sizes), a Windows .ico (small sizes as 32-bit bitmaps, the large ones as PNG, as Windows reads them) and a macOS
/// .icns (PNG images under their type codes, 16 to 1024 pixels).
/// </summary>
public static class IconFiles
{
    /// <summary>The sizes of the freedesktop icon theme's hicolor folders the Linux package fills.</summary>
    public static readonly int[] DesktopSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes of the Windows icon: the shell picks among them by display scale.</summary>
    public static readonly int[] WindowsSizes = [16, 20, 24, 32, 40, 48, 64, 128, 256];

    /// <summary>The macOS icon's type codes and their sizes in pixels (the "@2x" ones repeat a size for the doubled point size below it).</summary>
    public static readonly (string Type, int Size)[] MacTypes =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024),
    ];

    /// <summary>Windows reads sizes up to this one from bitmaps most widely; larger ones go in as PNG.</summary>
    private const int LargestBitmap = 64;

    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>A PNG file of RGBA pixels (rows top to bottom).</summary>
    public static byte[] Png(byte[] rgba, int width, int height)
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);

        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                zlib.WriteByte(0);
                zlib.Write(rgba, y * stride, stride);
            }
        }

        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>The game's icon as a PNG of <paramref name="size"/> pixels.</summary>
    public static byte[] Png(int size, float margin = GameIcon.SquareMargin) => Png(GameIcon.Paint(size, margin), size, size);

    /// <summary>The game's icon as a Windows .ico holding <see cref="WindowsSizes"/>.</summary>
    public static byte[] Ico()
    {
        byte[][] images = [.. WindowsSizes.Select(size => size <= LargestBitmap ? Bitmap(GameIcon.Paint(size), size) : Png(size))];
        using var file = new MemoryStream();
        var directory = new byte[6 + (16 * images.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(directory.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(directory.AsSpan(4), (ushort)images.Length);
        int offset = directory.Length;
        for (int i = 0; i < images.Length; i++)
        {
            Span<byte> entry = directory.AsSpan(6 + (16 * i), 16);
            int size = WindowsSizes[i];
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += images[i].Length;
        }

        file.Write(directory);
        foreach (byte[] image in images)
        {
            file.Write(image);
        }

        return file.ToArray();
    }

    /// <summary>The game's icon as a macOS .icns holding <see cref="MacTypes"/>, on the system's icon grid.</summary>
    public static byte[] Icns()
    {
        var bySize = new Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        foreach ((string type, int size) in MacTypes)
        {
            if (!bySize.TryGetValue(size, out byte[]? png))
            {
                png = Png(size, GameIcon.MacMargin);
                bySize[size] = png;
            }

            body.Write(TypeCode(type));
            WriteBigEndian(body, png.Length + 8);
            body.Write(png);
        }

        using var file = new MemoryStream();
        file.Write(TypeCode("icns"));
        WriteBigEndian(file, (int)body.Length + 8);
        body.WriteTo(file);
        return file.ToArray();
    }

    /// <summary>An icon bitmap: a 32-bit DIB bottom row first, twice the height (the colour rows, then the transparency mask's).</summary>
    private static byte[] Bitmap(byte[] rgba, int size)
    {
        int maskStride = ((size + 31) / 32) * 4;
        var image = new byte[40 + (size * size * 4) + (maskStride * size)];
        Span<byte> header = image.AsSpan(0, 40);
        BinaryPrimitives.WriteInt32LittleEndian(header, 40);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], size * size * 4);
        int colours = 40;
        int mask = colours + (size * size * 4);
        for (int row = 0; row < size; row++)
        {
            int y = size - 1 - row;
            for (int x = 0; x < size; x++)
            {
                int from = ((y * size) + x) * 4;
                int to = colours + (((row * size) + x) * 4);
                image[to] = rgba[from + 2];
                image[to + 1] = rgba[from + 1];
                image[to + 2] = rgba[from];
                image[to + 3] = rgba[from + 3];
                if (rgba[from + 3] == 0)
                {
                    image[mask + (row * maskStride) + (x / 8)] |= (byte)(0x80 >> (x % 8));
                }
            }
        }

        return image;
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        WriteBigEndian(file, data.Length);
        byte[] name = TypeCode(type);
        file.Write(name);
        file.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        file.Write(tail);
    }

    private static byte[] TypeCode(string type) => [.. type.Select(c => (byte)c)];

    private static void WriteBigEndian(Stream file, int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        file.Write(bytes);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
