/*
 * Serves the path search its open nodes cheapest first: Push sifts an entry up, TryPop takes the
 * root and sifts the last entry down, over two parallel arrays whose first count slots are live.
 */
namespace Terminus.Engine.Navigation;

/// <summary>A binary min-heap of nodes by priority, over arrays that only grow.</summary>
internal sealed class NodeHeap
{
    private int[] nodes = new int[64];
    private float[] keys = new float[64];
    private int count;

    public void Clear() => count = 0;

    public void Reserve(int capacity)
    {
        if (nodes.Length >= capacity) return;
        Array.Resize(ref nodes, capacity);
        Array.Resize(ref keys, capacity);
    }

    /// <summary>
    /// Does not look for the node already in the heap: a second push adds a second entry, so the
    /// caller must skip the stale one.
    /// </summary>
    public void Push(int node, float key)
    {
        if (count == nodes.Length)
        {
            Array.Resize(ref nodes, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        var i = count++;
        // Larger parents drop into the hole: pushing 1 onto keys 2, 5, 3 moves 5, then 2, giving
        // 1, 2, 3, 5.
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (keys[parent] <= key) break;
            nodes[i] = nodes[parent];
            keys[i] = keys[parent];
            i = parent;
        }
        nodes[i] = node;
        keys[i] = key;
    }

    public bool TryPop(out int node)
    {
        if (count == 0)
        {
            node = -1;
            return false;
        }
        node = nodes[0];
        var lastNode = nodes[--count];
        var lastKey = keys[count];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= count) break;
            // The smaller child must rise, or it would end up below a larger sibling.
            if (child + 1 < count && keys[child + 1] < keys[child]) child++;
            if (keys[child] >= lastKey) break;
            nodes[i] = nodes[child];
            keys[i] = keys[child];
            i = child;
        }
        nodes[i] = lastNode;
        keys[i] = lastKey;
        return true;
    }
}
