namespace OneLife;

/// <summary>The display state of a career row.</summary>
public enum WorkState
{
    Idle = 0,
    Unavailable = 1,
    Available = 2,
    Checked = 3,
    Passed = 4,
}
