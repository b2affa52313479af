namespace OneLife;

/// <summary>What a change in the life's story was: a job taken or a course begun.</summary>
public enum LifeChangeKind
{
    Job = 0,
    Course = 1,
}
