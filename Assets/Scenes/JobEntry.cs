namespace OneLife.Scenes;

/// <summary>One rung of the career ladder as jobs.json gives it; the name is also the text key of the job's name.</summary>
public sealed record JobEntry(string name, string icon, float income, int previousItemDays, int orderSize,
    string? needEducation, string? needHouseItem, Screens.Scenery[] scene);
