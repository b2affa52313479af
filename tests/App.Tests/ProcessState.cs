namespace App.Tests;

/// <summary>Tests that run the launch in this process share its store, log, catalogue folder and damage list: one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ProcessState
{
    public const string Name = "process state";
}

/// <summary>Window tests that measure the window's own steady frames run after the others, alone on the machine.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietMachine
{
    public const string Name = "quiet machine";
}
