/*
 * Checks that PaletteSetting.Changed reaches listeners on the thread that made the switch and not
 * those on another, so games on separate threads don't disturb each other.
 */
using OneLife;
using Platform.Storage;

namespace Game.Tests;

public class PaletteSettingTests
{
    [Fact]
    public void A_palette_switch_is_heard_by_the_game_of_its_own_thread_only()
    {
        PlayerPrefs.Store = new MemoryStore();
        int heardHere = 0;
        Action listener = () => heardHere++;
        PaletteSetting.Changed += listener;
        try
        {
            var other = new Thread(() =>
            {
                PlayerPrefs.Store = new MemoryStore();
                PaletteSetting.colourBlind = true;
            });
            other.Start();
            other.Join();
            Assert.Equal(0, heardHere);
            // Shows the listener does work, so the zero above means something.
            PaletteSetting.colourBlind = true;
            Assert.Equal(1, heardHere);
        }
        finally { PaletteSetting.Changed -= listener; }
    }
}
