using Platform.Storage;

namespace OneLife;

/// <summary>A marker on a screen: the first time it is enabled its page is shown, once per installation.</summary>
public sealed class Tutorial : Component
{
    public string tutorialTag = "";
    private bool firstEnter = true;

    protected override void OnEnable()
    {
        if (!firstEnter) return;
        firstEnter = false;
        var save = SavedRecords.Load<TutorialSave>(TutorialSave.StoreKey) ?? new TutorialSave();
        if (save.HasTag(tutorialTag)) return;
        // stored before the page is shown: a page opened counts as seen
        SavedRecords.Save(TutorialSave.StoreKey, save);
        GUIManager.instance?.ShowTutorial(tutorialTag);
    }
}
