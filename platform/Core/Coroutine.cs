/*
 * Record of one routine or action: its owner, remaining wait and completion, which callers read
 * through isDone.
 */
using System.Collections;

namespace Platform;

public sealed class Coroutine
{
    internal readonly Component? owner;
    internal readonly IEnumerator? routine;
    internal readonly Action? action;
    internal float waitLeft;
    internal bool endOfFrame;
    internal bool done;
    /// <summary>
    /// Taken once at construction, so it stays the frame of creation.
    /// </summary>
    internal readonly int startFrame = Time.frameCount;

    internal Coroutine(Component? owner, IEnumerator? routine, Action? action)
    {
        this.owner = owner;
        this.routine = routine;
        this.action = action;
    }

    public bool isDone => done;
}
