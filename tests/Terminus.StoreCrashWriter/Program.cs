// Child process of the preference store's kill test: commits frames as fast as it can and
// reports each commit, until the test kills it. Frame numbers carry on from the stored "frame",
// so across kills every frame 1..n is written, each in one commit:
//   frame = n, k{n % 50} = n, half = n / 2f, text = "frame n".
// Every 25th frame it also checkpoints, as a loading screen does, so some kills land inside one.
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Terminus.StoreCrashWriter <directory>");
    return 2;
}

// A warning here (a damaged-file move) is what the test looks for.
Log.Written += (level, message) => Console.Error.WriteLine($"{level}: {message}");

var store = PreferenceStore.Open(args[0]);
if (store.FilePath is null)
{
    Console.Error.WriteLine("store fell back to memory");
    return 3;
}

var stdout = Console.Out;
stdout.WriteLine("opened");
stdout.Flush();
for (var n = store.GetInt("frame", 0) + 1; ; n++)
{
    store.SetInt("frame", n);
    store.SetInt($"k{n % 50}", n);
    store.SetFloat("half", n / 2f);
    store.SetString("text", $"frame {n}");
    store.CommitFrame();
    stdout.WriteLine($"committed {n}");
    stdout.Flush();
    if (n % 25 == 0) store.Checkpoint();
}
