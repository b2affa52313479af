/*
 * Lets a component react when the pointer goes down on it.
 */
using System.Numerics;

namespace Platform.UI;

public interface IPointerDownHandler { void OnPointerDown(Vector2 position); }
