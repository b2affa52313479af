/*
 * Holds the progress of one life in public fields that become its JSON, with small methods that
 * change and read them. AddDay moves the counters on, while SetCurrentWork and SetCurrentEducation
 * restart the counter of the job or course they replace. The Add methods keep health, happiness
 * and the profit multiplier in range, but a loaded record fills the fields directly, so Repair has
 * to run on it before play to restore the same limits.
 */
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
    /// <summary>
    /// -1 stands for no job, as it does for the course below.
    /// </summary>
    public int currentWorkID = -1;
    public int currentWorkDaysPassed;
    public int currentEducationID = -1;
    public int currentEducationDaysPassed;
    public int exp;
    public List<string> houseItems = new();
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

    /// <summary>
    /// Makes a record read from a save safe to play: numbers that are not finite and lists that are missing
    /// take their new-game values, and reserved or impossible values are put right. Returns what was mended.
    /// </summary>
    public List<string> Repair()
    {
        // A new record supplies the fallbacks, so the field initialisers stay the source of the
        // starting money, health and happiness.
        var fresh = new GameData();
        var mended = new List<string>();
        float Finite(string name, float v, float fallback)
        {
            if (float.IsFinite(v)) return v;
            mended.Add(name);
            return fallback;
        }
        money = Finite(nameof(money), money, fresh.money);
        profitMult = Mathf.Clamp01(Finite(nameof(profitMult), profitMult, fresh.profitMult));
        workIncome = Finite(nameof(workIncome), workIncome, 0);
        workBatteryIncome = Finite(nameof(workBatteryIncome), workBatteryIncome, 0);
        tradeBalance = Finite(nameof(tradeBalance), tradeBalance, 0);
        tradeAdsBalance = Finite(nameof(tradeAdsBalance), tradeAdsBalance, 0);
        // Finite runs before the clamp because NaN fails comparisons and could pass through it.
        // NaN here becomes 100 and is reported, while a finite 130 is cut to 100 without being
        // listed.
        health = Mathf.Clamp(Finite(nameof(health), health, fresh.health), 0, MaxStat);
        happy = Mathf.Clamp(Finite(nameof(happy), happy, fresh.happy), 0, MaxStat);
        timeInGame = Finite(nameof(timeInGame), timeInGame, 0);
        if (houseItems == null) { houseItems = new(); mended.Add(nameof(houseItems)); }
        if (houseItems.RemoveAll(string.IsNullOrEmpty) > 0) mended.Add(nameof(houseItems));
        batteries = new();
        // GetStartDate builds a DateTime from these ticks, and its constructor throws outside this
        // range.
        if (startDate < DateTime.MinValue.Ticks || startDate > DateTime.MaxValue.Ticks) { startDate = fresh.startDate; mended.Add(nameof(startDate)); }
        if (daysPassed < 0) { daysPassed = 0; mended.Add(nameof(daysPassed)); }
        return mended;
    }
}
