namespace Platform;

/// <summary>Yield this to resume after the frame's updates and tweens, before its destroys.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
