using Platform.Charts;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Image = Platform.UI.Image;
using Color = Platform.Color;

namespace Platform.Raylib;

/// <summary>
/// Draws a scene's draw list in physical pixels inside the letterbox: walks the list, keeps the scissor
/// rectangle, and hands each graphic to the drawer of its kind. Pictures, glyphs and shapes share one atlas.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private readonly Atlas atlas = new();
    private readonly ImageDrawer images;
    private readonly TextDrawer texts;
    private readonly ChartDrawer charts;
    private readonly MeshDrawer meshes = new();
    private readonly DrawList list = new();
    private readonly FrameDiagnostics? diagnostics;
    private Letterbox box;
    private Rect canvasPhysical;
    // the canvas and the room beside it: what clips itself may be drawn there
    private Rect areaPhysical;
    private Rect currentClip;
    private bool scissorOn;

    public Renderer(FontCache fonts, FrameDiagnostics? diagnostics, IconPathCache? iconPaths = null)
    {
        this.diagnostics = diagnostics;
        var pictures = new PictureCache(atlas, iconPaths ?? new IconPathCache(null));
        fonts.UseAtlas(atlas);
        images = new ImageDrawer(atlas, pictures);
        texts = new TextDrawer(fonts);
        charts = new ChartDrawer(atlas, pictures, images, diagnostics);
    }

    /// <summary>Lays the scene out and lists what it shows, for <see cref="Unchanged"/> and <see cref="Draw"/>.</summary>
    public void Build(Scene scene)
    {
        scene.Layout.Update();
        list.Build(scene);
        sideRoom = scene.SideRoom;
        canvasSize = scene.ScreenSize;
    }

    /// <summary>What <see cref="Build"/> listed: the scene as it stands until the next frame's input.</summary>
    public DrawList List => list;

    /// <summary>Whether the listed scene would draw, in this letterbox, the picture drawn last.</summary>
    public bool Unchanged(Letterbox letterbox) => letterbox == drawnBox && picture.Same(list);

    /// <summary>Draws the listed scene; after a fault in it the next frame is drawn whatever it shows.</summary>
    public void Draw(Letterbox letterbox)
    {
        picture.Forget();
        box = letterbox;
        atlas.frame++;
        atlas.BindShapes();
        canvasPhysical = new Rect(box.offset.X, box.offset.Y, canvasSize.X * box.scale, canvasSize.Y * box.scale);
        float side = MathF.Max(0, sideRoom) * box.scale;
        areaPhysical = new Rect(canvasPhysical.x - side, canvasPhysical.y, canvasPhysical.width + 2 * side, canvasPhysical.height);
        int from = list.PopupStart;
        // the popup drawn the frame before shows the same again: its picture is drawn once and put over the page
        // in one quad, while what stands under it moves (the hero's figure, a filling bar)
        if (from < 0 || from != popupFrom || letterbox != popupBox || !popupShot.SameFrom(list, from)) popupDrawn = false;
        else if (!popupDrawn) DrawPopup(from);
        if (popupDrawn)
        {
            DrawList(0, from, snapshot: false);
            PutPopup(from);
        }
        else DrawList(0, list.Count, snapshot: false);
        popupFrom = from;
        popupBox = letterbox;
        if (from >= 0) popupShot.Record(list);
        drawnBox = letterbox;
        picture.Record(list);
    }

    // a popup's picture drawn off screen as over a clear page, colours weighted by their alpha
    private RenderTexture2D popup;
    private bool popupDrawn;
    private int popupFrom = -1;
    private Letterbox popupBox;
    private readonly PictureState popupShot = new();

    // a graphic of the popup's picture that put no pixel in it: a clear panel over the canvas takes the taps round the card
    private static bool Clear(in DrawItem it)
    {
        // a label is laid out when it is drawn: one that is not drew nothing into the picture
        if (it.graphic is Text t) return Paint.ToRaylib(Color.white, it.alpha).A == 0 || t.LaidOut == null;
        if (it.graphic is not Image img) return false;
        var color = img.color;
        var button = img.GetComponent<Button>();
        if (button != null && button.targetGraphic == img) color *= button.StateTint;
        return Paint.ToRaylib(color, it).A == 0 && (img.shadow <= 0 || Paint.ToRaylib(img.shadowColor, it).A == 0);
    }

    private void DrawPopup(int from)
    {
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        if (popup.Id == 0 || popup.Texture.Width != w || popup.Texture.Height != h)
        {
            if (popup.Id != 0) RL.UnloadRenderTexture(popup);
            popup = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(popup.Texture, TextureFilter.Point);
            FrameDiagnostics.Uploads++;
        }
        diagnostics?.BeforeFlush();
        RL.BeginTextureMode(popup);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        atlas.BindShapes();
        BeginAccumulating();
        DrawList(from, list.Count, snapshot: true);
        diagnostics?.BeforeFlush();
        RL.EndBlendMode();
        RL.EndTextureMode();
        popupDrawn = true;
    }

    // the popup's picture over the page, on the whole pixels where its graphics may put any
    private void PutPopup(int from)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = from; i < list.Count; i++)
        {
            var it = list[i];
            if (it.covered || Clear(it)) continue;
            var b = Platform.UI.DrawList.Bounds(it);
            var shown = it.clip == Rect.Infinite ? ToPhysical(b).Intersect(canvasPhysical) : ToPhysical(b).Intersect(areaPhysical);
            if (shown.width <= 0 || shown.height <= 0) continue;
            x0 = MathF.Min(x0, shown.x); y0 = MathF.Min(y0, shown.y);
            x1 = MathF.Max(x1, shown.xMax); y1 = MathF.Max(y1, shown.yMax);
        }
        int h = popup.Texture.Height;
        int px = Math.Max(0, (int)MathF.Floor(x0)), py = Math.Max(0, (int)MathF.Floor(y0));
        int pw = Math.Min(popup.Texture.Width, (int)MathF.Ceiling(x1)) - px, ph = Math.Min(h, (int)MathF.Ceiling(y1)) - py;
        if (pw <= 0 || ph <= 0) return;
        SetClip(new Rect(px, py, pw, ph));
        diagnostics?.BeforeFlush();
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        // a render texture is upside down: its rows count from the bottom
        RL.DrawTexturePro(popup.Texture, new Rectangle(px, h - py - ph, pw, -ph), new Rectangle(px, py, pw, ph),
            System.Numerics.Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        diagnostics?.BeforeFlush();
        RL.EndBlendMode();
        EndClip();
    }

    private readonly PictureState picture = new();
    private Letterbox drawnBox;
    private float sideRoom;
    private System.Numerics.Vector2 canvasSize;

    /// <summary>
    /// One object's subtree fitted into a picture of its own over the background, read back as straight-alpha
    /// RGBA rows from the top. Drawn off screen with alpha accumulated as over a clear page, then unpremultiplied.
    /// </summary>
    public byte[] RenderSubtree(Scene scene, GameObject target, Color background, int width, int height)
    {
        scene.Layout.Update();
        list.Build(target);
        // the whole subtree, also what stands out of the object's own rectangle
        var rect = target.transform.worldRect;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i].rect;
            float x0 = MathF.Min(rect.x, r.x), y0 = MathF.Min(rect.y, r.y);
            rect = new Rect(x0, y0, MathF.Max(rect.xMax, r.xMax) - x0, MathF.Max(rect.yMax, r.yMax) - y0);
        }
        float s = rect.width > 0 && rect.height > 0 ? MathF.Min(width / rect.width, height / rect.height) : 1;
        box = new Letterbox(s,
            new System.Numerics.Vector2((width - rect.width * s) / 2 - rect.x * s, (height - rect.height * s) / 2 - rect.y * s));
        canvasPhysical = areaPhysical = new Rect(0, 0, width, height);
        var target2D = RL.LoadRenderTexture(width, height);
        try
        {
            diagnostics?.BeforeFlush();
            RL.BeginTextureMode(target2D);
            RL.ClearBackground(Paint.ToRaylib(background));
            atlas.BindShapes();
            BeginAccumulating();
            DrawList(0, list.Count, snapshot: true);
            diagnostics?.BeforeFlush();
            RL.EndBlendMode();
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target2D.Texture);
            try
            {
                RL.ImageFlipVertical(ref image);
                RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
                var pixels = new byte[width * height * 4];
                unsafe { new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels); }
                for (int i = 0; i < pixels.Length; i += 4)
                {
                    int a = pixels[i + 3];
                    if (a == 0 || a == 255) continue;
                    for (int k = 0; k < 3; k++) pixels[i + k] = (byte)Math.Min(255, (pixels[i + k] * 255 + a / 2) / a);
                }
                return pixels;
            }
            finally { RL.UnloadImage(image); }
        }
        finally { RL.UnloadRenderTexture(target2D); }
    }

    // colours blended as usual, alpha added up as over a clear page
    private void BeginAccumulating()
    {
        diagnostics?.BeforeFlush();
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    // draws the items from start to before end
    private void DrawList(int start, int end, bool snapshot)
    {
        currentClip = default;
        clearedAt = -1;
        skipAt = -1;
        drawEnd = end;
        SetClip(canvasPhysical);
        for (int i = start; i < end; i++)
        {
            var item = list[i];
            var clip = item.clip == Rect.Infinite ? canvasPhysical : ToPhysical(item.clip).Intersect(areaPhysical);
            if (clip.width <= 0 || clip.height <= 0) continue;
            SetClip(clip);
            var r = ToPhysical(item.rect);
            if (r.width <= 0.01f || r.height <= 0.01f)
            {
                // scaled to nothing for now, as a hand before it waves: its pictures are made before it grows
                if (item.graphic is Image hidden) images.Prepare(hidden, box.scale);
                else if (item.graphic is Text hiddenText) texts.Prepare(hiddenText, box.scale);
                continue;
            }
            if (item.covered || item.folded || r.Intersect(clip).width <= 0 || r.Intersect(clip).height <= 0) continue;
            if (i == skipAt) continue;
            // a large opaque plain panel, as a screen's background: clearing costs the software driver next to nothing
            if (!snapshot && item.graphic is Image plain && ImageDrawer.ClearColour(plain, r, item, box.scale) is { } fill)
            {
                // a window in the colour of the page it stands on, over nothing else, changes no pixel
                if (clearedAt >= 0 && Same(fill, clearedColour) && NothingDrawnUnder(i)) continue;
                if (FillsWindow(r, clip) && StandIn(i, r, clip) is { } standIn && Clear(r, clip, standIn.colour))
                {
                    // the panel drawn next takes the clear, the page is drawn round it
                    SetClip(clip);
                    Paint.RectangleAround(r, standIn.pixels, PhysicalHoles(item), fill);
                    skipAt = standIn.at;
                    continue;
                }
                if (Clear(r, clip, fill))
                {
                    if (r.x <= canvasPhysical.x && r.y <= canvasPhysical.y && r.xMax >= canvasPhysical.xMax &&
                        r.yMax >= canvasPhysical.yMax && clip == canvasPhysical)
                    {
                        clearedAt = i;
                        clearedColour = fill;
                    }
                    continue;
                }
            }
            switch (item.graphic)
            {
                case Image img: images.Draw(img, r, item, box.scale, PhysicalHoles(item)); break;
                case Text t: texts.Draw(t, r, item, box.scale); break;
                case MeshGraphic m: meshes.Draw(m, r, item); break;
                case Chart c when snapshot:
                    // one picture is drawn off screen at a time: a snapshot stretches the chart's picture of the window
                    charts.DrawStretched(c, r, item);
                    BeginAccumulating();
                    break;
                case Chart c:
                    if (charts.NeedsRender(c, r, item, box.scale))
                    {
                        // the chart's picture is drawn off screen, where the window's scissor must not apply
                        EndClip();
                        charts.Render(c, r, item, box.scale);
                        SetClip(clip);
                    }
                    charts.Draw(c, r, item);
                    break;
            }
            if (item.shine != null && item.shine.progress >= 0 && item.graphic is Image shone)
            {
                var part = ShineDrawer.FilledPart(shone, r);
                if (part.width <= 0.5f || part.height <= 0.5f) continue;
                SetClip(clip.Intersect(part));
                ShineDrawer.Draw(item.shine, part, item);
            }
        }
        EndClip();
    }

    /// <summary>
    /// Fills the pixels a rectangle draw would cover (those whose centres it holds, inside the clip's scissor) by a
    /// clear, when they are the whole window: the software driver clears a whole target for next to nothing, but a
    /// scissored part of one with a quad that shades each pixel as a draw would, and flushes the batch for it.
    /// </summary>
    private bool Clear(Rect r, Rect clip, Raylib_cs.Color colour)
    {
        if (!FillsWindow(r, clip)) return false;
        // the clear must come after what is queued before it
        diagnostics?.BeforeFlush();
        if (scissorOn) RL.EndScissorMode();
        scissorOn = false;
        RL.ClearBackground(colour);
        return true;
    }

    // the panel a clear painted, which is not drawn
    private int skipAt;
    // where the items drawn now end
    private int drawEnd;

    /// <summary>
    /// The plain opaque panel drawn straight after a page that fills the window, when clearing in its colour and drawing
    /// the page round it shades fewer pixels than clearing in the page's and drawing the panel: a world's sky over
    /// the screen's page. Its pixels are those a rectangle draw of it would cover; null for none worth it.
    /// </summary>
    private (int at, Raylib_cs.Color colour, Rect pixels)? StandIn(int page, Rect pageRect, Rect pageClip)
    {
        int at = page + 1;
        for (; at < drawEnd; at++)
        {
            var it = list[at];
            if (it.covered || it.folded) continue;
            var b = ToPhysical(Platform.UI.DrawList.Bounds(it)).Intersect(it.clip == Rect.Infinite ? canvasPhysical : ToPhysical(it.clip));
            if (b.width > 0 && b.height > 0) break;
        }
        if (at >= drawEnd || list[at].graphic is not Image panel) return null;
        var item = list[at];
        var r = ToPhysical(item.rect);
        if (ImageDrawer.ClearColour(panel, r, item, box.scale) is not { } colour) return null;
        var clip = item.clip == Rect.Infinite ? canvasPhysical : ToPhysical(item.clip).Intersect(areaPhysical);
        int x0 = Math.Max((int)MathF.Round(r.x), (int)MathF.Floor(clip.x)), y0 = Math.Max((int)MathF.Round(r.y), (int)MathF.Floor(clip.y));
        int x1 = Math.Min((int)MathF.Round(r.xMax), (int)MathF.Ceiling(clip.xMax)),
            y1 = Math.Min((int)MathF.Round(r.yMax), (int)MathF.Ceiling(clip.yMax));
        if (x1 <= x0 || y1 <= y0) return null;
        var pixels = new Rect(x0, y0, x1 - x0, y1 - y0);
        // what each would still shade: the panel less what hides it, the page less the panel and what hides it
        Span<Rect> hidden = stackalloc Rect[Platform.UI.DrawList.MaxHoles + 1];
        var panelHoles = PhysicalHoles(item);
        panelHoles.CopyTo(hidden);
        float panelShows = pixels.width * pixels.height - UnionArea(pixels, hidden[..panelHoles.Length]);
        var pageArea = pageRect.Intersect(pageClip);
        var pageHoles = PhysicalHoles(list[page]);
        pageHoles.CopyTo(hidden);
        hidden[pageHoles.Length] = pixels;
        float pageShows = pageArea.width * pageArea.height - UnionArea(pageArea, hidden[..(pageHoles.Length + 1)]);
        // the page's pieces cost their edges too
        return panelShows > pageShows * 1.2f + canvasPhysical.width * canvasPhysical.height * 0.005f ? (at, colour, pixels) : null;
    }

    // the area of an area that any of a few rectangles take, counted over the grid of their edges
    private static float UnionArea(Rect area, ReadOnlySpan<Rect> rects)
    {
        Span<float> xs = stackalloc float[2 * rects.Length + 2];
        Span<float> ys = stackalloc float[2 * rects.Length + 2];
        int n = 0;
        xs[n] = area.x; ys[n++] = area.y;
        xs[n] = area.xMax; ys[n++] = area.yMax;
        foreach (var r in rects)
        {
            xs[n] = Math.Clamp(r.x, area.x, area.xMax); ys[n++] = Math.Clamp(r.y, area.y, area.yMax);
            xs[n] = Math.Clamp(r.xMax, area.x, area.xMax); ys[n++] = Math.Clamp(r.yMax, area.y, area.yMax);
        }
        xs = xs[..n];
        ys = ys[..n];
        SmallSort.Ascending(xs);
        SmallSort.Ascending(ys);
        float sum = 0;
        for (int i = 0; i + 1 < n; i++)
            for (int j = 0; j + 1 < n; j++)
            {
                float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
                if (w <= 0 || h <= 0) continue;
                float cx = xs[i] + w / 2, cy = ys[j] + h / 2;
                foreach (var r in rects)
                    if (cx >= r.x && cx < r.xMax && cy >= r.y && cy < r.yMax) { sum += w * h; break; }
            }
        return sum;
    }

    // whether a rectangle draw would cover every pixel of the window
    private static bool FillsWindow(Rect r, Rect clip)
    {
        int x0 = Math.Max((int)MathF.Round(r.x), (int)MathF.Floor(clip.x)), y0 = Math.Max((int)MathF.Round(r.y), (int)MathF.Floor(clip.y));
        int x1 = Math.Min((int)MathF.Round(r.xMax), (int)MathF.Ceiling(clip.xMax)),
            y1 = Math.Min((int)MathF.Round(r.yMax), (int)MathF.Ceiling(clip.yMax));
        return x0 <= 0 && y0 <= 0 && x1 >= RL.GetRenderWidth() && y1 >= RL.GetRenderHeight();
    }

    // the last clear of the whole canvas in this drawing, and its colour
    private int clearedAt;
    private Raylib_cs.Color clearedColour;

    private static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private bool NothingDrawnUnder(int at)
    {
        var area = list[at].rect.Intersect(list[at].clip);
        for (int j = clearedAt + 1; j < at; j++)
        {
            if (list[j].covered) continue;
            var b = Platform.UI.DrawList.Bounds(list[j]).Intersect(area);
            if (b.width > 0 && b.height > 0) return false;
        }
        return true;
    }

    private void EndClip()
    {
        diagnostics?.BeforeFlush();
        if (scissorOn) RL.EndScissorMode();
        scissorOn = false;
    }

    private readonly Rect[] holes = new Rect[Platform.UI.DrawList.MaxHoles];

    // an item's holes in window pixels, each shrunk to whole blocks of the software driver's shading
    private ReadOnlySpan<Rect> PhysicalHoles(in DrawItem item)
    {
        var logical = list.Holes(item);
        int n = 0;
        for (int k = 0; k < logical.Length; k++)
            if (Paint.WholeBlocks(ToPhysical(logical[k])) is { width: > 0, height: > 0 } h) holes[n++] = h;
        return holes.AsSpan(0, n);
    }

    private Rect ToPhysical(Rect r) =>
        new(r.x * box.scale + box.offset.X, r.y * box.scale + box.offset.Y, r.width * box.scale, r.height * box.scale);

    private void SetClip(Rect clip)
    {
        int x = (int)MathF.Floor(clip.x), y = (int)MathF.Floor(clip.y);
        int w = (int)MathF.Ceiling(clip.xMax) - x, h = (int)MathF.Ceiling(clip.yMax) - y;
        var rounded = new Rect(x, y, w, h);
        if (scissorOn && rounded == currentClip) return;
        diagnostics?.BeforeFlush();
        if (scissorOn) RL.EndScissorMode();
        RL.BeginScissorMode(x, y, w, h);
        scissorOn = true;
        currentClip = rounded;
    }

    public void Dispose()
    {
        if (popup.Id != 0) RL.UnloadRenderTexture(popup);
        charts.Dispose();
        atlas.Dispose();
    }
}
