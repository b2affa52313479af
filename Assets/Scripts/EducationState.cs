namespace OneLife;

/// <summary>The display state of a course row.</summary>
public enum EducationState
{
    Idle = 0,
    Unavailable = 1,
    Available = 2,
    InProgress = 3,
    Passed = 4,
}
