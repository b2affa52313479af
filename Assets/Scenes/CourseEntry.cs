namespace OneLife.Scenes;

/// <summary>One course of the education ladder as courses.json gives it; the name is also its text key.</summary>
public sealed record CourseEntry(string name, string icon, float cost, int daysToFinish, float percent);
