/*
 * Lets a component react to a wheel movement, given as delta.
 */
namespace Platform.UI;

public interface IScrollHandler { void OnScroll(float delta); }
