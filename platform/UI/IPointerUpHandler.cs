/*
 * Lets a component react when the pointer is released again.
 */
using System.Numerics;

namespace Platform.UI;

public interface IPointerUpHandler { void OnPointerUp(Vector2 position); }
