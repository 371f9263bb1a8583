/*
 * Wraps one JSON object so a loader can read it field by field and get a ContentException naming
 * the exact path of a fault. The constructor indexes the properties, and the typed readers fetch
 * them through Take, which also records the name as read. Nested objects become readers of their
 * own with a longer path. Call EndObject last, on the root and on each nested reader, because it
 * reports whatever has not been read by then and covers only its own object.
 */
using System.Globalization;
using System.Text.Json;

namespace Terminus.Game.Content;

/// <summary>
/// Strict reading of one JSON object: every field is taken by name, with its type and range checked, and
/// <see cref="EndObject"/> rejects fields that nobody asked for. Faults name the file and the field path.
/// </summary>
internal sealed class JsonFields
{
    private readonly string file;
    private readonly string path;
    /// <summary>
    /// The elements still belong to the JsonDocument they came from, which must not be disposed
    /// before reading is finished.
    /// </summary>
    private readonly Dictionary<string, JsonElement> fields = new(StringComparer.Ordinal);
    private readonly HashSet<string> taken = new(StringComparer.Ordinal);

    private JsonFields(string file, string path, JsonElement element)
    {
        this.file = file;
        this.path = path;
        if (element.ValueKind != JsonValueKind.Object) throw Fault(path.Length == 0 ? null : path, "expected an object");
        foreach (var property in element.EnumerateObject())
        {
            // The name cannot be quoted if its escapes are broken, so the fault points at the
            // enclosing object.
            var name = Decode(() => property.Name, path.Length == 0 ? null : path, "a field name");
            if (!fields.TryAdd(name, property.Value))
                throw Fault(Join(name), "appears more than once");
        }
    }

    public static JsonFields Root(string file, JsonElement element) => new(file, "", element);

    public ContentException Fault(string? field, string problem) => new(file, field, problem);

    public string FieldPath(string name) => Join(name);

    /// <summary>
    /// The child tracks its own reads; ending this object does not check the child's fields.
    /// </summary>
    public JsonFields Object(string name) => new(file, Join(name), Take(name));

    public List<JsonFields> Objects(string name, int minCount, int maxCount)
    {
        var array = Take(name);
        if (array.ValueKind != JsonValueKind.Array) throw Fault(Join(name), "expected an array");
        var count = array.GetArrayLength();
        if (count < minCount || count > maxCount)
            throw Fault(Join(name), $"expected {minCount} to {maxCount} entries, found {count}");
        var items = new List<JsonFields>(count);
        var i = 0;
        // The index becomes part of the path, so a fault in the third entry's yaw reads
        // "stops[2].yaw".
        foreach (var item in array.EnumerateArray()) items.Add(new JsonFields(file, $"{Join(name)}[{i++}]", item));
        return items;
    }

    public List<int> Integers(string name, int minCount, int maxCount, int min, int max)
    {
        var array = Take(name);
        if (array.ValueKind != JsonValueKind.Array) throw Fault(Join(name), "expected an array");
        var count = array.GetArrayLength();
        if (count < minCount || count > maxCount)
            throw Fault(Join(name), $"expected {minCount} to {maxCount} entries, found {count}");
        var values = new List<int>(count);
        var i = 0;
        foreach (var item in array.EnumerateArray()) values.Add(ReadInteger(item, $"{Join(name)}[{i++}]", min, max));
        return values;
    }

    public string Text(string name, int maxLength)
    {
        var value = Take(name);
        if (value.ValueKind != JsonValueKind.String) throw Fault(Join(name), "expected a text in quotes");
        var text = Decode(() => value.GetString()!, Join(name), "the text");
        // Length counts UTF-16 units, so a character outside the basic plane counts as two; an
        // empty text passes.
        if (text.Length > maxLength) throw Fault(Join(name), $"is {text.Length} characters long; at most {maxLength} are allowed");
        return text;
    }

    public bool Flag(string name)
    {
        var value = Take(name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fault(Join(name), "expected true or false"),
        };
    }

    public int Integer(string name, int min, int max) => ReadInteger(Take(name), Join(name), min, max);

    public float Number(string name, float min, float max)
    {
        var value = Take(name);
        // A literal too large for a double, such as 1e999, can parse as infinity, hence the finite
        // test.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
            throw Fault(Join(name), "expected a number");
        // Both limits are allowed, and the test runs on the double before it is narrowed to float.
        if (number < min || number > max) throw Fault(Join(name), $"{Show(number)} is out of range {Show(min)} to {Show(max)}");
        return (float)number;
    }

    /// <summary>
    /// Does not mark the field as read: an optional field that is present must still be read, or
    /// EndObject rejects it.
    /// </summary>
    public bool Has(string name) => fields.ContainsKey(name);

    /// <summary>Rejects every field that was not read: a misspelt name must not be silently ignored.</summary>
    public void EndObject()
    {
        foreach (var name in fields.Keys)
            if (!taken.Contains(name)) throw Fault(Join(name), "is not a known field");
    }

    private int ReadInteger(JsonElement value, string field, int min, int max)
    {
        // Going through double accepts 5.0 and 5e0 as whole numbers. An infinity equals its own
        // floor and passes here, but the range test below stops it.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || number != Math.Floor(number))
            throw Fault(field, "expected a whole number");
        if (number < min || number > max) throw Fault(field, $"{Show(number)} is out of range {min} to {max}");
        // Cannot overflow, since the value is whole and already within two int limits.
        return (int)number;
    }

    private JsonElement Take(string name)
    {
        // Only an absent name is missing; an explicit null is found here and fails the caller's
        // type check instead.
        if (!fields.TryGetValue(name, out var value)) throw Fault(Join(name), "is missing");
        taken.Add(name);
        return value;
    }

    /// <summary>Reading a string whose \u escapes leave half a character throws; that is a fault of the file.</summary>
    private string Decode(Func<string> read, string? field, string what)
    {
        try
        {
            // The read is passed in as a delegate so that its exception is raised inside this try.
            return read();
        }
        catch (InvalidOperationException)
        {
            throw Fault(field, $"{what} holds a \\u escape that is not a whole character");
        }
    }

    private string Join(string name) => path.Length == 0 ? name : $"{path}.{name}";

    /// <summary>
    /// The invariant culture keeps a decimal point on every system; at most three decimals show, so
    /// 1.0004 appears as 1.
    /// </summary>
    private static string Show(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
