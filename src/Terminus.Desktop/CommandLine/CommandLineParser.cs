/*
 * Turns the argument list into one options record, or into a single error sentence for the first
 * problem found. Parse splits each argument into name and value, checks the name against the two
 * lists of known options, refuses repeats and hands the pair to Apply, which stores it in the
 * options. Only after the last argument does CheckCombinations judge the options against each
 * other. A new option therefore needs an entry in Flags or Valued and a case in Apply; one that
 * takes a value also needs fitting words in ValueHint. Nothing is kept between calls.
 */
using System.Globalization;

namespace Terminus.Desktop.CommandLine;

/// <summary>Turns the program's arguments into <see cref="DesktopOptions"/>; writes nothing itself.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Inclusive upper limit for both --frames and --every, quoted in their error messages.
    /// </summary>
    public const int MaxFrames = 100_000_000;

    /// <summary>
    /// Names that refuse a value. --bench is in neither list, because its value is optional and
    /// Parse handles it separately.
    /// </summary>
    private static readonly string[] Flags = ["--windowed", "--fullscreen", "--mute", "--no-ads", "--fixed-step", "--developer"];

    /// <summary>The graphics presets as the settings store them.</summary>
    private const int MinUiScale = 75;
    private const int MaxUiScale = 150;
    private static readonly string[] QualityPresets = ["Low", "Medium", "High"];

    /// <summary>
    /// Names that must have a value. Parse rejects a missing or blank one first, which is why Apply
    /// can use value! in their cases.
    /// </summary>
    private static readonly string[] Valued =
        ["--scene", "--size", "--data-dir", "--frames", "--screenshot", "--screenshots", "--every", "--input-script", "--seed", "--quality", "--ui-scale"];

    /// <summary>
    /// Parses <c>--name value</c> and <c>--name=value</c> forms. <c>--help</c> and <c>--version</c> win over
    /// everything else. The error names the argument and what is wrong with it.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // The whole list is scanned before any parsing, so "--size nonsense --help" still shows
        // the help instead of an error. If both are given, the earlier one wins.
        foreach (var arg in args)
        {
            if (arg is "--help" or "-h") return CommandLineResult.Ok(new DesktopOptions { ShowHelp = true });
            if (arg == "--version") return CommandLineResult.Ok(new DesktopOptions { ShowVersion = true });
        }

        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                return CommandLineResult.Fail($"Unexpected argument '{arg}'. Options start with '--'.");

            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". "--mute="
            // gives an empty value rather than null, and so is refused as a flag with a value.
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            var name = equals < 0 ? arg : arg[..equals];
            string? value = equals < 0 ? null : arg[(equals + 1)..];

            if (name == "--bench")
            {
                // An optional value: which bench; a following option is not taken for it.
                if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    value = args[++i];
            }
            else if (Array.IndexOf(Flags, name) >= 0)
            {
                if (value is not null) return CommandLineResult.Fail($"{name} takes no value.");
            }
            else if (Array.IndexOf(Valued, name) >= 0)
            {
                // The ++i steps over the value so that the loop does not read it as an option.
                // "--scene --mute" reports a missing value; a value that itself starts with "--"
                // has to be written as --name=value.
                if (value is null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    value = args[++i];
                if (string.IsNullOrWhiteSpace(value)) return CommandLineResult.Fail($"{name} needs a value: {ValueHint(name)}.");
            }
            else
            {
                return CommandLineResult.Fail($"Unknown option '{name}'.");
            }

            // Repeats are found by name, even when both values are the same. --windowed with
            // --fullscreen passes here, as the names differ, and is caught in Apply.
            if (!seen.Add(name)) return CommandLineResult.Fail($"{name} is given more than once.");

            var error = Apply(ref options, name, value);
            if (error is not null) return CommandLineResult.Fail(error);
        }

        var combinationError = CheckCombinations(options);
        return combinationError is null ? CommandLineResult.Ok(options) : CommandLineResult.Fail(combinationError);
    }

    /// <summary>
    /// Returns null on success, else the error text. The options are replaced through the ref
    /// parameter by a changed copy, since their properties are init-only.
    /// </summary>
    private static string? Apply(ref DesktopOptions options, string name, string? value)
    {
        switch (name)
        {
            case "--windowed" or "--fullscreen":
                if (options.FullScreen is not null) return "--windowed and --fullscreen cannot be used together.";
                options = options with { FullScreen = name == "--fullscreen" };
                return null;
            case "--mute": options = options with { Mute = true }; return null;
            case "--no-ads": options = options with { NoAds = true }; return null;
            case "--bench":
                // Matching is case-sensitive, and "--bench=" fails too, because an empty value is
                // not null.
                if (value is not (null or "renderer" or "gameplay"))
                    return $"--bench '{value}' is not a bench: use --bench (the renderer) or --bench gameplay.";
                options = options with { Bench = true, BenchGameplay = value == "gameplay" };
                return null;
            case "--fixed-step": options = options with { FixedStep = true }; return null;
            case "--developer": options = options with { Developer = true }; return null;
            case "--scene": options = options with { Scene = value }; return null;
            case "--data-dir": options = options with { DataDirectory = value }; return null;
            case "--input-script": options = options with { InputScript = value }; return null;
            case "--screenshots": options = options with { ScreenshotDirectory = value }; return null;
            case "--screenshot":
                if (!value!.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return $"--screenshot '{value}' must name a .png file.";
                options = options with { ScreenshotPath = value };
                return null;
            case "--size":
                if (!TryParseSize(value!, out var size))
                    return $"--size '{value}' is not WIDTHxHEIGHT in pixels, for example 1280x720.";
                if (!size.IsSane)
                    return $"--size {size} is out of range: width {WindowSize.MinWidth}..{WindowSize.MaxWidth}, height {WindowSize.MinHeight}..{WindowSize.MaxHeight}.";
                options = options with { Size = size };
                return null;
            case "--frames":
                if (!TryParseCount(value!, out var frames)) return $"--frames '{value}' is not a whole number from 1 to {MaxFrames}.";
                options = options with { Frames = frames };
                return null;
            case "--every":
                if (!TryParseCount(value!, out var every)) return $"--every '{value}' is not a whole number from 1 to {MaxFrames}.";
                options = options with { ScreenshotEvery = every };
                return null;
            case "--quality":
                // Find returns the list's own spelling, so "--quality HIGH" is stored as "High".
                var preset = Array.Find(QualityPresets, p => string.Equals(p, value, StringComparison.OrdinalIgnoreCase));
                if (preset is null) return $"--quality '{value}' is not a graphics preset: use low, medium or high.";
                options = options with { Quality = preset };
                return null;
            case "--ui-scale":
                // NumberStyles.None accepts digits only: "+100", "100%" and " 100" all fail, while
                // the limits 75 and 150 themselves pass.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var percent) || percent is < MinUiScale or > MaxUiScale)
                    return $"--ui-scale '{value}' is not a whole percentage from {MinUiScale} to {MaxUiScale}.";
                options = options with { UiScalePercent = percent };
                return null;
            case "--seed":
                if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    return $"--seed '{value}' is not a whole number from 0 to {ulong.MaxValue}.";
                options = options with { Seed = seed };
                return null;
            default:
                // Bad user input cannot get here, since Parse stops unknown names. It is reached
                // when a name is added to a list without a case above.
                throw new InvalidOperationException($"Option {name} is listed but not handled.");
        }
    }

    /// <summary>
    /// Runs once everything is parsed, so the order of the arguments does not matter.
    /// </summary>
    private static string? CheckCombinations(DesktopOptions o)
    {
        if (o.ScreenshotPath is not null && o.Frames is null)
            return "--screenshot needs --frames N: the picture is taken at the last frame.";
        if (o.ScreenshotDirectory is not null && o.ScreenshotEvery is null)
            return "--screenshots DIR needs --every N.";
        if (o.ScreenshotEvery is not null && o.ScreenshotDirectory is null)
            return "--every N needs --screenshots DIR.";
        // The ?? chain yields the first of the four that was given, so one null test covers them
        // all. --every needs no mention: the checks above already tie it to --screenshots.
        if (o.Bench && (o.Scene ?? o.InputScript ?? o.ScreenshotPath ?? o.ScreenshotDirectory) is not null)
            return "--bench runs its own scenes; it cannot be combined with --scene, --input-script or screenshots.";
        return null;
    }

    /// <summary>
    /// The last arm serves --frames and --every.
    /// </summary>
    private static string ValueHint(string name) => name switch
    {
        "--scene" => "a scene name or number",
        "--size" => "WIDTHxHEIGHT, for example 1280x720",
        "--data-dir" or "--screenshots" => "a folder",
        "--screenshot" => "a .png file",
        "--input-script" => "a script file",
        "--seed" => "a whole number",
        "--quality" => "low, medium or high",
        "--ui-scale" => $"a percentage from {MinUiScale} to {MaxUiScale}",
        _ => "a whole number from 1",
    };

    /// <summary>
    /// Zero parses but fails the range test; a number too large for an int fails in TryParse.
    /// </summary>
    private static bool TryParseCount(string text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count is >= 1 and <= MaxFrames;

    /// <summary>
    /// Checks the form only; the caller tests the range, so that each problem gets its own message.
    /// </summary>
    private static bool TryParseSize(string text, out WindowSize size)
    {
        size = default;
        // Splits at the first x: "1280x720x2" leaves "720x2" as the height, which is not a number,
        // and "x720" leaves an empty width. Both are refused, as are spaces around the x.
        var x = text.IndexOfAny(['x', 'X']);
        if (x < 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)) return false;
        size = new WindowSize(width, height);
        return true;
    }
}
