namespace Platform.UI;

/// <summary>
/// An override-sorting canvas met during the draw-list walk, held back to be walked after the roots, in
/// <see cref="order"/> and then in the order met (<see cref="seq"/>), with what its parents gave it.
/// </summary>
internal readonly record struct DeferredCanvas(GameObject obj, int order, Rect clip, float alpha, float grey, bool raycast, int seq);
