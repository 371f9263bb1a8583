using System.Buffers.Binary;
using System.Globalization;
using Terminus.Engine.Files;

namespace Terminus.Engine.Storage;

/// <summary>Moves a damaged store out of the way, keeping every byte of it.</summary>
internal static class DamagedStoreFile
{
    // SQLite's side files. They move with the main file, under the same new name, so the copy
    // still opens as it was; a stale journal left behind would be replayed into the new store.
    public static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    private const int WalHeaderBytes = 32;
    private const uint WalMagicLittleEndian = 0x377f0682;
    private const uint WalMagicBigEndian = 0x377f0683;
    private const uint WalVersion = 3007000;

    /// <summary>
    /// Renames <paramref name="path"/> and its side files to <c>&lt;path&gt;.damaged-&lt;stamp&gt;</c>
    /// (with a counter if that name is taken) and returns the new name of the main file. Whatever
    /// stands there moves: a file, a folder, a pipe or a link (the link itself). Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> if a move fails.
    /// </summary>
    public static string MoveAside(string path, DateTime stamp)
    {
        var target = FreeName(path + ".damaged-" + Stamp(stamp));

        // Side files first: if the main file cannot follow, it stays put and no fresh store is
        // created next to it.
        foreach (var suffix in SideFileSuffixes)
        {
            Move(path + suffix, target + suffix);
        }

        Move(path, target);
        return target;
    }

    /// <summary>
    /// SQLite ignores a write-ahead log whose header is broken and then overwrites it, silently. When
    /// <paramref name="path"/>'s log is like that, its bytes are copied to
    /// <c>&lt;path&gt;-wal.damaged-&lt;stamp&gt;</c> first; returns that name, or null when the log is
    /// absent, empty or sound.
    /// </summary>
    public static string? KeepDamagedWal(string path, Func<DateTime> stamp)
    {
        var wal = path + "-wal";
        if (FileKinds.Of(wal) != FileKind.Regular)
        {
            return null;
        }

        var header = new byte[WalHeaderBytes];
        int read;
        using (var stream = new FileStream(wal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }

        if (read == 0 || (read == WalHeaderBytes && IsSoundWalHeader(header)))
        {
            return null;
        }

        var copy = FreeName(wal + ".damaged-" + Stamp(stamp()));
        File.Copy(wal, copy, overwrite: false);
        return copy;
    }

    private static bool IsSoundWalHeader(ReadOnlySpan<byte> header)
    {
        var magic = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (magic is not (WalMagicLittleEndian or WalMagicBigEndian) || BinaryPrimitives.ReadUInt32BigEndian(header[4..]) != WalVersion)
        {
            return false;
        }

        var pageSize = BinaryPrimitives.ReadUInt32BigEndian(header[8..]);
        if (pageSize != 1 && (pageSize < 512 || pageSize > 32768 || (pageSize & (pageSize - 1)) != 0))
        {
            return false;
        }

        // SQLite's own checksum over the first 24 bytes, in the word order the magic names.
        var bigEndian = magic == WalMagicBigEndian;
        uint s0 = 0, s1 = 0;
        for (var i = 0; i < 24; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(header[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(header[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(header[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(header[(i + 4)..]);
            s0 += x0 + s1;
            s1 += x1 + s0;
        }

        return s0 == BinaryPrimitives.ReadUInt32BigEndian(header[24..]) && s1 == BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
    }

    private static void Move(string from, string to)
    {
        switch (FileKinds.Of(from))
        {
            case FileKind.Missing:
                return;
            case FileKind.Directory when new FileInfo(from).LinkTarget is null:
                Directory.Move(from, to);
                return;
            default:
                File.Move(from, to, overwrite: false);
                return;
        }
    }

    private static string Stamp(DateTime stamp) => stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    private static string FreeName(string name)
    {
        var candidate = name;
        for (var n = 2; Taken(candidate); n++)
        {
            candidate = name + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return candidate;
    }

    private static bool Taken(string name) =>
        FileKinds.Of(name) != FileKind.Missing || SideFileSuffixes.Any(suffix => FileKinds.Of(name + suffix) != FileKind.Missing);
}
