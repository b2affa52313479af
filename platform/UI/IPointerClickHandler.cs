/*
 * Lets a component react to a click at a given position.
 */
using System.Numerics;

namespace Platform.UI;

public interface IPointerClickHandler { void OnPointerClick(Vector2 position); }
