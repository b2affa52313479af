using System.Numerics;
using Platform.Charts;

namespace Platform.UI;

/// <summary>
/// What a draw list showed when it was last drawn: every field of every drawn graphic that its picture depends
/// on. The host asks <see cref="Same"/> before drawing and leaves the window's last picture standing while nothing
/// changed, so a still screen costs no drawing; it calls <see cref="Record"/> after drawing, once the drawing has
/// taken what charts and meshes had marked dirty. Widget fields are set straight by the game, with nothing told,
/// so the state is read from the list rather than kept by setters. The array is reused.
/// </summary>
public sealed class PictureState
{
    private struct Shot
    {
        public object graphic;
        public object? content;
        public Rect rect, clip;
        public float alpha, grey, shine, shineWidth;
        public bool covered, folded;
        public float dimmed;
        public Color dimAdd, color, tint, shadowColor;
        public Vector4 numbers;
        public Vector2 size;
        public float scale, iconScale;
        public int flags;
        // a label's text by the count of its changes: reading it as a string would make one of a buffer's characters
        public int textVersion;
    }

    private Shot[] shots = new Shot[256];
    private int count = -1;

    /// <summary>Whether the list would draw the picture last <see cref="Record"/>ed.</summary>
    public bool Same(DrawList list) => SameFrom(list, 0);

    /// <summary>
    /// Whether the list's items from <paramref name="from"/> on would draw what they drew when last recorded, the list
    /// as long: a popup's part of the picture, whatever the page under it does.
    /// </summary>
    public bool SameFrom(DrawList list, int from)
    {
        if (list.Count != count || from < 0) return false;
        for (int i = from; i < count; i++)
        {
            var it = list[i];
            if (!it.covered && (it.graphic is Chart { dirty: true } || it.graphic is MeshGraphic { meshDirty: true })) return false;
            Take(it, out var now);
            if (!Equal(in now, in shots[i])) return false;
        }
        return true;
    }

    /// <summary>Keeps the list's state as the picture on the window.</summary>
    public void Record(DrawList list)
    {
        if (shots.Length < list.Count) Array.Resize(ref shots, Math.Max(list.Count, shots.Length * 2));
        for (int i = 0; i < list.Count; i++) Take(list[i], out shots[i]);
        // what graphics no longer in the list held is let go
        for (int i = list.Count; i < count; i++) shots[i] = default;
        count = list.Count;
    }

    /// <summary>Forgets the picture: the next frame is drawn whatever it shows.</summary>
    public void Forget() => count = -1;

    private static void Take(in DrawItem it, out Shot s)
    {
        s = default;
        s.graphic = it.graphic;
        s.covered = it.covered;
        // what an opaque graphic hides whole shows nothing of itself: an animation under a popup's window draws nothing
        if (it.covered) return;
        s.rect = it.rect;
        s.clip = it.clip;
        s.alpha = it.alpha;
        s.grey = it.grey;
        s.folded = it.folded;
        s.dimmed = it.dimmed;
        s.dimAdd = it.dimAdd;
        s.shine = it.shine?.progress ?? -1f;
        s.shineWidth = it.shine?.width ?? 0f;
        s.color = it.graphic.color;
        var t = it.graphic.transform;
        s.size = t.rectSize;
        s.scale = t.lossyScale.X;
        switch (it.graphic)
        {
            case Image img:
                s.content = img.sprite;
                var button = img.GetComponent<Button>();
                if (button != null && button.targetGraphic == img) s.tint = button.StateTint;
                if (it.shine != null) s.shadowColor = it.shine.shineColor;
                else if (img.shadow > 0) s.shadowColor = img.shadowColor;
                s.numbers = new Vector4(img.fillAmount, img.cornerRadius, img.shadow, img.outline);
                s.iconScale = img.iconScale;
                s.flags = (int)img.type | (int)img.fillMethod << 4;
                break;
            case Text text:
                s.textVersion = text.ContentVersion;
                s.numbers = new Vector4(text.fontSize, text.minFontSize, text.lineSpacing, 0);
                s.flags = (int)text.fontStyle | (int)text.alignment << 4 | (text.wrap ? 1 << 12 : 0) | (text.richText ? 1 << 13 : 0) |
                          (text.bestFit ? 1 << 14 : 0) | (text.ellipsis ? 1 << 15 : 0);
                break;
            case Chart chart:
                s.tint = chart.gridColor;
                float colours = 0;
                for (int k = 0; k < chart.dataSets.Count; k++)
                {
                    var d = chart.dataSets[k];
                    colours = colours * 31 + d.lineColor.GetHashCode() + d.barColorFrom.GetHashCode() * 7 + d.barColorTo.GetHashCode() * 13;
                }
                s.numbers = new Vector4(chart is LineChart line ? line.scroll : 0, chart.dataSets.Count, colours, chart.gridLines);
                break;
            case MeshGraphic mesh:
                s.flags = mesh.meshVersion;
                break;
        }
    }

    private static bool Equal(in Shot a, in Shot b) =>
        ReferenceEquals(a.graphic, b.graphic) && Equals(a.content, b.content) && a.rect == b.rect && a.clip == b.clip &&
        a.alpha == b.alpha && a.grey == b.grey && a.shine == b.shine && a.shineWidth == b.shineWidth && a.covered == b.covered &&
        a.folded == b.folded && a.dimmed == b.dimmed && a.dimAdd == b.dimAdd && a.color == b.color && a.tint == b.tint &&
        a.shadowColor == b.shadowColor && a.numbers == b.numbers && a.size == b.size && a.scale == b.scale &&
        a.iconScale == b.iconScale && a.flags == b.flags && a.textVersion == b.textVersion;
}
