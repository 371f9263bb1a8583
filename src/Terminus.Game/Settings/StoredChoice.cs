using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;

namespace Terminus.Game.Settings;

/// <summary>
/// A setting kept as one of a few texts under a key of its own. Anything else stored there (another text,
/// another type) reads as the default, with one log line per run, and stays in the store until the player
/// picks a value.
/// </summary>
public sealed class StoredChoice<T> where T : struct, Enum
{
    private readonly T[] values;
    private readonly string[] texts;
    private bool warned;

    public StoredChoice(string key, T fallback, params (T Value, string Text)[] options)
    {
        Key = key;
        Default = fallback;
        values = Array.ConvertAll(options, o => o.Value);
        texts = Array.ConvertAll(options, o => o.Text);
        ClassWide.Register(() => warned = false);
    }

    public string Key { get; }

    public T Default { get; }

    /// <summary>The choices in the order a picker steps through them.</summary>
    public IReadOnlyList<T> Values => values;

    public T Value
    {
        get
        {
            if (!Prefs.HasKey(Key)) return Default;
            var stored = Prefs.GetString(Key, "\0");
            var index = Array.IndexOf(texts, stored);
            if (index >= 0) return values[index];
            if (!warned) Log.Warning($"Setting \"{Key}\" = \"{(stored == "\0" ? "(not text)" : stored)}\" is none of {string.Join(", ", texts)}; using {TextOf(Default)}.");
            warned = true;
            return Default;
        }
        set
        {
            Prefs.SetString(Key, TextOf(value));
            SettingsVersion.Bump();
        }
    }

    /// <summary>The stored text of a choice.</summary>
    public string TextOf(T value) => texts[Array.IndexOf(values, value)];

    /// <summary>The choice <paramref name="step"/> places after the current one, wrapping round.</summary>
    public T Stepped(int step)
    {
        var index = Array.IndexOf(values, Value);
        return values[((index + step) % values.Length + values.Length) % values.Length];
    }
}
