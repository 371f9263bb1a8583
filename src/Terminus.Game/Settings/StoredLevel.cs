using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;

namespace Terminus.Game.Settings;

/// <summary>
/// A setting kept as a number in a range under a key of its own. A stored number outside the range, or a
/// value of another type, reads as the default with one log line per run.
/// </summary>
public sealed class StoredLevel
{
    private bool warned;

    public StoredLevel(string key, float min, float max, float fallback)
    {
        Key = key;
        Min = min;
        Max = max;
        Default = fallback;
        ClassWide.Register(() => warned = false);
    }

    public string Key { get; }

    public float Min { get; }

    public float Max { get; }

    public float Default { get; }

    /// <summary>The stored level; setting one clamps it into the range.</summary>
    public float Value
    {
        get
        {
            if (!Prefs.HasKey(Key)) return Default;
            var stored = Prefs.GetFloat(Key, float.NaN);
            if (stored >= Min && stored <= Max) return stored;
            if (!warned)
            {
                var shown = float.IsNaN(stored) ? "not a number" : stored.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Log.Warning($"Setting \"{Key}\" = {shown} is outside {Min:0.##}..{Max:0.##}; using {Default:0.##}.");
            }
            warned = true;
            return Default;
        }
        set
        {
            Prefs.SetFloat(Key, float.IsNaN(value) ? Default : Math.Clamp(value, Min, Max));
            SettingsVersion.Bump();
        }
    }
}
