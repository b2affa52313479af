/*
 * Describes an earned reward by type and amount, compared by value.
 */
namespace Platform.Services;

public sealed record Reward(string Type, double Amount);
