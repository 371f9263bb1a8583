/*
 * Builds the copy in two passes inside one world batch. The first walks the template tree, making
 * each object and a blank component for each live one, and records every source with its copy in a
 * shared map. The second fills the components' fields by reflection, looking references up in that
 * map. It needs the finished map, since a field may point to an object later in the tree.
 */
using System.Collections;
using System.Reflection;
using Terminus.Engine.Audio;
using Terminus.Engine.Timing;

namespace Terminus.Engine.Core;

/// <summary>
/// Copies an object tree with its components. Field values that refer to objects, transforms or
/// components inside the template are remapped to their copies; arrays and lists are copied;
/// everything else (materials, clips, outside objects) is shared, as a template's assets are.
/// Handles of running work (routines, delayed calls, playing voices) belong to the template and
/// are not copied: the copy starts without them.
/// </summary>
internal static class TemplateCopier
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static SceneObject Copy(World world, SceneObject template, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        // Created and activated callbacks wait for the batch to end, so they find the fields
        // already filled.
        using (world.Batch())
        {
            var root = CopyTree(world, template, parent, map, pairs);
            foreach (var (source, copy) in pairs) CopyFields(source, copy, map);
            return root;
        }
    }

    private static SceneObject CopyTree(World world, SceneObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(world, source.Name, parent) { Tag = source.Tag };
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            // A reference to a skipped component gets no map entry and so keeps pointing at the
            // source.
            if (component.IsDestroyed) continue;
            // Needs a parameterless constructor, public or not; what it sets remains in the fields
            // that are not copied.
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            map[component] = clone;
            pairs.Add((component, clone));
            copy.AddComponent(clone);
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
            CopyTree(world, source.Transform.GetChild(i).SceneObject, copy.Transform, map, pairs);
        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        // Reflection does not list a base class's private fields, so each level is read in turn.
        // Stopping before Component leaves the copy its own owner, stage and creation order.
        for (var type = source.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(InstanceFields | BindingFlags.DeclaredOnly))
            {
                // A readonly Vector3 keeps its constructor's value, while a readonly int or list
                // is still overwritten.
                if (field.IsInitOnly && field.FieldType.IsValueType && !field.FieldType.IsPrimitive) continue;
                if (IsRunningWorkHandle(field.FieldType) || field.IsDefined(typeof(NotCopiedAttribute), inherit: false)) continue;
                field.SetValue(copy, Remap(field.GetValue(source), map));
            }
        }
        // Enabled is stored in Component, which the loop leaves out.
        copy.Enabled = source.Enabled;
    }

    private static bool IsRunningWorkHandle(Type type) =>
        type == typeof(Routine) || type == typeof(ScheduledCall) || type == typeof(AudioVoice);

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            // Arrays and lists are not entered in the map, so two fields sharing one list end up
            // with separate copies.
            case Array array:
                var newArray = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) newArray.SetValue(Remap(array.GetValue(i), map), i);
                return newArray;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) newList.Add(Remap(item, map));
                return newList;
            // Dictionaries, sets and plain classes are shared without looking inside them.
            default:
                return value;
        }
    }
}
