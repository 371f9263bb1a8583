// One fuzz target per run, fed by afl-fuzz through SharpFuzz: the bytes are written where the game
// would read them, and anything but the game's own answer to a bad file is a crash.
using SharpFuzz;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;
using Terminus.Game.Content;

if (args is not [("level" or "store") and var target])
{
    Console.Error.WriteLine("usage: Terminus.Fuzz level|store   (bytes come from afl-fuzz)");
    return 2;
}

var folder = Directory.CreateTempSubdirectory($"terminus-fuzz-{target}-").FullName;
var lines = new List<string>();
var listening = false;
var stamp = new DateTime(2024, 1, 1);

// No instrumented code (the game's) may run before Fuzzer.Run has set up the coverage map.
Fuzzer.Run(stream =>
{
    if (!listening)
    {
        Log.Written += (_, message) => lines.Add(message);
        listening = true;
    }

    foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
    {
        if (Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
        else File.Delete(entry);
    }

    var bytes = new MemoryStream();
    stream.CopyTo(bytes);
    lines.Clear();
    if (target == "level") Level(bytes.ToArray());
    else Store(bytes.ToArray());
});
return 0;

void Level(byte[] bytes)
{
    var file = Path.Combine(folder, "level-01.json");
    File.WriteAllBytes(file, bytes);
    try
    {
        LevelLoader.LoadLevel(file);
    }
    catch (ContentException e) when (e.Message.StartsWith(file + ": ", StringComparison.Ordinal))
    {
    }
}

void Store(byte[] bytes)
{
    var file = Path.Combine(folder, PreferenceStore.FileName);
    File.WriteAllBytes(file, bytes);
    using (var store = PreferenceStore.Open(folder, () => stamp))
    {
        // Whatever was there, the store that opened must be a file that takes writes.
        if (store.FilePath != file) throw new InvalidOperationException($"fell back to memory: {string.Join(" | ", lines)}");
        store.SetInt("coins", 7);
        store.Save();
    }

    if (lines.Count > 1 || lines.Any(l => l.Contains('\n'))) throw new InvalidOperationException($"not one line: {string.Join(" | ", lines)}");
    if (lines.Any(l => l.Contains("could not save", StringComparison.Ordinal))) throw new InvalidOperationException(lines[0]);
    var aside = file + ".damaged-20240101-000000";
    if (lines.Count == 1 && !File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes))
        throw new InvalidOperationException("the damaged copy is not the file as it was");
    using var reopened = PreferenceStore.Open(folder, () => stamp);
    if (reopened.GetInt("coins", 0) != 7) throw new InvalidOperationException("the write did not last");
}
