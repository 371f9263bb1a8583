/*
 * Flattens a transform hierarchy into a list by recursion: All starts the list and Collect adds an
 * object before its children, in child order, so a parent comes before its descendants.
 */
using Terminus.Engine.Core;

namespace Terminus.Game.Tests.Support;

internal static class SceneTree
{
    /// <summary>Every object under <paramref name="root"/>, depth first, the root included.</summary>
    public static List<SceneObject> All(SceneObject root)
    {
        var objects = new List<SceneObject>();
        Collect(root.Transform, objects);
        return objects;
    }

    private static void Collect(Transform transform, List<SceneObject> into)
    {
        into.Add(transform.SceneObject);
        for (var i = 0; i < transform.ChildCount; i++) Collect(transform.GetChild(i), into);
    }
}
