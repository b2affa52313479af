/*
 * Receives a drag: positions at both ends, movement deltas in between.
 */
using System.Numerics;

namespace Platform.UI;

public interface IDragHandler
{
    void OnBeginDrag(Vector2 position);
    void OnDrag(Vector2 delta);
    void OnEndDrag(Vector2 position);
}
