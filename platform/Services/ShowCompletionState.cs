/*
 * Tells a show's listener how the ad ended.
 */
namespace Platform.Services;

/// <summary>
/// An unset value is SKIPPED, the zero member, not UNKNOWN.
/// </summary>
public enum ShowCompletionState { SKIPPED, COMPLETED, UNKNOWN }
