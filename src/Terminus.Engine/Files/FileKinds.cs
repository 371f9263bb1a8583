using System.Runtime.InteropServices;

namespace Terminus.Engine.Files;

/// <summary>
/// Tells a regular file from a pipe, a device, a socket or a dangling link without opening it: opening a
/// named pipe for reading waits for a writer that may never come.
/// </summary>
public static class FileKinds
{
    private const int TypeMask = 0xF000;
    private const int TypePipe = 0x1000;
    private const int TypeCharDevice = 0x2000;
    private const int TypeDirectory = 0x4000;
    private const int TypeBlockDevice = 0x6000;
    private const int TypeRegular = 0x8000;
    private const int TypeSocket = 0xC000;

    private static bool noStat;

    /// <summary>What <paramref name="path"/> names, following links; <see cref="FileKind.Missing"/> if nothing.</summary>
    public static FileKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux() || noStat) return Portable(path);
        try
        {
            return FromStat(path);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without stat by that name (glibc before 2.33 exports it under another): the
            // portable checks cannot tell a pipe from a file, but a missing one or a folder still shows.
            noStat = true;
            return Portable(path);
        }
    }

    private static FileKind FromStat(string path)
    {
        if (TryMode(path, followLinks: true, out var mode))
        {
            return (mode & TypeMask) switch
            {
                TypeRegular => FileKind.Regular,
                TypeDirectory => FileKind.Directory,
                TypePipe => FileKind.NamedPipe,
                TypeCharDevice or TypeBlockDevice => FileKind.Device,
                TypeSocket => FileKind.Socket,
                _ => FileKind.Device,
            };
        }

        return TryMode(path, followLinks: false, out _) ? FileKind.DanglingLink : FileKind.Missing;
    }

    /// <summary>A few words for a kind that is not a regular file, for messages: "is a named pipe".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "does not exist",
        FileKind.Regular => "is a regular file",
        FileKind.Directory => "is a folder, not a file",
        FileKind.DanglingLink => "is a link to a file that does not exist",
        FileKind.NamedPipe => "is a named pipe, not a regular file",
        FileKind.Device => "is a device, not a regular file",
        _ => "is a socket, not a regular file",
    };

    private static FileKind Portable(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (File.Exists(path)) return FileKind.Regular;
        return new FileInfo(path).LinkTarget is null ? FileKind.Missing : FileKind.DanglingLink;
    }

    private static bool TryMode(string path, bool followLinks, out int mode)
    {
        // Room for any architecture's struct stat; only st_mode is read.
        Span<byte> buffer = stackalloc byte[256];
        var result = followLinks ? Stat(path, ref MemoryMarshal.GetReference(buffer)) : LStat(path, ref MemoryMarshal.GetReference(buffer));
        if (result != 0)
        {
            mode = 0;
            return false;
        }

        // x86-64 keeps st_nlink (8 bytes) before st_mode; the generic layout (arm64 and others) puts a
        // 4-byte st_mode straight after st_dev and st_ino.
        var offset = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;
        mode = MemoryMarshal.Read<int>(buffer[offset..]);
        return true;
    }

    // Strings go to libc as UTF-8 on Unix.
    [DllImport("libc", EntryPoint = "stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte buffer);

    [DllImport("libc", EntryPoint = "lstat")]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte buffer);
}
