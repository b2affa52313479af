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
        var gui = GUIManager.instance;
        if (gui != null && gui.WaitingTutorials.Contains(tutorialTag)) return;
        var save = SavedRecords.Load(TutorialSave.StoreKey, SaveJson.Default.TutorialSave) ?? new TutorialSave();
        if (save.HasTag(tutorialTag)) return;
        // stored before the page is shown: a page opened counts as seen; one that must wait for other popups is
        // stored when it opens, so that a game closed before then brings it at the next start
        if (gui == null || !gui.TutorialMustWait) SavedRecords.Save(TutorialSave.StoreKey, save, SaveJson.Default.TutorialSave);
        gui?.ShowTutorial(tutorialTag);
    }
}
