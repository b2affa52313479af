namespace OneLife;

/// <summary>
/// The latest things that happened in the life, oldest first, for the story beside a wide window: settlements with
/// their sums, jobs, courses, items, boosters, trades, events and warnings. Kept in a ring of fixed size, so that
/// adding allocates nothing. It lives as long as the session; a life loaded from a save begins it again with the
/// job and course of its saved story.
/// </summary>
public sealed class LifeJournal
{
    public const int Capacity = 200;

    private readonly JournalEntry[] ring = new JournalEntry[Capacity];
    private int first;

    public int Count { get; private set; }

    /// <summary>Changes with every entry added or the journal cleared: what shows it compares against it.</summary>
    public int Version { get; private set; }

    /// <summary>The entry at <paramref name="index"/>, 0 the oldest kept.</summary>
    public ref readonly JournalEntry this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref ring[(first + index) % Capacity];
        }
    }

    public void Add(in JournalEntry entry)
    {
        if (Count < Capacity) ring[(first + Count++) % Capacity] = entry;
        else
        {
            ring[first] = entry;
            first = (first + 1) % Capacity;
        }
        Version++;
    }

    public void Clear()
    {
        Array.Clear(ring);
        first = 0;
        Count = 0;
        Version++;
    }

    public void Settlement(int day, float pay, float upkeep, float fee, bool feeUnpaid, float net) =>
        Add(new JournalEntry { day = day, kind = JournalKind.Settlement, subject = "", pay = pay, upkeep = upkeep, fee = fee,
            flag = feeUnpaid, amount = net });

    public void Named(int day, JournalKind kind, string subject, float amount = 0) =>
        Add(new JournalEntry { day = day, kind = kind, subject = subject ?? "", amount = amount });

    public void Trade(int day, float money, bool won) =>
        Add(new JournalEntry { day = day, kind = JournalKind.Trade, subject = "", amount = money, flag = won });

    public void Event(int day, float cost, float gain, bool byAd) =>
        Add(new JournalEntry { day = day, kind = JournalKind.Event, subject = "", amount = -cost, pay = gain, flag = byAd });

    public void Warning(int day, string text)
    {
        // a warning repeated at once (a button pressed again) is told once
        if (Count > 0 && this[Count - 1] is { kind: JournalKind.Warning } last && last.day == day && last.subject == text) return;
        Add(new JournalEntry { day = day, kind = JournalKind.Warning, subject = text ?? "" });
    }
}
