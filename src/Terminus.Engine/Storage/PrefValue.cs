namespace Terminus.Engine.Storage;

/// <summary>The type a stored preference holds. The numbers are written to disk; never renumber.</summary>
internal enum PrefKind : byte
{
    Int = 0,
    Float = 1,
    Text = 2,
}

/// <summary>One stored preference: its type and its value.</summary>
internal readonly struct PrefValue
{
    private PrefValue(PrefKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public PrefKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? Text { get; }

    public static PrefValue OfInt(int value) => new(PrefKind.Int, value, 0f, null);

    public static PrefValue OfFloat(float value) => new(PrefKind.Float, 0, value, null);

    public static PrefValue OfText(string value) => new(PrefKind.Text, 0, 0f, value);

    /// <summary>
    /// True when writing <paramref name="other"/> would change nothing on disk. Floats compare by
    /// bits so that NaN equals itself and 0 and -0 stay distinct.
    /// </summary>
    public bool SameAs(in PrefValue other) =>
        Kind == other.Kind && Kind switch
        {
            PrefKind.Int => Int == other.Int,
            PrefKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };
}
