using Platform.Storage;
using Platform.UI;
using static Platform.Localization.Texts;

namespace OneLife;

/// <summary>
/// The simulation singleton: owns the live record, advances a day whenever the timer passes
/// <see cref="tickDuration"/>, runs the weekly settlement and the game-over rules, and announces every
/// change of the hero's state through its events.
/// </summary>
public sealed class Logic : Component
{
    /// <summary>Where the record lives in the store; the key every save on disk is under, never to change.</summary>
    public const string saveKeyRecord = "GameData_";
    public string saveKeyGameData = "";
    public const string saveKeyHistory = "LifeHistory_";
    /// <summary>The story of this life for the statistics, saved with the record under its own key.</summary>
    public LifeHistory history = new();
    public readonly LifeJournal journal = new();
    public const string saveKeyTally = "LifeTally_";
    /// <summary>What this life counts beyond its record, saved with it under its own key.</summary>
    public LifeTally tally = new();
    /// <summary>The milestones kept across lives; a new life is counted in them.</summary>
    public MilestoneManager? milestones;
    // one game per thread: tests run games side by side
    [ThreadStatic] public static Logic? instance;
    public GameData data = new();

    public event Action? NewDayEvent;
    public event Action<int>? SetWorkEvent;
    public event Action<int>? SetEducationEvent;
    public event Action<float>? ChangeProfitMult;
    public event Action<float>? ChangeHealthEvent;
    public event Action<float>? ChangeHappyEvent;
    public event Action? ChangeMoneyEvent;
    public event Action? ChangeLevelEvent;
    /// <summary>Money came in (above 0) or went out; a change of nothing is not told.</summary>
    public event Action<float>? MoneyMovedEvent;
    /// <summary>The hero's health or happiness fell low enough to warn the player.</summary>
    public event Action? WarningEvent;
    /// <summary>The life ended: the game-over popup comes up.</summary>
    public event Action? LifeEndEvent;

    public float tickDuration = 1f;
    public float dayTimer;
    public bool playState = true;
    public WorkManager workManager = null!;
    public EducationManager educationManager = null!;
    public HouseManager houseManager = null!;
    public BatteryManager batteryManager = null!;
    public BatteryType[] typeList = { BatteryType.Work, BatteryType.House, BatteryType.Education };
    public BatteryMult[] multList = { BatteryMult.V1, BatteryMult.V2, BatteryMult.V3 };
    public int healthShowDays = 60;
    public int happyShowDays = 60;
    public int educationNoMoneyNotifyCount;

    public const int LastDay = 29520;
    private const int StartingBoosters = 5;

    /// <summary>The tag of the game over that stopped the clock, or null while the life goes on.</summary>
    public string? gameOverTag { get; private set; }

    protected override void Awake()
    {
        if (instance != null && !instance.isDestroyed && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        saveKeyGameData = saveKeyRecord;
    }

    protected override void Start() => LoadProgress();

    /// <summary>
    /// How many frames of the life one frame holds (the speed control's x1, x2, x4 or x8). Each runs the day clock's
    /// step of its own, so that a day comes exactly that many times as often as at x1.
    /// </summary>
    public int speed = 1;

    protected override void Update()
    {
        for (int i = 0; i < speed; i++) Tick(Time.deltaTime);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveProgress();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        SaveProgress();
        instance = null;
    }

    /// <summary>
    /// The scene's simulation, for an object the scene builder did not hand one (a row or a market made
    /// elsewhere). With none in the scene the fault names the object and what it asked for, where a bare null
    /// would only have named a line.
    /// </summary>
    public static Logic InScene(object owner, string member)
    {
        if (instance is { isDestroyed: false } live) return live;
        string who = owner switch
        {
            Component c => $"{c.GetType().Name} \"{c.gameObject.name}\"",
            Type t => t.Name,
            _ => owner.GetType().Name,
        };
        throw new InvalidOperationException($"{who}: {member} has no Logic: the scene builder handed it none and the scene has none.");
    }

    // ---- clock -----------------------------------------------------------------------------

    /// <summary>One frame of the day clock.</summary>
    public void Tick(float deltaTime)
    {
        if (!playState) return;
        dayTimer += deltaTime;
        if (!(dayTimer > tickDuration)) return;
        dayTimer = 0;
        healthShowDays++;
        happyShowDays++;
        // a life saved as it ended (a game over on a settlement day) is not settled again at the next start
        string? tag = GameOverTag();
        bool settled = false, keepBackup = false;
        if (tag == null && data.daysPassed % 7 == 0)
        {
            keepBackup = SaveBackups.IsNewYear(data.daysPassed);
            WeeklySettlement();
            settled = true;
            tag = GameOverTag();
        }
        if (tag != null)
        {
            if (settled) SaveProgress(keepBackup);
            gameOverTag = tag;
            Debug.Log($"Game over: {tag} at day {data.daysPassed}");
            GUIManager.instance?.ShowGameOverPopup(tag);
            LifeEndEvent?.Invoke();
            dayTimer = float.MinValue;
            return;
        }
        data.AddDay(tickDuration);
        // the week's save holds its day passed: a record saved on the settlement's own day would be settled again
        // when it is loaded (a restored backup, a start after a kill)
        if (settled) SaveProgress(keepBackup);
        NewDayEvent?.Invoke();
    }

    private string? GameOverTag() => data.daysPassed > LastDay ? "gameover_description"
        : data.health == 0 ? "gameover_health"
        : data.happy == 0 ? "gameover_happy"
        : null;

    private void WeeklySettlement()
    {
        AddMoney(GetPaysPerWeek(), "the week's pay");
        workManager.CheckBatteryAndDeactivate();
        houseManager.CheckBatteryAndDeactivate();
        educationManager.CheckBatteryAndDeactivate();
        AddHealth(-0.25f * MathF.Pow(0.18f, data.health / 100f - 1f));
        AddHappy(-0.25f * MathF.Pow(0.18f, data.happy / 100f - 1f));
        history.AddWeek(data.daysPassed, data.money, GetPlayerLevel(), data.health, data.happy, data.profitMult);
        if (TradeInProgress()) return;
        if (healthShowDays > 60 && data.health < 50)
        {
            GUIManager.instance?.ShowHealthPopup();
            WarningEvent?.Invoke();
            healthShowDays = 0;
        }
        else if (happyShowDays > 60 && data.happy < 50)
        {
            GUIManager.instance?.ShowHappyPopup();
            WarningEvent?.Invoke();
            happyShowDays = 0;
        }
    }

    private bool TradeInProgress() => traderManager != null && traderManager.TradeInProgress();

    /// <summary>The trading controller of the scene, asked whether a trade is open.</summary>
    public TraderManager? traderManager;

    /// <summary>The week's balance. Has side effects (the fee rule, running totals, user properties): the settlement's alone.</summary>
    public float GetPaysPerWeek()
    {
        float work = workManager.GetPaysPerWeekTotal();
        float house = GetHousePaysPerWeek();
        float fee = educationManager.GetPaysPerWeek();
        float result = work - house;
        bool feeUnpaid = false;
        if (fee > 0)
        {
            educationNoMoneyNotifyCount--;
            if (result + data.money >= fee)
            {
                result -= fee;
                if (educationNoMoneyNotifyCount < 0) educationNoMoneyNotifyCount = 3;
            }
            else
            {
                feeUnpaid = true;
                data.ForceEducationDays(-7);
                if (educationNoMoneyNotifyCount < 0)
                {
                    GUIManager.instance?.ShowWarningToast(T("warning_no_money_for_education"));
                    educationNoMoneyNotifyCount = 3;
                }
            }
        }
        AddToTotal(ref data.workIncome, workManager.GetPaysPerWeek(), "the pay's running total");
        AddToTotal(ref data.workBatteryIncome, workManager.GetPaysPerWeekBatteryBonus(), "the booster pay's running total");
        // as whole numbers, neither boxed nor written as strings: the client takes them as they are
        weekProperties[0] = UserProperty("works_money", data.workIncome);
        weekProperties[1] = UserProperty("works_money_drinks", data.workBatteryIncome);
        weekProperties[2] = UserProperty("trades_money", data.tradeBalance);
        weekProperties[3] = UserProperty("trades_money_bonus", data.tradeAdsBalance);
        weekProperties[4] = UserProperty("money_current", data.money);
        AnalyticsManager.instance?.setUserProperties(weekProperties);
        journal.Settlement(data.daysPassed, work, house, feeUnpaid ? 0 : fee, feeUnpaid, result);
        return result;
    }

    private readonly KeyValuePair<string, long>[] weekProperties = new KeyValuePair<string, long>[5];

    private static KeyValuePair<string, long> UserProperty(string key, float value) => new(key, (long)value);

    public void SetWork(int workID) => SetWorkEvent?.Invoke(workID);
    public void SetEducation(int educationID) => SetEducationEvent?.Invoke(educationID);
    public int GetDays() => data.daysPassed;
    public DateTime GetStartDate() => data.GetStartDate();
    public int GetTimeMinutesInGame() => (int)(data.timeInGame / 60f);

    // ---- persistence -------------------------------------------------------------------------

    public void SaveProgress() => SaveProgress(keepBackup: false);

    /// <summary>
    /// The record and the booster inventory in one write to the store; with <paramref name="keepBackup"/> the
    /// year's backup of both, and the removal of the oldest beyond ten, go in the same write.
    /// </summary>
    private void SaveProgress(bool keepBackup)
    {
        var batch = saveBatch.Clear();
        bool record = data != null && data.daysPassed > 3;
        if (record) AddRecord(batch);
        bool boosters = batteryManager.SaveData(batch);
        // once a year: the backup holds the texts as strings within its own record
        if (keepBackup && record && boosters)
            SaveBackups.Keep(batch, data!.daysPassed / 360, JsonUtility.ToJson(data, SaveJson.Default.GameData),
                JsonUtility.ToJson(batteryManager.dataSave!, SaveJson.Default.BatteryDataSave), history.ToJson(), Limits());
        PlayerPrefs.Write(batch);
    }

    // the weekly save's, used again: its records are written into the batch's buffer, and the store copies them
    private readonly StoreBatch saveBatch = new();

    private bool restoring;

    /// <summary>
    /// Brings back the life of a backup: its record, inventory and story become the saved ones (one write), then they
    /// are loaded as at a start; every popup closes and the hero screen opens. The backups stay as they are.
    /// </summary>
    public void RestoreBackup(SaveBackup backup)
    {
        if (backup.damaged)
        {
            Debug.LogWarning($"The backup of year {backup.year} is damaged and is not restored.");
            return;
        }
        var batch = new StoreBatch().SetString(saveKeyGameData, backup.gameData).SetString(BatteryManager.SaveKey, backup.batteries);
        // the story kept with the backup is that life's own: another life's (a later restart) never stands in for it
        if (!string.IsNullOrEmpty(backup.history)) batch.SetString(saveKeyHistory, backup.history);
        PlayerPrefs.Write(batch);
        batteryManager.LoadData();
        houseManager.ReInit();
        restoring = true;
        try { LoadProgress(); }
        finally { restoring = false; }
        Debug.Log($"Backup of year {backup.year} restored: day {data.daysPassed}");
        GUIManager.instance?.CloseAllPopups();
        GUIManager.instance?.ShowInfo();
        dayTimer = 0;
    }

    /// <summary>
    /// The life as a file holds it, by the file's fields: saved first, so that the file and the store hold the same texts.
    /// </summary>
    public Dictionary<string, string> LifeParts()
    {
        SaveNow();
        var parts = new Dictionary<string, string>();
        foreach (var (field, key) in LifeFile.Parts) parts[field] = PlayerPrefs.GetString(key, "");
        // milestones are written when one is reached or a life begins: the first life may have none stored yet
        if (parts["milestones"].Length == 0)
            parts["milestones"] = JsonUtility.ToJson(milestones?.record ?? new MilestoneRecord(), SaveJson.Default.MilestoneRecord);
        return parts;
    }

    /// <summary>
    /// Makes a checked life file the saved life (one write): the life it replaces is kept first as a backup that the
    /// backups list shows, the milestones reached here stay; then it is loaded as at a start and the hero screen opens.
    /// </summary>
    public void ImportLife(LifeFileContent file)
    {
        traderManager?.DropPosition();
        var batch = new StoreBatch();
        if (PlayerPrefs.HasKey(saveKeyGameData))
            SaveBackups.Keep(batch, SaveBackups.ImportYear, JsonUtility.ToJson(data, SaveJson.Default.GameData),
                JsonUtility.ToJson(batteryManager.dataSave, SaveJson.Default.BatteryDataSave), history.ToJson(), Limits(),
                keepEarlier: true);
        foreach (var (field, key) in LifeFile.Parts)
        {
            string text = file.parts[field];
            if (field == "milestones" && milestones != null) text = milestones.MergedWith(file.milestones, text);
            batch.SetString(key, text);
        }
        PlayerPrefs.Write(batch);
        batteryManager.LoadData();
        houseManager.ReInit();
        // read before the life: loading it checks the milestones, against the record it brought
        milestones?.Load();
        LoadProgress();
        Debug.Log($"Life imported: day {data.daysPassed}");
        GUIManager.instance?.CloseAllPopups();
        GUIManager.instance?.ShowInfo();
        dayTimer = 0;
    }

    /// <summary>Writes the record and the boosters now, also in the first days of a life: a paid grant must not wait for a save.</summary>
    public void SaveNow() => PlayerPrefs.Write(RecordBatch());

    /// <summary>
    /// The record, its story and the inventory as one write: a crash between them would pair a record with the boosters of another moment.
    /// </summary>
    private StoreBatch RecordBatch()
    {
        var batch = new StoreBatch();
        AddRecord(batch);
        batteryManager.SaveData(batch);
        return batch;
    }

    /// <summary>
    /// The record, its story and the tally into a save's write. The story is left out when the store already holds
    /// that very text (it changes at most once a week, less often as the life goes on): the write that put it there
    /// comes before this one, so a kill still leaves the record with its story.
    /// </summary>
    private void AddRecord(StoreBatch batch)
    {
        batch.SetJson(saveKeyGameData, data, SaveJson.Default.GameData);
        // read where it lies: nothing changes the story before the batch is written, in the same save
        var story = history.Utf8JsonMemory();
        if (!PlayerPrefs.HoldsText(saveKeyHistory, story.Span)) batch.SetUtf8Lent(saveKeyHistory, story);
        batch.SetJson(saveKeyTally, tally, SaveJson.Default.LifeTally);
    }

    /// <summary>What the catalogues of this scene let a saved life hold; a record and a backup are read against it.</summary>
    public RecordLimits Limits() => new(workManager.items.Count, educationManager.items.Select(c => c.daysToFinish).ToArray(),
        houseManager.items.Select(i => i.GetItemID()).ToHashSet(StringComparer.Ordinal));

    public void LoadProgress()
    {
        bool held = !string.IsNullOrWhiteSpace(PlayerPrefs.GetString(saveKeyGameData, ""));
        var stored = SavedRecords.Load(saveKeyGameData, SaveJson.Default.GameData,
            d => d.Repair(Limits(), () => LifeHistory.LatestDayIn(PlayerPrefs.GetString(saveKeyHistory, ""))));
        if (stored != null)
        {
            data = stored;
            gameOverTag = null;
            // the rows are rebuilt from the record, also over the later life a restored backup replaces
            workManager.currentItemID = educationManager.currentItemID = -1;
            SetWorkEvent?.Invoke(data.currentWorkID);
            SetEducationEvent?.Invoke(data.currentEducationID);
            workManager.SetBattery(batteryManager.GetActiveBattery(BatteryType.Work));
            houseManager.SetBattery(batteryManager.GetActiveBattery(BatteryType.House));
            educationManager.SetBattery(batteryManager.GetActiveBattery(BatteryType.Education));
            LoadHistory();
            LoadTally();
        }
        else
        {
            // the story of a life whose record could not be read goes aside with it, not under the new life's
            if (held && PlayerPrefs.GetString(saveKeyHistory, "") is { Length: > 0 } story)
            {
                string kept = SavedRecords.KeepAside(saveKeyHistory, story);
                PlayerPrefs.DeleteKey(saveKeyHistory);
                Debug.LogWarning($"The story of the life that could not be read was kept as '{kept}'.");
            }
            if (held && PlayerPrefs.GetString(saveKeyTally, "") is { Length: > 0 } counted)
            {
                SavedRecords.KeepAside(saveKeyTally, counted);
                PlayerPrefs.DeleteKey(saveKeyTally);
            }
            tally = LifeTally.For(data, 0);
            data = new GameData();
            history = new LifeHistory();
            journal.Clear();
            gameOverTag = null;
            batteryManager.EndActivations();
            SetWorkEvent?.Invoke(-1);
            SetEducationEvent?.Invoke(-1);
            AddBattery(BatteryType.Work, BatteryMult.V1, StartingBoosters);
            AddBattery(BatteryType.House, BatteryMult.V1, StartingBoosters);
            AddBattery(BatteryType.Education, BatteryMult.V1, StartingBoosters);
        }
        houseManager.UpdateData();
        AddProfitMult(0);
        AddMoney(0);
        AddHealth(0);
        AddHappy(0);
    }

    /// <summary>
    /// The saved story of the life; a damaged one is kept aside by the loader and this life's story starts anew, and
    /// one that does not fit the life is kept aside before what cannot be right leaves it. After a restore the story
    /// past the restored day is the life that the restore undid, not damage.
    /// </summary>
    private void LoadHistory()
    {
        if (restoring)
        {
            history = SavedRecords.Load(saveKeyHistory, SaveJson.Default.LifeHistory) ?? new LifeHistory();
            var cut = history.Repair(data.daysPassed);
            if (cut.Count > 0) Debug.Log("The story past the restored day was left out: " + string.Join(", ", cut));
        }
        else history = SavedRecords.Load(saveKeyHistory, SaveJson.Default.LifeHistory, h => h.Repair(data.daysPassed)) ?? new LifeHistory();
        // a life saved before its story was kept begins its story with the job and course it has
        if (history.changes.Count == 0)
        {
            if (data.currentWorkID >= 0) history.AddChange(Math.Max(0, data.daysPassed - data.currentWorkDaysPassed), LifeChangeKind.Job,
                data.currentWorkID);
            if (data.currentEducationID >= 0)
                history.AddChange(Math.Max(0, data.daysPassed - data.currentEducationDaysPassed), LifeChangeKind.Course,
                    data.currentEducationID);
        }
        JournalFromHistory();
    }

    /// <summary>The journal of a loaded life begins with the jobs and courses its saved story tells of.</summary>
    private void JournalFromHistory()
    {
        journal.Clear();
        foreach (var c in history.changes)
        {
            bool job = c.kind == LifeChangeKind.Job;
            var names = job ? workManager.items.Select(i => i.name) : educationManager.items.Select(i => i.name);
            string? name = c.id >= 0 ? names.ElementAtOrDefault(c.id) : null;
            if (name != null) journal.Named(c.day, job ? JournalKind.Job : JournalKind.Course, name);
        }
    }

    /// <summary>
    /// The tally saved with the life; one from before tallies were kept starts from what the record tells. After a
    /// restore the saved tally is of a later moment of the same life: it is fitted to the restored record quietly.
    /// </summary>
    private void LoadTally()
    {
        int jobs = workManager.items.Count;
        LifeTally? stored;
        if (restoring)
        {
            stored = SavedRecords.Load(saveKeyTally, SaveJson.Default.LifeTally);
            stored?.Repair(data, jobs);
        }
        else stored = SavedRecords.Load(saveKeyTally, SaveJson.Default.LifeTally, t => t.Repair(data, jobs));
        tally = stored ?? LifeTally.For(data, data.daysPassed - data.currentWorkDaysPassed);
    }

    public void RestartGame()
    {
        traderManager?.DropPosition();
        // told before the life gives way, and kept in the write that starts the next
        var ended = gameOverTag != null ? LifeSummary.Of(this, gameOverTag, milestones?.record.life ?? 1) : null;
        data = new GameData();
        history = new LifeHistory();
        tally = LifeTally.For(data, 0);
        batteryManager.EndActivations();
        houseManager.ReInit();
        var batch = RecordBatch();
        // the next life is counted in the same write as its record, so a milestone never names a life that was not
        milestones?.NewLife(batch);
        if (ended != null) LifeHall.Keep(batch, ended);
        PlayerPrefs.Write(batch);
        LoadProgress();
        Debug.Log("New life started");
        GUIManager.instance?.CloseAllPopups();
        GUIManager.instance?.ShowInfo();
        dayTimer = 0;
    }

    // ---- stats -----------------------------------------------------------------------------

    /// <summary>
    /// The most money the game keeps, either way: the money format's last text of four figures ("$1000B"; past it the
    /// text grows a digit every tenfold), where a float already counts in steps of 65,536. The catalogues' bounds keep
    /// a life's pay and prices far below it (see Catalog.MaxWeeklyMoney).
    /// </summary>
    public const float MaxMoney = 1e12f;

    private readonly HashSet<string> refusedMoney = new();

    /// <summary>
    /// Every change of the money comes here: one that would take it past <see cref="MaxMoney"/> either way, or out of
    /// the numbers, is refused and logged (once per cause), so it is never shown or saved. Returns whether it was made.
    /// </summary>
    public bool AddMoney(float value, [System.Runtime.CompilerServices.CallerMemberName] string what = "")
    {
        if (!MoneyFits(data.money, value, what)) return false;
        data.AddMoney(value);
        if (data.money > tally.peakMoney) tally.peakMoney = data.money;
        ChangeMoneyEvent?.Invoke();
        if (value != 0) MoneyMovedEvent?.Invoke(value);
        return true;
    }

    private bool MoneyFits(float total, float value, string what)
    {
        float after = total + value;
        // a total already past the bound (a record from before it) may still come back towards zero
        if (float.IsFinite(after) && (MathF.Abs(after) <= MaxMoney || MathF.Abs(after) <= MathF.Abs(total))) return true;
        if (refusedMoney.Add(what))
        {
            var c = System.Globalization.CultureInfo.InvariantCulture;
            Debug.LogError($"Money change refused: {what} of {value.ToString(c)} would take {total.ToString(c)} past " +
                $"the {MaxMoney.ToString(c)} the game keeps; it was not made.");
        }
        return false;
    }

    /// <summary>A running total of money for the statistics, bounded as the money is.</summary>
    private void AddToTotal(ref float total, float value, string what)
    {
        if (MoneyFits(total, value, what)) total += value;
    }

    public float GetMoney() => data.money;

    public void AddHealth(float value)
    {
        data.AddHealth(value);
        ChangeHealthEvent?.Invoke(data.health);
    }

    public float GetHealthValue() => data.health;

    public void AddHappy(float value)
    {
        data.AddHappy(value);
        ChangeHappyEvent?.Invoke(data.happy);
    }

    public float GetHappyValue() => data.happy;

    public void AddProfitMult(float value)
    {
        data.AddProfitMult(value);
        ChangeProfitMult?.Invoke(data.profitMult);
    }

    public float GetProfitMultValue() => data.profitMult;

    public float GetProfitMult() => data.profitMult >= 0.8f ? 5f : data.profitMult >= 0.5f ? 3f : data.profitMult >= 0.2f ? 2f : 1f;

    /// <summary>A position closed: good or not, and its result as a share of the price it was opened at.</summary>
    public void CountTrade(bool good, float gain)
    {
        tally.Trade(good, gain);
        milestones?.Check();
    }

    public void CountEventAnswered() => tally.eventsAnswered++;
    public void CountAdWatched() => tally.adsWatched++;

    public void AddTradeBalanceValue(float value) => AddToTotal(ref data.tradeBalance, value, "the trading balance");
    public void AddTradeAdsValue(float value) => AddToTotal(ref data.tradeAdsBalance, value, "the trading balance from ads");

    public int GetExp() => data.exp;

    private const float LevelExponent = 0.5555556f;

    public static int LevelFor(int exp) => (int)MathF.Pow(exp / 5f, LevelExponent);

    public int GetPlayerLevel() => LevelFor(data.exp);

    public int GetLevelExp(int level) => level < 0 ? 0 : (int)(5f * MathF.Pow(level + 1, 1.8f));

    public void AddExp(int value)
    {
        int before = GetPlayerLevel();
        data.AddExp(value);
        int after = GetPlayerLevel();
        if (before == after) return;
        var kind = typeList[Random.Range(0, 3)];
        var strength = multList[SimpleWeightRandom()];
        batteryManager.AddBattery(kind, strength);
        GUIManager.instance?.ShowNewLevelPopup(batteryManager.GetBatteryIcon(kind, strength));
        ChangeLevelEvent?.Invoke();
        AnalyticsManager.instance?.LogEvent("New level", "number", after);
    }

    public int SimpleWeightRandom()
    {
        int r = Random.Range(0, 10);
        return r == 0 ? 2 : r <= 3 ? 1 : 0;
    }

    // ---- career and education --------------------------------------------------------------

    public void StartWork(int workID)
    {
        AnalyticsManager.instance?.LogEvent("work " + workID, "status", "start");
        AnalyticsManager.instance?.LogEvent("works");
        data.SetCurrentWork(workID);
        history.AddChange(data.daysPassed, LifeChangeKind.Job, workID);
        if (workID >= 0 && workID < workManager.items.Count)
            journal.Named(data.daysPassed, JournalKind.Job, workManager.items[workID].name);
        tally.Job(workID, data.daysPassed);
        SetWorkEvent?.Invoke(workID);
    }

    public void StartEducation(int educationID)
    {
        AnalyticsManager.instance?.LogEvent("education " + educationID, "status", "start");
        AnalyticsManager.instance?.LogEvent("educations");
        data.SetCurrentEducation(educationID);
        history.AddChange(data.daysPassed, LifeChangeKind.Course, educationID);
        if (educationID >= 0 && educationID < educationManager.items.Count)
            journal.Named(data.daysPassed, JournalKind.Course, educationManager.items[educationID].name);
        SetEducationEvent?.Invoke(educationID);
    }

    public void SpeedUpEducation(EducationItem? item) => data.ForceEducationDays(180);

    public WorkItem? GetCurrentWork() => workManager.GetCurrentItem();
    public int GetCurrentWorkDaysPassed() => data.currentWorkDaysPassed;
    public EducationItem? GetCurrentEducation() => educationManager.GetCurrentItem();
    public int GetCurrentEducationDaysPassed() => data.currentEducationDaysPassed;
    public bool EducationIsFinished(EducationItem? item) => educationManager.IsFinished(item);
    public float GetWorkIncomePerWeek() => workManager.GetPaysPerWeekTotal();
    public float GetEducationPaysPerWeek() => educationManager.GetPaysPerWeek();

    public float GetHousePaysPerWeek() => houseManager.GetPaysPerWeek();

    // ---- housing -----------------------------------------------------------------------------

    public bool HasHouseItem(HouseItem? item) => item == null || data.HasHouseItem(item.GetItemID());

    public void AddHouseItem(HouseItem item)
    {
        if (data.HasHouseItem(item.GetItemID())) return;
        if (item.dependsOn != null && !data.HasHouseItem(item.dependsOn.GetItemID())) return;
        data.AddHouseItem(item.GetItemID());
        AddMoney(-item.cost, "housing item " + item.GetItemID());
        journal.Named(data.daysPassed, JournalKind.Item, item.GetItemID(), -item.cost);
        houseManager.UpdateData();
        if (data.HouseItemsCount() > 4) GUIManager.instance?.ShowRateGamePopup();
    }

    public bool HasHouseItemByType(BonusType type) => houseManager.HasItemByType(type);

    // ---- boosters ----------------------------------------------------------------------------

    public void AddBattery(BatteryType bType, BatteryMult bMult, int count)
    {
        for (int i = 0; i < count; i++) batteryManager.AddBattery(bType, bMult);
    }

    public void ActivateBattery(Battery battery)
    {
        battery.Activate(GetDays());
        journal.Named(data.daysPassed, JournalKind.Booster, battery.type.ToString());
        switch (battery.type)
        {
            case BatteryType.Work: workManager.SetBattery(battery); break;
            case BatteryType.House: houseManager.SetBattery(battery); break;
            case BatteryType.Education: educationManager.SetBattery(battery); break;
        }
    }

    // ---- trading -----------------------------------------------------------------------------

    public float GetHouseBonus(float profit) => profit >= 0 ? houseManager.bonusValue : -houseManager.penaltyValue;

    public int GetOrderSize() => workManager.GetCurrentItem()?.orderSize ?? 1;

    public float GetFinalProfit(float profit) => MathF.Max(GetHouseBonus(profit) + 1f, 0f) * GetProfitMult() * (GetOrderSize() * profit);

    /// <summary>The money a per-unit profit settles for, with a stake of the order, under the market rules given.</summary>
    public float GetFinalProfit(float profit, MarketRules rules, int stake) =>
        rules.HousingFactor(houseManager.bonusValue, houseManager.penaltyValue,
            profit >= 0) * GetProfitMult() * (GetOrderSize() * stake * profit);

    public float GetTradeTurnPercent()
    {
        var current = educationManager.GetCurrentItem();
        return current != null && educationManager.IsFinished(current) ? 1f - current.percent : 1f;
    }
}

