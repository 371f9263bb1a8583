using System.Globalization;

namespace Terminus.Engine.Storage;

/// <summary>Moves a damaged store out of the way, keeping every byte of it.</summary>
internal static class DamagedStoreFile
{
    // SQLite's side files. They move with the main file, under the same new name, so the copy
    // still opens as it was; a stale journal left behind would be replayed into the new store.
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Renames <paramref name="path"/> and its side files to <c>&lt;path&gt;.damaged-&lt;stamp&gt;</c>
    /// (with a counter if that name is taken) and returns the new name of the main file. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> if a move fails.
    /// </summary>
    public static string MoveAside(string path, DateTime stamp)
    {
        var target = FreeName(path + ".damaged-" + stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));

        // Side files first: if the main file cannot follow, it stays put and no fresh store is
        // created next to it.
        foreach (var suffix in SideFileSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix, overwrite: false);
            }
        }

        File.Move(path, target, overwrite: false);
        return target;
    }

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
        File.Exists(name) || Directory.Exists(name) || SideFileSuffixes.Any(suffix => File.Exists(name + suffix));
}
