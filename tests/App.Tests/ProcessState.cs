namespace App.Tests;

/// <summary>Tests that run the launch in this process share its store, log, catalogue folder and damage list: one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ProcessState
{
    public const string Name = "process state";
}
