namespace OneLife;

/// <summary>
/// A copy of the saved life kept at the start of an in-game year: the record's and the booster inventory's
/// texts exactly as they were written with it, and what the backups list shows of them.
/// </summary>
public sealed class SaveBackup
{
    /// <summary>The year of the life it was kept in (1 at day 360).</summary>
    public int year;
    /// <summary>Grows with every backup kept, across lives: the newest has the highest.</summary>
    public int serial;
    public string gameData = "";
    public string batteries = "";
    /// <summary>The life's story for the statistics as saved with it; empty in a backup kept before stories were.</summary>
    public string history = "";

    /// <summary>Read from <see cref="gameData"/> when listed; not stored.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public int daysPassed;
    [System.Text.Json.Serialization.JsonIgnore] public float money;
    [System.Text.Json.Serialization.JsonIgnore] public DateTime startDate;
    /// <summary>Not a copy as the game writes one: it cannot be restored, and shows only the year of its key.</summary>
    [System.Text.Json.Serialization.JsonIgnore] public bool damaged;

    public int GetAge() => 18 + (damaged ? year : daysPassed / 360);
    /// <summary>The in-game date of the copy, as the hero panel shows a date: the life's start plus its days.</summary>
    public DateTime GetDate() => startDate.AddDays(daysPassed);
}
