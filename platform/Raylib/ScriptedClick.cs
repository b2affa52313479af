using System.Numerics;

namespace Platform.Raylib;

/// <summary>A click the host plays through its input path at a frame, in logical canvas coordinates.</summary>
public readonly record struct ScriptedClick(int frame, Vector2 position);
