using CsCheck;

namespace Terminus.Tests.Shared;

/// <summary>
/// Property checks over a fixed series of generated cases, the same on every run. A failing case is handed to
/// CsCheck, which looks for a smaller one and reports it with a seed to replay; the smallest ones are kept as
/// fixture files beside the tests.
/// </summary>
public static class SeededCases
{
    /// <summary>Runs <paramref name="check"/> on <paramref name="count"/> values of <paramref name="gen"/> drawn from <paramref name="seed"/>.</summary>
    public static void Check<T>(Gen<T> gen, Action<T> check, int count, ulong seed, Func<T, string>? print = null)
    {
        var series = new PCG(1, seed);
        for (var i = 0; i < count; i++)
        {
            var caseSeed = series.ToString();
            var value = gen.Generate(series, null, out _);
            try
            {
                check(value);
            }
            catch (Exception)
            {
                // Starts from the failing case; throws with the smallest failing value it finds.
                CsCheck.Check.Sample(gen, check, seed: caseSeed, iter: 3000, threads: 1, print: print);
                throw;
            }
        }
    }

    /// <summary>Bytes as text where they are printable, for failure reports.</summary>
    public static string Show(byte[] bytes) =>
        $"{bytes.Length} bytes: " + string.Concat(bytes.Select(b => b is >= 0x20 and < 0x7F and not (byte)'\\' ? ((char)b).ToString() : $"\\x{b:X2}"));
}
