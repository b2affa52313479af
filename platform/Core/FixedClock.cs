/*
 * A clock that stands still until Now is assigned again.
 */
namespace Platform;

public sealed class FixedClock : IClock
{
    public DateTime Now { get; set; }
    public FixedClock(DateTime now) => Now = now;
}
