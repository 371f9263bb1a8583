/*
 * Feeds PngImage.Decode a tiny PNG built in memory and compares each decoded pixel checked with a
 * value worked out by hand. Png wraps scanlines that already carry their filter bytes, so the test
 * itself decides which filter each row uses.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Terminus.Desktop.Tests.Smoke;

public sealed class PngImageTests
{
    [Fact]
    public void RowsFilteredEachWayDecodeToTheirPixels()
    {
        // 2x4 RGB; rows use the Sub, Up, Paeth and Average filters, worked out by hand.
        byte[] scanlines =
        [
            1, 10, 20, 30, 5, 5, 5,
            2, 1, 2, 3, 0, 0, 0,
            4, 1, 0, 0, 5, 5, 5,
            3, 34, 29, 24, 20, 25, 30,
        ];

        var image = PngImage.Decode(Png(2, 4, scanlines));

        Assert.Equal((2, 4), (image.Width, image.Height));
        Assert.Equal(((byte)10, (byte)20, (byte)30), image[0, 0]);
        // Sub adds the pixel to the left: 10 + 5 = 15.
        Assert.Equal(((byte)15, (byte)25, (byte)35), image[1, 0]);
        Assert.Equal(((byte)11, (byte)22, (byte)33), image[0, 1]);
        Assert.Equal(((byte)15, (byte)25, (byte)35), image[1, 1]);
        Assert.Equal(((byte)12, (byte)22, (byte)33), image[0, 2]);
        // Paeth picks the 15 above as nearest, and 15 + 5 = 20.
        Assert.Equal(((byte)20, (byte)30, (byte)40), image[1, 2]);
        // Average halves left plus above and rounds down: blue has 0 and 33, so 16 + 24 = 40.
        Assert.Equal(((byte)40, (byte)40, (byte)40), image[0, 3]);
        Assert.Equal(((byte)50, (byte)60, (byte)70), image[1, 3]);
    }

    private static byte[] Png(int width, int height, byte[] scanlines)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        // Colour type 2 is RGB without alpha; the bytes left at zero include the interlace flag,
        // which the reader requires to be zero.
        header[9] = 2;
        Chunk(file, "IHDR", header);
        using var deflated = new MemoryStream();
        // The ZLibStream must be disposed before ToArray, because that writes the end of the
        // compressed data.
        using (var z = new ZLibStream(deflated, CompressionLevel.Optimal, leaveOpen: true)) z.Write(scanlines);
        Chunk(file, "IDAT", deflated.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    // The reader does not check CRCs, so they are left zero.
    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(type));
        file.Write(data);
        file.Write(new byte[4]);
    }
}
