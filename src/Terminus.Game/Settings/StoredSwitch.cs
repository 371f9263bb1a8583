using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;

namespace Terminus.Game.Settings;

/// <summary>An on/off setting kept as 1 or 0 under a key of its own; anything else reads as the default, with one log line per run.</summary>
public sealed class StoredSwitch
{
    private bool warned;

    public StoredSwitch(string key, bool fallback)
    {
        Key = key;
        Default = fallback;
        ClassWide.Register(() => warned = false);
    }

    public string Key { get; }

    public bool Default { get; }

    public bool Value
    {
        get
        {
            if (!Prefs.HasKey(Key)) return Default;
            var stored = Prefs.GetInt(Key, -1);
            if (stored is 0 or 1) return stored == 1;
            if (!warned) Log.Warning($"Setting \"{Key}\" holds neither 1 nor 0; using {(Default ? 1 : 0)}.");
            warned = true;
            return Default;
        }
        set
        {
            Prefs.SetInt(Key, value ? 1 : 0);
            SettingsVersion.Bump();
        }
    }
}
