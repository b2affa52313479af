namespace OneLife;

/// <summary>Holds the frame rate at its target, overruling anything that changes it.</summary>
public sealed class FPSTarget : Component
{
    public int target = 30;

    // the desktop host paces frames itself and never waits for vertical sync
    protected override void Awake() => Application.targetFrameRate = target;

    protected override void Update()
    {
        if (Application.targetFrameRate != target) Application.targetFrameRate = target;
    }
}
