namespace Terminus.Engine.Ui;

/// <summary>
/// Listeners kept in an array that is replaced, never changed in place: an invoke walks the array it
/// started with, so listeners added or removed meanwhile take effect from the next invoke, and
/// invoking allocates nothing.
/// </summary>
internal sealed class ListenerList<T> where T : Delegate
{
    public T[] Items { get; private set; } = [];

    public void Add(T listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new T[Items.Length + 1];
        Items.CopyTo(grown, 0);
        grown[^1] = listener;
        Items = grown;
    }

    /// <summary>Removes the first registration of <paramref name="listener"/>, if any.</summary>
    public void Remove(T listener)
    {
        var index = Array.IndexOf(Items, listener);
        if (index < 0) return;
        var shrunk = new T[Items.Length - 1];
        Array.Copy(Items, 0, shrunk, 0, index);
        Array.Copy(Items, index + 1, shrunk, index, Items.Length - index - 1);
        Items = shrunk;
    }

    public void Clear() => Items = [];

    /// <summary>Takes over another list's listeners; safe because arrays are never changed in place.</summary>
    public void CopyFrom(ListenerList<T> other) => Items = other.Items;
}
