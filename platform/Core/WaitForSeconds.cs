namespace Platform;

/// <summary>Yield this from a coroutine to wait; the time counts frame time.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}
