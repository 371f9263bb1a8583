using System.Text;
using CsCheck;
using Terminus.Game.Content;
using Terminus.Tests.Shared;

namespace Terminus.Game.Tests.Content;

/// <summary>
/// Thousands of damaged level files, the same ones every run: the loader either reads a level or throws a
/// <see cref="ContentException"/> whose message is one line starting with the file's name.
/// </summary>
public sealed class LevelLoaderFuzzTests : IDisposable
{
    private static readonly byte[] RealLevel = File.ReadAllBytes(LevelLoader.CareerFile(AssetPaths.Levels, 1));

    // Pieces a fuzzer would take days to stumble on: bad UTF-8, half characters, control characters, edges.
    private static readonly string[] Tokens =
    [
        "\\ud800", "\\udc00", "\\u0000", "\\n", "\\\"", "\"", "{", "}", "[", "]", ":", ",", "null", "true", "-0", "1e999",
        "-1e999", "1e-999", "2147483648", "-2147483649", "0.5", "NaN", "\uFEFF", "\u2028", "\t", "\r\n", "\"\\ud83d\\ude8c\"",
        new string('[', 100), new string('9', 400),
    ];

    private static readonly byte[][] RawBytes = [[0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xE2, 0x82], [0xF4, 0x90, 0x80, 0x80], [0x00]];

    // Static fields start in the order written: this one is used by those below.
    private static readonly Gen<string> JsonText =
        Gen.OneOf(Gen.String[Gen.Char, 0, 12], Gen.Int[0, Tokens.Length - 1].Select(i => Tokens[i]))
            .Array[0, 3].Select(parts => "\"" + string.Concat(parts).Replace("\"", "\\\"") + "\"");

    private readonly string folder = Directory.CreateTempSubdirectory("terminus-level-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A mutation: where (as a fraction of the file), what (0 replace, 1 insert, 2 delete a run, 3 cut the rest), and a piece.</summary>
    private static readonly Gen<(double Where, int What, int Piece, byte Byte)> Mutation =
        Gen.Select(Gen.Double[0, 1], Gen.Int[0, 5], Gen.Int[0, Tokens.Length + RawBytes.Length], Gen.Byte);

    private static readonly Gen<byte[]> MutatedLevel = Mutation.Array[1, 6].Select(Apply);

    /// <summary>A real level with one field's value replaced by generated JSON, or a field added under a generated name.</summary>
    private static readonly Gen<byte[]> ReshapedLevel =
        Gen.Select(Gen.Int[0, 40], JsonValue(3), JsonText, Gen.Bool).Select((field, value, name, add) =>
        {
            var text = Encoding.UTF8.GetString(RealLevel);
            if (add) return Encoding.UTF8.GetBytes(text.Insert(text.IndexOf('{') + 1, $"{name}: {value},"));
            var colons = text.Select((c, i) => (c, i)).Where(p => p.c == ':').Select(p => p.i).ToArray();
            var at = colons[field % colons.Length] + 1;
            var end = text.IndexOfAny([',', '}', ']'], at);
            return Encoding.UTF8.GetBytes(text[..at] + value + text[end..]);
        });

    [Fact]
    public void Bytes_mutated_from_a_real_level_give_a_level_or_a_fault_naming_the_file()
    {
        SeededCases.Check(MutatedLevel, CheckLoads, count: 3000, seed: 16_001, print: SeededCases.Show);
    }

    [Fact]
    public void Fields_replaced_with_any_json_give_a_level_or_a_fault_naming_the_file()
    {
        SeededCases.Check(ReshapedLevel, CheckLoads, count: 3000, seed: 16_002, print: SeededCases.Show);
    }

    private void CheckLoads(byte[] bytes)
    {
        // Every thread of CsCheck's search gets its own file.
        var file = Path.Combine(folder, $"level-{Environment.CurrentManagedThreadId}.json");
        File.WriteAllBytes(file, bytes);
        try
        {
            LevelLoader.LoadLevel(file);
        }
        catch (ContentException e)
        {
            Assert.StartsWith(file + ": ", e.Message);
            Assert.DoesNotContain('\n', e.Message);
            Assert.DoesNotContain('\r', e.Message);
        }
    }

    private static Gen<string> JsonValue(int depth)
    {
        var leaf = Gen.OneOf(
            JsonText,
            Gen.Double.Select(d => d.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
            Gen.Long.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Gen.Int[0, Tokens.Length - 1].Select(i => Tokens[i]));
        if (depth == 0) return leaf;
        var inner = JsonValue(depth - 1);
        return Gen.Frequency(
            (4, leaf),
            (1, inner.Array[0, 4].Select(items => "[" + string.Join(",", items) + "]")),
            (1, Gen.Select(JsonText, inner).Array[0, 4].Select(fields => "{" + string.Join(",", fields.Select(f => $"{f.Item1}:{f.Item2}")) + "}")));
    }

    private static byte[] Apply((double Where, int What, int Piece, byte Byte)[] mutations)
    {
        var bytes = new List<byte>(RealLevel);
        foreach (var (where, what, piece, value) in mutations)
        {
            var at = (int)(where * bytes.Count);
            var insert = piece < Tokens.Length ? Encoding.UTF8.GetBytes(Tokens[piece]) : piece < Tokens.Length + RawBytes.Length ? RawBytes[piece - Tokens.Length] : [value];
            switch (what)
            {
                case 0 when at < bytes.Count: bytes[at] = insert[0]; break;
                case 1 or 4: bytes.InsertRange(at, insert); break;
                case 2: bytes.RemoveRange(at, Math.Min(value % 16 + 1, bytes.Count - at)); break;
                case 3: bytes.RemoveRange(at, bytes.Count - at); break;
            }
        }

        return bytes.ToArray();
    }
}
