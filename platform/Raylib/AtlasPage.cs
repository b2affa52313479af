using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>One texture of the atlas, filled shelf by shelf; it is only ever cleared whole.</summary>
internal sealed class AtlasPage
{
    private readonly List<(int y, int height, int x)> shelves = new();
    private int nextShelfY;

    public readonly int size;
    public Texture2D texture;
    public int generation;
    /// <summary>The frame that last drew from this page.</summary>
    public long lastUsed;
    public int usedPixels;

    public AtlasPage(int size)
    {
        this.size = size;
        var blank = RL.GenImageColor(size, size, new Raylib_cs.Color(255, 255, 255, 0));
        texture = RL.LoadTextureFromImage(blank);
        RL.UnloadImage(blank);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    /// <summary>Room for a w × h cell, or false when the page is full.</summary>
    public bool TryPack(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > size || h > size) return false;
        int best = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // a shelf much taller than the cell would waste its height
            if (s.height >= h && s.height <= h + h / 2 + 2 && s.x + w <= size && (best < 0 || s.height < shelves[best].height)) best = i;
        }
        if (best < 0)
        {
            if (nextShelfY + h > size) return false;
            shelves.Add((nextShelfY, h, 0));
            nextShelfY += h;
            best = shelves.Count - 1;
        }
        var shelf = shelves[best];
        x = shelf.x;
        y = shelf.y;
        shelves[best] = (shelf.y, shelf.height, shelf.x + w);
        usedPixels += w * h;
        return true;
    }

    public void Clear()
    {
        shelves.Clear();
        nextShelfY = 0;
        usedPixels = 0;
        generation++;
    }

    public void Unload() => RL.UnloadTexture(texture);
}
