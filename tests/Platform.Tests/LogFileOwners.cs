namespace Platform.Tests;

/// <summary>The developer log's file is one per process: tests that open and close it take turns.</summary>
[CollectionDefinition(Name)]
public sealed class LogFileOwners
{
    public const string Name = "log file";
}
