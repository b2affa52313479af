namespace Platform.Raylib;

/// <summary>A key the host plays at a frame.</summary>
public readonly record struct ScriptedKey(int frame, KeyCode key);
