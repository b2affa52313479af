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
        var pixels = PictureCache.IconOnDisc(Theme.WindowIcon, size, Theme.OnDark, Theme.Accent);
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
        Assert.Null(PictureCache.IconOnDisc("NoSuchIconAnywhere", 64, Theme.OnDark, Theme.Accent));
    }
}
