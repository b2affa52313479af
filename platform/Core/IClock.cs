namespace Platform;

/// <summary>Source of the local wall-clock date; tests replace it.</summary>
public interface IClock
{
    DateTime Now { get; }
}
