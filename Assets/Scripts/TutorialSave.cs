namespace OneLife;

/// <summary>The tutorial pages already shown, in the order shown; stored under "tutorial_save".</summary>
[Serializable]
public sealed class TutorialSave
{
    public const string StoreKey = "tutorial_save";

    public List<string>? tags;

    /// <summary>True when the page was seen before; otherwise records it and returns false.</summary>
    public bool HasTag(string tutorialTag)
    {
        if (tags != null)
            foreach (var t in tags)
                if (string.Equals(t, tutorialTag, StringComparison.Ordinal)) return true;
        tags ??= new List<string>();
        tags.Add(tutorialTag);
        return false;
    }
}
