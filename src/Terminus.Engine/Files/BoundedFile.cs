using Terminus.Engine.Diagnostics;

namespace Terminus.Engine.Files;

/// <summary>
/// Reads a file from outside the game's own folders whole, but only a regular file and only up to a
/// limit, so a pipe, a device or an endless file can neither hang the game nor fill its memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/>. Throws <see cref="UnreadableFileException"/>, whose message
    /// says what is wrong in a few words, for a file that is missing, not a regular file, larger than
    /// <paramref name="maxBytes"/> or unreadable.
    /// </summary>
    public static byte[] Read(string path, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            var kind = FileKinds.Of(path);
            if (kind != FileKind.Regular) throw new UnreadableFileException(path, FileKinds.Describe(kind));

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            // One byte past the limit tells a file at the limit from a longer one, whatever its reported length.
            var buffer = new byte[(int)Math.Min(maxBytes + 1L, Math.Max(0, stream.Length) + 1)];
            var read = 0;
            while (true)
            {
                if (read == buffer.Length)
                {
                    if (read > maxBytes) throw new UnreadableFileException(path, $"is larger than the limit of {DescribeSize(maxBytes)}");
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }

                var n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }

            if (read > maxBytes) throw new UnreadableFileException(path, $"is larger than the limit of {DescribeSize(maxBytes)}");
            Array.Resize(ref buffer, read);
            return buffer;
        }
        catch (Exception e) when (e is IOException and not UnreadableFileException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UnreadableFileException(path, $"cannot be read ({LogText.OneLine(e.Message)})", e);
        }
    }

    /// <summary>A byte count in the unit a person would use: "64 KiB", "16 MiB".</summary>
    public static string DescribeSize(long bytes) => bytes switch
    {
        >= 1 << 20 when bytes % (1 << 20) == 0 => $"{bytes >> 20} MiB",
        >= 1 << 10 when bytes % (1 << 10) == 0 => $"{bytes >> 10} KiB",
        _ => $"{bytes} bytes",
    };
}
