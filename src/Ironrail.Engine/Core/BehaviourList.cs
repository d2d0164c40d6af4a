namespace Ironrail.Engine.Core;

/// <summary>
/// A list of behaviours for one hook. Removal only invalidates an entry (through the behaviour's
/// registration number), so the list may change while it is walked; it is compacted between walks.
/// </summary>
/// <remarks>
/// A behaviour switched off and on again before the next compaction gets its old entry back instead of a new
/// one at the end: it keeps its place in the frame, so a walk neither skips it nor calls it twice, and a
/// behaviour toggled every frame does not drift behind the others or grow the list.
/// </remarks>
internal sealed class BehaviourList
{
    private readonly int hook;
    private Entry[] items = new Entry[64];
    private int count;
    private int dead;

    private struct Entry
    {
        public Behaviour Behaviour;
        public int Registration;
    }

    /// <param name="hook">Which of the behaviour's slot numbers (0..3) this list keeps.</param>
    public BehaviourList(int hook) => this.hook = hook;

    public int Count => count;

    public void Add(Behaviour b)
    {
        ref int slot = ref b.HookSlot(hook);
        if (slot >= 0 && slot < count)
        {
            ref var old = ref items[slot];
            if (ReferenceEquals(old.Behaviour, b) && old.Registration != b.registration)
            {
                old.Registration = b.registration;
                dead--;
                return;
            }
        }
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        slot = count;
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
            ref int slot = ref e.Behaviour.HookSlot(hook);
            if (e.Registration == e.Behaviour.registration)
            {
                slot = w;
                items[w++] = e;
            }
            else if (slot == r) slot = -1;
        }
        for (int i = w; i < count; i++) items[i] = default;
        count = w;
        dead = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) items[i].Behaviour.HookSlot(hook) = -1;
        Array.Clear(items, 0, count);
        count = 0;
        dead = 0;
    }
}
