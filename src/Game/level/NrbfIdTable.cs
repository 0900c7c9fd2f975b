using System.Runtime.CompilerServices;

namespace Hangtime.Game;

/// <summary>
/// Every object id of a level stream with the place its object is kept, looked up once the whole stream is read.
/// The ids come from the file, so a hash table could be handed ids that all fall into one chain and make every
/// lookup walk it; the ids are instead sorted once and found by halving, which costs the same whatever ids a
/// file picks. Each entry is one long, the id in the high half, so sorting the longs sorts by id.
///
/// Key nodes written in their spawn's place are half of a level's objects and the standard writer numbers them
/// apart from the rest (negative, counting down), so they are kept in a second run: each run then usually comes
/// in order already, and a run in order, either way, is not sorted again.
/// </summary>
internal sealed class NrbfIdTable
{
    private const int IndexBits = 28;
    private const int IndexMask = (1 << IndexBits) - 1;

    private Run objects;
    private Run keyNodes;
    private bool sealedForLookup;

    public NrbfIdTable(int expectedCount)
    {
        // A standard level's key nodes are a little under half of its objects.
        objects = new Run(expectedCount * 3 / 5);
        keyNodes = new Run(expectedCount * 9 / 20);
    }

    public void Add(int id, LevelObjectKind kind, int index)
    {
        if (index > IndexMask) throw new LevelFormatException($"the file holds more than {IndexMask} objects of one kind");
        long entry = ((long)id << 32) | (uint)(((int)kind << IndexBits) | index);
        if (kind == LevelObjectKind.KeyNodeInSpawn) keyNodes.Add(entry);
        else objects.Add(entry);
    }

    /// <summary>Puts the ids in order for lookup.</summary>
    /// <exception cref="LevelFormatException">Two objects have the same id.</exception>
    public void Seal()
    {
        objects.Sort();
        keyNodes.Sort();
        ReadOnlySpan<long> a = objects.Span, b = keyNodes.Span;
        for (int i = 0, j = 0; i < a.Length && j < b.Length;)
        {
            int x = IdOf(a[i]), y = IdOf(b[j]);
            if (x == y) throw UsedTwice(x);
            if (x < y) i++;
            else j++;
        }
        sealedForLookup = true;
    }

    /// <summary>Where the object with that id is kept; false when the stream holds no such object.</summary>
    public bool TryFind(int id, out LevelObjectKind kind, out int index)
    {
        if (!sealedForLookup) throw new InvalidOperationException("The id table is looked up before it is sealed.");
        if (objects.TryFind(id, out long entry) || keyNodes.TryFind(id, out entry))
        {
            int handle = (int)entry;
            kind = (LevelObjectKind)((uint)handle >> IndexBits);
            index = handle & IndexMask;
            return true;
        }
        kind = default;
        index = -1;
        return false;
    }

    private static int IdOf(long entry) => (int)(entry >> 32);

    private static LevelFormatException UsedTwice(int id) => new($"object id {id} is used twice");

    private struct Run(int capacity)
    {
        private long[] entries = new long[Math.Max(capacity, 8)];
        private int count;
        private int lastFound = -1;

        public readonly ReadOnlySpan<long> Span => entries.AsSpan(0, count);

        public void Add(long entry)
        {
            if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
            entries[count++] = entry;
        }

        public readonly void Sort()
        {
            Span<long> span = entries.AsSpan(0, count);
            if (IsInOrder(span, descending: true)) span.Reverse();
            else if (!IsInOrder(span, descending: false)) span.Sort();
            for (int i = 1; i < span.Length; i++)
            {
                if (IdOf(span[i]) == IdOf(span[i - 1])) throw UsedTwice(IdOf(span[i]));
            }
        }

        /// <summary>
        /// Lists name their entries in the order the writer numbered them, so a lookup is most often for the id
        /// right after the last one found; that one entry is tried before halving the run.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool TryFind(int id, out long entry)
        {
            long[] e = entries;
            int at = lastFound + 1;
            if (at >= count || IdOf(e[at]) != id) at = BinarySearch(e, count, id);
            if (at < 0)
            {
                entry = 0;
                return false;
            }
            lastFound = at;
            entry = e[at];
            return true;
        }

        private static bool IsInOrder(ReadOnlySpan<long> span, bool descending)
        {
            for (int i = 1; i < span.Length; i++)
            {
                if (descending ? span[i] > span[i - 1] : span[i] < span[i - 1]) return false;
            }
            return true;
        }

        private static int BinarySearch(long[] e, int count, int id)
        {
            int low = 0, high = count - 1;
            while (low <= high)
            {
                int middle = (int)((uint)(low + high) >> 1);
                int found = IdOf(e[middle]);
                if (found == id) return middle;
                if (found < id) low = middle + 1;
                else high = middle - 1;
            }
            return -1;
        }
    }
}
