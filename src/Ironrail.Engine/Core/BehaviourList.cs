namespace Ironrail.Engine;

/// <summary>
/// A list of behaviours for one hook. Removal only invalidates an entry (through the behaviour's
/// registration number), so the list may change while it is walked; it is compacted between walks.
/// </summary>
internal sealed class BehaviourList
{
    private Entry[] items = new Entry[64];
    private int count;
    private int dead;

    private struct Entry
    {
        public Behaviour Behaviour;
        public int Registration;
    }

    public int Count => count;

    public void Add(Behaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = new Entry { Behaviour = b, Registration = b.registration };
    }

    /// <summary>Counts an entry as dead; the next compaction drops it.</summary>
    public void NoteRemoved() => dead++;

    /// <summary>The live behaviour at a slot, or null when that entry has been invalidated.</summary>
    public Behaviour? At(int i)
    {
        ref var e = ref items[i];
        return e.Registration == e.Behaviour.registration ? e.Behaviour : null;
    }

    public void Compact()
    {
        if (dead == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            ref var e = ref items[r];
            if (e.Registration == e.Behaviour.registration) items[w++] = e;
        }
        for (int i = w; i < count; i++) items[i] = default;
        count = w;
        dead = 0;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        dead = 0;
    }
}
