using OneLife.Scenes;
using Platform.Raylib;

namespace App.Tests;

/// <summary>The window's own icon: the game's glyph on a disc, in straight colours as the window system takes them.</summary>
public class WindowIconTests
{
    private static (byte r, byte g, byte b, byte a) At(byte[] pixels, int size, int x, int y)
    {
        int i = (y * size + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    private static (byte, byte, byte, byte) Opaque(Platform.Color c) =>
        ((byte)(c.r * 255f), (byte)(c.g * 255f), (byte)(c.b * 255f), 255);

    [Fact]
    public void The_icon_is_the_glyph_on_a_disc_with_clear_corners()
    {
        const int size = 64;
        var pixels = PictureCache.IconOnDisc(new IconPathCache(null), Theme.WindowIcon, size, Theme.OnDark, Theme.Accent);
        Assert.NotNull(pixels);
        Assert.Equal(size * size * 4, pixels!.Length);
        Assert.Equal(0, At(pixels, size, 0, 0).a);
        Assert.Equal(0, At(pixels, size, size - 1, size - 1).a);
        // inside the disc but outside the glyph's middle two thirds: the disc's colour, opaque
        Assert.Equal(Opaque(Theme.Accent), At(pixels, size, size / 2, 4));
        // some of the middle is the glyph, drawn over the disc
        int glyph = 0;
        for (int y = size / 4; y < size * 3 / 4; y++)
            for (int x = size / 4; x < size * 3 / 4; x++)
                if (At(pixels, size, x, y) == Opaque(Theme.OnDark)) glyph++;
        Assert.InRange(glyph, 50, size * size / 4 - 50);
    }

    [Fact]
    public void A_name_the_icon_set_lacks_gives_no_icon()
    {
        Assert.Null(PictureCache.IconOnDisc(new IconPathCache(null), "NoSuchIconAnywhere", 64, Theme.OnDark, Theme.Accent));
    }

    [Fact]
    public void A_returning_start_draws_the_icon_from_the_kept_paths()
    {
        // the kept path of the last run is a full square: drawn from it, the whole middle is glyph; asking the
        // icon set instead would load its full table only to draw the real glyph
        const int size = 48;
        string dir = AppRunner.TempDir();
        var last = new IconPathCache(dir);
        last.Add(Theme.WindowIcon, "M0,0H24V24H0Z");
        last.Save();
        var pixels = PictureCache.IconOnDisc(new IconPathCache(dir), Theme.WindowIcon, size, Theme.OnDark, Theme.Accent);
        Assert.NotNull(pixels);
        for (int y = size / 6 + 1; y < size * 5 / 6 - 1; y++)
            for (int x = size / 6 + 1; x < size * 5 / 6 - 1; x++)
                Assert.Equal(Opaque(Theme.OnDark), At(pixels!, size, x, y));
    }

    [Fact]
    public void The_icon_asked_of_the_icon_set_is_kept_for_the_next_start()
    {
        string dir = AppRunner.TempDir();
        var first = new IconPathCache(dir);
        Assert.NotNull(PictureCache.IconOnDisc(first, Theme.WindowIcon, 32, Theme.OnDark, Theme.Accent));
        first.Save();
        Assert.False(string.IsNullOrEmpty(new IconPathCache(dir).Get(Theme.WindowIcon)));
    }
}
