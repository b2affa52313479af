namespace Game.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run after the others, alone: one of them works the collector hard
/// on purpose. The few kilobytes that a frame now and then counted that were none of its own came from background
/// collections, which this project turns off (see Game.Tests.csproj).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietMachine
{
    public const string Name = "quiet machine";
}
