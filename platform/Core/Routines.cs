/*
 * Advances coroutines and delayed actions from one list, which Scene.Tick drives by calling Update
 * and then EndOfFrame. Stopping or finishing only marks an entry done; Compact removes it after a
 * pass, so indexes hold while callbacks run.
 */
using System.Collections;

namespace Platform;

/// <summary>
/// Coroutines and delayed actions. A coroutine stops for good when its owner's object
/// stops being active or is destroyed, as game developers expect.
/// </summary>
public sealed class Routines
{
    private readonly Scene scene;
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> endOfFrame = new();

    internal Routines(Scene scene) => this.scene = scene;

    public int Count => running.Count;

    /// <summary>
    /// The first step runs at once, inside this call; a routine that ends there never enters the
    /// list.
    /// </summary>
    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine, null);
        if (Step(co)) running.Add(co);
        return co;
    }

    /// <summary>Runs the action after the given frame time has passed.</summary>
    public Coroutine WaitSeconds(float seconds, Action action, Component? owner = null)
    {
        var co = new Coroutine(owner, null, action) { waitLeft = seconds };
        running.Add(co);
        return co;
    }

    /// <summary>Runs the action in the next frame's routine phase.</summary>
    public Coroutine NextFrame(Action action, Component? owner = null) => WaitSeconds(0f, action, owner);

    internal void Stop(Coroutine co) => co.done = true;

    internal void Update(float dt)
    {
        // The count is taken first, so entries added by callbacks wait for a later frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.done || co.endOfFrame || co.startFrame == Time.frameCount) continue;
            if (OwnerGone(co)) { co.done = true; continue; }
            // With 0.05 left and frames of 0.02, the third frame reaches -0.01 and runs; the
            // overshoot is not carried into the next wait.
            co.waitLeft -= dt;
            if (co.waitLeft > 0f) continue;
            if (co.action != null)
            {
                // Marked before the call, so an action that throws is not run again.
                co.done = true;
                co.action();
            }
            else if (!Step(co)) co.done = true;
        }
        Compact(running);
    }

    internal void EndOfFrame()
    {
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.done || !co.endOfFrame) continue;
            // Cleared before stepping, because Step sets it again when the routine yields another
            // end-of-frame wait.
            co.endOfFrame = false;
            if (OwnerGone(co)) { co.done = true; continue; }
            if (!Step(co)) co.done = true;
        }
        Compact(running);
    }

    private static bool OwnerGone(Coroutine co) => co.owner != null && (co.owner.isDestroyed || !co.owner.gameObject.activeInHierarchy);

    private static bool Step(Coroutine co)
    {
        if (!co.routine!.MoveNext()) return false;
        switch (co.routine.Current)
        {
            case WaitForSeconds w: co.waitLeft = w.seconds; break;
            case WaitForEndOfFrame: co.endOfFrame = true; break;
            // Anything else yielded, null or a nested routine included, just resumes at the next
            // Update.
            default: co.waitLeft = 0f; break;
        }
        return true;
    }

    /// <summary>
    /// Shifts the live entries forward in place, keeping their order.
    /// </summary>
    private static void Compact(List<Coroutine> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
            if (!list[r].done) list[w++] = list[r];
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }
}
