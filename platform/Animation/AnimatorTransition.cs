namespace Platform.Animation;

/// <summary>
/// When the state <see cref="from"/> (any state when null) ends and the parameter equals the value, go to
/// <see cref="to"/>.
/// </summary>
public sealed record AnimatorTransition(string? from, string parameter, int equals, string to);
