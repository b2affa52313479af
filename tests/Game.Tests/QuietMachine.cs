namespace Game.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run after the others, alone: beside other tests' scenes a frame
/// now and then counts a few kilobytes that are none of its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietMachine
{
    public const string Name = "quiet machine";
}
