using System.Text.Json.Serialization;
using Platform.Storage;

namespace OneLife;

/// <summary>The whole saved state of one life. Field order is the key order of the saved JSON.</summary>
[Serializable]
public sealed class GameData
{
    private const float MaxStat = 100f;

    public float money = 300;
    public int daysPassed;
    public int currentWorkID = -1;
    public int currentWorkDaysPassed;
    public int currentEducationID = -1;
    public int currentEducationDaysPassed;
    public int exp;
    [JsonConverter(typeof(FlatListConverter<string>))] public List<string> houseItems = new();
    public float profitMult;
    // kept in the saved form for its shape only; boosters are saved in their own record
    [JsonConverter(typeof(AlwaysEmptyListConverter<Battery>))] public List<Battery> batteries = new();
    public float workIncome;
    public float workBatteryIncome;
    public float tradeBalance;
    public float tradeAdsBalance;
    public float health = MaxStat;
    public float happy = MaxStat;
    public long startDate = Clock.Now.Ticks;
    public float timeInGame;

    /// <summary>
    /// The job and course counters rise even while their IDs are -1; they count from the right day
    /// only because choosing a job or course sets them back to 0.
    /// </summary>
    public void AddDay(float tickDuration)
    {
        daysPassed++;
        currentWorkDaysPassed++;
        currentEducationDaysPassed++;
        timeInGame += tickDuration;
    }

    public float GetTimeInGame() => timeInGame;
    public float GetHealth() => health;
    public float GetHappy() => happy;
    public void AddHealth(float value) => health = Mathf.Clamp(health + value, 0, MaxStat);
    public void AddHappy(float value) => happy = Mathf.Clamp(happy + value, 0, MaxStat);
    public DateTime GetStartDate() => new(startDate);
    public int GetDaysPassed() => daysPassed;
    /// <summary>
    /// There is no lower limit, so debt is a negative balance: 300 with -500 added leaves -200.
    /// </summary>
    public void AddMoney(float value) => money += value;
    public float GetMoney() => money;

    public void SetCurrentWork(int workID)
    {
        currentWorkID = workID;
        currentWorkDaysPassed = 0;
    }

    public int GetCurrentWorkID() => currentWorkID;
    public int GetCurrentWorkDaysPassed() => currentWorkDaysPassed;

    public void SetCurrentEducation(int educationID)
    {
        currentEducationID = educationID;
        currentEducationDaysPassed = 0;
    }

    /// <summary>
    /// Moves the course on without touching daysPassed, so course time can run ahead of the days
    /// lived.
    /// </summary>
    public void ForceEducationDays(int days) => currentEducationDaysPassed += days;
    public int GetCurrentEducationID() => currentEducationID;
    public int GetCurrentEducationDaysPassed() => currentEducationDaysPassed;
    public void AddExp(int value) => exp += value;
    public int GetExp() => exp;
    public bool HasHouseItem(string itemID) => houseItems.Contains(itemID, StringComparer.Ordinal);
    public void AddHouseItem(string itemID) => houseItems.Add(itemID);
    public int HouseItemsCount() => houseItems.Count;
    public void AddProfitMult(float value) => profitMult = Mathf.Clamp01(profitMult + value);
    public float GetProfitMult() => profitMult;

    /// <summary>The last day a saved life can hold: the day after its last, on which it ends of old age.</summary>
    public const int LastSavedDay = Logic.LastDay + 1;
    /// <summary>Days a speed-up of a course adds (<see cref="Logic.SpeedUpEducation"/>).</summary>
    public const int SpeedUpDays = 180;
    /// <summary>A course's day counter starts at 0 and only a week whose fee was not paid lowers it, by 7.</summary>
    private const int LowestCourseDays = -7;
    // A health or happiness below 0 says nothing of the value it was. It becomes the fewest whole points that outlive a
    // week's decay (1.39 at 0): never 0, which would end the life at load because of a repair, and not a sliver that
    // the next settlement takes, so the care popup that settlement opens below 50 still comes before the end.
    private const float LowestRepairedStat = 2f;

    /// <summary>
    /// Makes a record read from a save safe to play: numbers that are not finite and lists that are missing take their
    /// new-game values, and values no life can hold are put right; without <paramref name="limits"/> the jobs,
    /// courses and housing items are not checked against the catalogues. A day counter out of range goes back to
    /// the latest day the record's other counters or <paramref name="storyDay"/> (the last day of the life's saved
    /// story, -1 for none) vouch for. A repaired value never ends the life. Returns what was mended.
    /// </summary>
    public List<string> Repair(RecordLimits? limits = null, Func<int>? storyDay = null)
    {
        var fresh = new GameData();
        var mended = new List<string>();
        float Finite(string name, float v, float fallback)
        {
            if (float.IsFinite(v)) return v;
            mended.Add(name);
            return fallback;
        }
        float AtLeast(string name, float v, float min)
        {
            if (v >= min) return v;
            mended.Add($"{name} {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return min;
        }
        int Within(string name, int v, int min, int max, int repaired)
        {
            if (v >= min && v <= max) return v;
            mended.Add($"{name} {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return repaired;
        }
        float Stat(string name, float v, float fallback)
        {
            v = Finite(name, v, fallback);
            if (v >= 0 && v <= MaxStat) return v;
            mended.Add($"{name} {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return v > MaxStat ? MaxStat : LowestRepairedStat;
        }
        money = Finite(nameof(money), money, fresh.money);
        float mult = Finite(nameof(profitMult), profitMult, fresh.profitMult);
        profitMult = Mathf.Clamp01(mult);
        if (profitMult != mult) mended.Add($"{nameof(profitMult)} {mult.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        // the running totals add pay and bonuses, never a cost; only the trading result can fall below 0
        workIncome = AtLeast(nameof(workIncome), Finite(nameof(workIncome), workIncome, 0), 0);
        workBatteryIncome = AtLeast(nameof(workBatteryIncome), Finite(nameof(workBatteryIncome), workBatteryIncome, 0), 0);
        tradeBalance = Finite(nameof(tradeBalance), tradeBalance, 0);
        tradeAdsBalance = AtLeast(nameof(tradeAdsBalance), Finite(nameof(tradeAdsBalance), tradeAdsBalance, 0), 0);
        health = Stat(nameof(health), health, fresh.health);
        happy = Stat(nameof(happy), happy, fresh.happy);
        timeInGame = AtLeast(nameof(timeInGame), Finite(nameof(timeInGame), timeInGame, 0), 0);
        exp = Within(nameof(exp), exp, 0, int.MaxValue, 0);
        batteries = new();
        // every date a screen shows, up to the last week of the longest life, stays a date the calendar has
        if (startDate < DateTime.MinValue.Ticks || startDate > DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay * (LastSavedDay + 7L))
        {
            mended.Add($"{nameof(startDate)} {startDate.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            startDate = fresh.startDate;
        }
        if (daysPassed < 0 || daysPassed > LastSavedDay)
        {
            // the days in the job never run past the life's, and the story was saved with the record; a day that
            // would end the life (or one no life has) vouches for nothing
            int known = Math.Max(currentWorkDaysPassed, storyDay?.Invoke() ?? -1);
            daysPassed = Within(nameof(daysPassed), daysPassed, 0, LastSavedDay, known <= Logic.LastDay ? Math.Max(0, known) : 0);
        }
        currentWorkDaysPassed = Within(nameof(currentWorkDaysPassed), currentWorkDaysPassed, 0, LastSavedDay,
            currentWorkDaysPassed < 0 ? 0 : daysPassed);
        int Rung(string name, int id, int count, string what, string ladder)
        {
            if (id >= -1 && id < count) return id;
            mended.Add($"{name} {id.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            // a rung past the ladder's end is told as the ladder tells it, whatever reads the record
            return BoosterScreen.KnownIndex(id, count, what, ladder);
        }
        currentWorkID = Rung(nameof(currentWorkID), currentWorkID, limits?.jobs ?? int.MaxValue, "job", "career ladder");
        currentEducationID = Rung(nameof(currentEducationID), currentEducationID, limits?.courseDays.Count ?? int.MaxValue, "course",
            "education ladder");
        // speed-ups are offered while the course is unfinished: its counter never runs a course and a speed-up past
        // the longest life, and with no course it counts the days alone
        int courseMax = LastSavedDay + (currentEducationID < 0 ? 0
            : SpeedUpDays + (limits == null ? Logic.LastDay : limits.courseDays[currentEducationID]));
        currentEducationDaysPassed = Within(nameof(currentEducationDaysPassed), currentEducationDaysPassed,
            currentEducationID < 0 ? 0 : LowestCourseDays, courseMax, currentEducationDaysPassed < 0 ? 0 : courseMax);
        if (houseItems == null) { houseItems = new(); mended.Add(nameof(houseItems)); }
        var owned = new HashSet<string>(StringComparer.Ordinal);
        int items = houseItems.Count;
        houseItems.RemoveAll(id => string.IsNullOrEmpty(id) || !owned.Add(id) || (limits != null && !limits.houseItems.Contains(id)));
        if (houseItems.Count != items) mended.Add($"{items - houseItems.Count} of {nameof(houseItems)}");
        return mended;
    }
}
