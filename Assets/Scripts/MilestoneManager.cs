using Platform.Storage;

namespace OneLife;

/// <summary>
/// The milestones kept across lives: checked whenever the life changes in a way one of them asks about, each reached
/// once in all lives. Reaching one saves the record at once, sends an analytics event and shows the toast.
/// </summary>
public sealed class MilestoneManager : Component
{
    public const string StoreKey = "Milestones_";

    public List<Milestone> milestones = new();
    public Logic logic = null!;
    public MilestoneRecord record { get; private set; } = new();
    /// <summary>Called with each milestone as it is reached (the toast).</summary>
    public Action<Milestone>? reachedAction;

    private bool[] done = Array.Empty<bool>();
    private bool loaded;

    protected override void Start()
    {
        Load();
        logic.NewDayEvent += Check;
        logic.ChangeMoneyEvent += Check;
        logic.ChangeLevelEvent += Check;
        logic.SetWorkEvent += Changed;
        logic.SetEducationEvent += Changed;
        // a life loaded from a save may stand past some already
        Check();
    }

    protected override void OnDestroy()
    {
        if (logic == null) return;
        logic.NewDayEvent -= Check;
        logic.ChangeMoneyEvent -= Check;
        logic.ChangeLevelEvent -= Check;
        logic.SetWorkEvent -= Changed;
        logic.SetEducationEvent -= Changed;
    }

    private void Changed(int _) => Check();

    /// <summary>Reads the record through the damage-tolerant loader: a damaged one is kept aside and reported.</summary>
    public void Load()
    {
        record = SavedRecords.Load(StoreKey, SaveJson.Default.MilestoneRecord, r => r.Repair()) ?? new MilestoneRecord();
        done = new bool[milestones.Count];
        for (int i = 0; i < milestones.Count; i++) done[i] = record.Find(milestones[i].id) != null;
        loaded = true;
    }

    /// <summary>The next life is counted, in the write that starts it.</summary>
    public void NewLife(StoreBatch batch)
    {
        record.life++;
        batch.SetString(StoreKey, JsonUtility.ToJson(record, SaveJson.Default.MilestoneRecord));
    }

    /// <summary>
    /// The record that an imported life brings: what was reached here stays as it came, what only the file reached is
    /// added, and the life number is the later of the two. With nothing reached here the file's own text is kept.
    /// </summary>
    public string MergedWith(MilestoneRecord imported, string importedText)
    {
        if (record.reached.Count == 0 && record.life <= imported.life) return importedText;
        var merged = new MilestoneRecord { life = Math.Max(record.life, imported.life), reached = new(record.reached) };
        foreach (var r in imported.reached)
            if (merged.Find(r.id) == null) merged.reached.Add(r);
        return JsonUtility.ToJson(merged, SaveJson.Default.MilestoneRecord);
    }

    public ReachedMilestone? Reached(Milestone m) => record.Find(m.id);

    public int ReachedCount
    {
        get
        {
            int n = 0;
            foreach (bool d in done) if (d) n++;
            return n;
        }
    }

    public void Check()
    {
        if (!loaded || logic.gameOverTag != null) return;
        for (int i = 0; i < milestones.Count; i++)
            if (!done[i] && Met(milestones[i])) Reach(i);
    }

    private void Reach(int i)
    {
        var m = milestones[i];
        done[i] = true;
        record.reached.Add(new ReachedMilestone { id = m.id, life = record.life, day = logic.data.daysPassed });
        SavedRecords.Save(StoreKey, record, SaveJson.Default.MilestoneRecord);
        Debug.Log($"Milestone reached: {m.id} in life {record.life} at day {logic.data.daysPassed}");
        AnalyticsManager.instance?.LogEvent("Milestone", "id", m.id);
        reachedAction?.Invoke(m);
    }

    /// <summary>Whether the life being played stands where the milestone asks.</summary>
    public bool Met(Milestone m)
    {
        var data = logic.data;
        var tally = logic.tally;
        return m.kind switch
        {
            MilestoneKind.Job => data.currentWorkID >= 0,
            MilestoneKind.TopJob => logic.workManager.items.Count > 0 && data.currentWorkID == logic.workManager.items.Count - 1,
            MilestoneKind.Courses => CoursesFinished(logic) >= m.value,
            MilestoneKind.LastCourse => logic.educationManager.items.Count > 0
                && CoursesFinished(logic) == logic.educationManager.items.Count,
            MilestoneKind.Items => data.HouseItemsCount() >= m.value,
            MilestoneKind.FurnishedHome => logic.houseManager.items.Count > 0 && data.HouseItemsCount() >= logic.houseManager.items.Count,
            MilestoneKind.Money => data.money >= m.value,
            MilestoneKind.Level => logic.GetPlayerLevel() + 1 >= m.value,
            MilestoneKind.TradeGain => tally.bestGain * 100 >= m.value,
            MilestoneKind.TradeStreak => tally.goodStreak >= m.value,
            MilestoneKind.Age => AgeYears(data.daysPassed) >= m.value,
            MilestoneKind.AgeWithoutAd => tally.adsWatched == 0 && AgeYears(data.daysPassed) >= m.value,
            _ => false,
        };
    }

    /// <summary>The hero's age in whole years on a day of the life.</summary>
    public static int AgeYears(int day) => 18 + day / 360;

    /// <summary>The courses of the ladder finished: those before the one taken, and that one once its days are done.</summary>
    public static int CoursesFinished(Logic logic)
    {
        int id = logic.data.currentEducationID;
        if (id < 0) return 0;
        var current = logic.educationManager.GetItem(id);
        return current != null && logic.educationManager.IsFinished(current) ? id + 1 : id;
    }
}
