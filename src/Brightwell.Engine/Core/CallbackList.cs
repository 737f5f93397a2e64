using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brightwell.Engine;

/// <summary>
/// The components that receive one per-frame callback. Kept up to date on change; removal leaves a hole
/// that is closed after the pass, so the list can change safely while it is being walked.
/// </summary>
internal sealed class CallbackList
{
    private Component?[] _items = new Component?[64];
    private int _holes;

    public int Count { get; private set; }

    /// <summary>The index of the item a pass is calling, so a pass that throws knows where to resume.</summary>
    public int Cursor;

    public Component? this[int index] => _items[index];

    /// <summary>
    /// The item at an index below <see cref="Count"/>, read without a bounds check. Safe because the array only
    /// ever grows and <see cref="Count"/> never exceeds its length; a pass reads it once per item.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Component? ItemUnchecked(int index) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_items), index);

    public int Add(Component c)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count] = c;
        return Count++;
    }

    public void RemoveAt(int index)
    {
        _items[index] = null;
        _holes++;
    }

    /// <summary>Closes the holes left by removals, keeping order, and reports each moved item's new index.</summary>
    public void Compact(Action<Component, int> reindex)
    {
        if (_holes == 0)
        {
            return;
        }

        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            var c = _items[r];
            if (c is null)
            {
                continue;
            }

            if (w != r)
            {
                _items[w] = c;
                reindex(c, w);
            }

            w++;
        }

        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = 0;
    }
}
