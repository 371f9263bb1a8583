/*
 * Decodes a PNG into three bytes per pixel, so that tests can look up colours by position. Decode
 * walks the chunks, takes size and format from IHDR and joins the IDAT data, then inflates it;
 * Unfilter undoes the prediction of each row and ToRgb drops any alpha. Other chunks are skipped
 * and checksums are not compared.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Terminus.Desktop.Tests.Smoke;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private readonly byte[] rgb;

    private PngImage(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows are stored from the top without padding: in an image 2 wide, pixel (1, 2)
            // starts at (2 x 2 + 1) x 3 = 15.
            var i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file.");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (var at = 8; at + 8 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                var (depth, colour, interlace) = (data[8], data[9], data[12]);
                if (depth != 8 || colour is not (2 or 6) || interlace != 0)
                    throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}.");
                channels = colour == 2 ? 3 : 4;
            }
            else if (type == "IDAT")
            {
                // One compressed stream may be split over several IDAT chunks at any byte, so the
                // pieces are joined before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // The 12 bytes are length, type and checksum, 4 each: a header chunk at 8 with 13
            // bytes of data puts the next chunk at 33.
            at += 12 + length;
        }

        if (channels == 0) throw new InvalidDataException("PNG without a header chunk.");
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by one byte naming its filter, so 2 x 4 RGB pixels take (6 + 1) x 4
        // = 28 bytes. ReadExactly throws if the data ends sooner.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        return new PngImage(width, height, ToRgb(Unfilter(raw, stride, height, channels), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // Prediction uses decoded bytes, so rows must be handled from the top down; the first
            // row has zeros above it.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var x = 0; x < stride; x++)
            {
                // Left, above and above left, taken a whole pixel back so that red is predicted
                // from red; left of the first pixel counts as zero.
                int a = x >= bpp ? row[x - bpp] : 0, b = above[x], c = x >= bpp ? above[x - bpp] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter} on row {y}."),
                };
                // The cast keeps the low eight bits, as the filters work modulo 256: 250 + 10
                // gives 4.
                row[x] = (byte)(line[x] + predicted);
            }
        }

        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // The neighbour nearest to p wins, with ties going to a, then b. For a = 12, b = 15, c =
        // 11, p is 16 and the distances are 4, 1 and 5, so b is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgb(byte[] pixels, int width, int height, int channels)
    {
        if (channels == 3) return pixels;
        var rgb = new byte[width * height * 3];
        for (int i = 0, o = 0; i < pixels.Length; i += 4, o += 3)
        {
            rgb[o] = pixels[i];
            rgb[o + 1] = pixels[i + 1];
            rgb[o + 2] = pixels[i + 2];
        }

        return rgb;
    }
}
