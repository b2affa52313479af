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
        var save = Load();
        if (save.HasTag(tutorialTag)) return;
        // stored before the page is shown: a page opened counts as seen
        PlayerPrefs.SetString(TutorialSave.StoreKey, JsonUtility.ToJson(save));
        GUIManager.instance?.ShowTutorial(tutorialTag);
    }

    private static TutorialSave Load()
    {
        string text = PlayerPrefs.GetString(TutorialSave.StoreKey, "");
        if (text.Length == 0) return new TutorialSave();
        try { return JsonUtility.FromJson<TutorialSave>(text); }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException or NotSupportedException)
        {
            // a damaged record only means the pages come again
            Debug.LogWarning("Tutorial record not readable, starting afresh: " + e.Message);
            return new TutorialSave();
        }
    }
}
