using System.Globalization;
using Terminus.Engine.Scenes;

namespace Terminus.Desktop.CommandLine;

/// <summary>Finds the scene <c>--scene</c> names in the build list.</summary>
public static class SceneChoice
{
    /// <summary>
    /// The build-list index of <paramref name="requested"/>: a number, an exact name, or a name that
    /// differs only in letter case. Null picks the first scene. The error lists the scenes there are.
    /// </summary>
    public static bool TryResolve(SceneManager scenes, string? requested, out int index, out string error)
    {
        error = "";
        index = -1;
        if (scenes.Count == 0)
        {
            error = "No scenes are registered.";
            return false;
        }

        if (requested is null)
        {
            index = 0;
            return true;
        }

        if (int.TryParse(requested, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            if (number >= 0 && number < scenes.Count)
            {
                index = number;
                return true;
            }

            error = $"--scene {number}: there is no scene with that number. {List(scenes)}";
            return false;
        }

        index = scenes.IndexOf(requested);
        if (index >= 0) return true;
        for (var i = 0; i < scenes.Count; i++)
        {
            if (!string.Equals(scenes.NameOf(i), requested, StringComparison.OrdinalIgnoreCase)) continue;
            index = i;
            return true;
        }

        error = $"--scene '{requested}': there is no scene with that name. {List(scenes)}";
        return false;
    }

    private static string List(SceneManager scenes)
    {
        var names = new string[scenes.Count];
        for (var i = 0; i < names.Length; i++) names[i] = $"{i} {scenes.NameOf(i)}";
        return "Scenes: " + string.Join(", ", names) + ".";
    }
}
