using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The pictures and glyphs of a screen share a few large textures, so raylib draws a screen in a handful of
/// batches. Pages are bounded; when all are full the page used least recently is cleared and refilled with what
/// the frame needs, and the caches see their regions of it go stale. Page 0 keeps a white block that raylib
/// uses for its shapes, so rectangles, rings and sectors batch with the pictures.
/// </summary>
internal sealed unsafe class Atlas : IDisposable
{
    public const int PageSize = 1024;
    private const int WhiteBlock = 4;

    private readonly List<AtlasPage> pages = new();
    private readonly int maxPages;
    private bool overflowLogged;

    /// <summary>The current frame, for least-recently-used eviction.</summary>
    public long frame;
    /// <summary>Counts cleared pages: a cache whose count differs drops its stale entries.</summary>
    public int evictions { get; private set; }

    public Atlas(int maxPages = 4) => this.maxPages = Math.Max(1, maxPages);

    public int PageCount => pages.Count;

    public Texture2D Texture(int page) => pages[page].texture;

    public bool IsLive(in AtlasRegion region) =>
        region.page < pages.Count && pages[region.page].generation == region.generation;

    /// <summary>Marks a region's page as drawn from this frame and returns its texture.</summary>
    public Texture2D Use(in AtlasRegion region)
    {
        var p = pages[region.page];
        p.lastUsed = frame;
        return p.texture;
    }

    /// <summary>Points raylib's shape drawing at the white block of page 0.</summary>
    public void BindShapes()
    {
        if (pages.Count == 0) NewPage();
        pages[0].lastUsed = frame;
        RL.SetShapesTexture(pages[0].texture, new Rectangle(1, 1, WhiteBlock - 2, WhiteBlock - 2));
    }

    /// <summary>
    /// Packs an RGBA picture of w × h with a one-pixel border (copies of its edge, or clear) and uploads it.
    /// <paramref name="page"/> asks for a given page (-1: any); the region is empty when that page is full.
    /// </summary>
    public AtlasRegion Add(ReadOnlySpan<byte> rgba, int w, int h, bool clampEdges, int page = -1)
    {
        int cw = w + 2, ch = h + 2;
        if (!Pack(cw, ch, page, out int pi, out int x, out int y)) return default;
        var padded = new byte[cw * ch * 4];
        for (int row = 0; row < ch; row++)
        {
            int sy = Math.Clamp(row - 1, 0, h - 1);
            bool edgeRow = row == 0 || row == ch - 1;
            for (int col = 0; col < cw; col++)
            {
                int sx = Math.Clamp(col - 1, 0, w - 1);
                bool edge = edgeRow || col == 0 || col == cw - 1;
                if (edge && !clampEdges) continue;
                rgba.Slice((sy * w + sx) * 4, 4).CopyTo(padded.AsSpan((row * cw + col) * 4, 4));
            }
        }
        var p = pages[pi];
        fixed (byte* data = padded) RL.UpdateTextureRec(p.texture, new Rectangle(x, y, cw, ch), data);
        FrameDiagnostics.Uploads++;
        p.lastUsed = frame;
        return new AtlasRegion(pi, p.generation, new Rectangle(x + 1, y + 1, w, h));
    }

    private bool Pack(int w, int h, int wanted, out int page, out int x, out int y)
    {
        x = y = 0;
        page = wanted;
        if (wanted >= 0) return wanted < pages.Count && pages[wanted].TryPack(w, h, out x, out y);
        for (page = 0; page < pages.Count; page++)
            if (pages[page].TryPack(w, h, out x, out y)) return true;
        if (pages.Count < maxPages || !TryEvict(out page))
        {
            if (pages.Count >= maxPages && !overflowLogged)
            {
                overflowLogged = true;
                Debug.LogWarning("Texture atlas: every page is in use this frame; adding one more.");
            }
            page = NewPage();
        }
        return pages[page].TryPack(w, h, out x, out y);
    }

    /// <summary>A page with nothing on it yet: the one drawn from longest ago, cleared, or a new one.</summary>
    public AtlasRegion EmptyPage()
    {
        if (pages.Count >= maxPages && TryEvict(out int page)) return new AtlasRegion(page, pages[page].generation, default);
        if (pages.Count >= maxPages && !overflowLogged)
        {
            overflowLogged = true;
            Debug.LogWarning("Texture atlas: every page is in use this frame; adding one more.");
        }
        page = NewPage();
        return new AtlasRegion(page, pages[page].generation, default);
    }

    /// <summary>Clears the page drawn from longest ago, never one the current frame has drawn from.</summary>
    private bool TryEvict(out int page)
    {
        page = -1;
        for (int i = 0; i < pages.Count; i++)
            if (pages[i].lastUsed < frame && (page < 0 || pages[i].lastUsed < pages[page].lastUsed)) page = i;
        if (page < 0) return false;
        pages[page].Clear();
        evictions++;
        if (page == 0) ReserveWhite(pages[0]);
        return true;
    }

    private int NewPage()
    {
        var p = new AtlasPage(PageSize);
        pages.Add(p);
        if (pages.Count == 1) ReserveWhite(p);
        return pages.Count - 1;
    }

    private static void ReserveWhite(AtlasPage p)
    {
        p.TryPack(WhiteBlock, WhiteBlock, out int x, out int y);
        Span<byte> white = stackalloc byte[WhiteBlock * WhiteBlock * 4];
        white.Fill(255);
        fixed (byte* data = white) RL.UpdateTextureRec(p.texture, new Rectangle(x, y, WhiteBlock, WhiteBlock), data);
    }

    public void Dispose()
    {
        foreach (var p in pages) p.Unload();
        pages.Clear();
    }
}
