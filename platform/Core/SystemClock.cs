/*
 * Supplies the machine's local time, read afresh at each access.
 */
namespace Platform;

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
