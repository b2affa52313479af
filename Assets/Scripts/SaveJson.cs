using System.Text.Json.Serialization;

namespace OneLife;

/// <summary>
/// Every record the game keeps as source-generated JSON, with the options of <see cref="Platform.Storage.JsonUtility"/>,
/// so that their text is the one a reflection-read save holds and reads back the same.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(LifeHistory))]
[JsonSerializable(typeof(BatteryDataSave))]
[JsonSerializable(typeof(BatteryData))]
[JsonSerializable(typeof(SaveBackup))]
[JsonSerializable(typeof(LifeTally))]
[JsonSerializable(typeof(MilestoneRecord))]
[JsonSerializable(typeof(TutorialSave))]
[JsonSerializable(typeof(LifeSummary))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(string))]
internal sealed partial class SaveJson : JsonSerializerContext
{
}
