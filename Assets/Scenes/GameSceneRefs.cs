namespace OneLife.Scenes;

/// <summary>Handles to the scene's managers, for the app and the tests.</summary>
public sealed record GameSceneRefs(Logic logic, BatteryManager batteries, WorkManager work, EducationManager education,
    HouseManager house, TraderManager trader, GUIManager? gui, AnalyticsManager analytics, ShellRefs? shell);
