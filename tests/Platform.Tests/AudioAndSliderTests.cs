/*
 * Checks when a clip reaches the audio device and at what loudness, and how taps and drags turn
 * into slider values. The audio tests swap a recording device into the static AudioListener, so
 * each resets it first and again at the end. The slider tests build a small scene through Make,
 * send pointer events through its EventSystem, and compare the slider's value with the lists its
 * two events filled.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests;

/// <summary>The ear that the game plays through, and the slider that sets its loudness.</summary>
public class AudioAndSliderTests
{
    /// <summary>
    /// Two samples lie outside -1 to 1 on purpose, so that conversion to 16 bits has something to
    /// clamp: 1.5 must end at 32767 and -2 at -32767, while 0.5 x 32767 = 16383.5 is expected as
    /// 16384.
    /// </summary>
    private static AudioClip Clip() => AudioClip.Create("beep", 8000, new float[] { 0, 0.5f, 1.5f, -2f, 0 });

    [Theory]
    [InlineData(1f, false, true, 1f)]
    [InlineData(0.4f, false, true, 0.4f)]
    // muted (volume 0) or in the background, nothing is started and what plays goes quiet
    [InlineData(0f, false, false, 0f)]
    [InlineData(0.4f, true, false, 0f)]
    public void A_clip_is_started_only_when_it_can_be_heard(float volume, bool paused, bool started, float master)
    {
        AudioListener.Reset();
        var device = new RecordingAudioOutput();
        AudioListener.Output = device;
        AudioListener.volume = volume;
        AudioListener.pause = paused;
        Assert.Equal(started, AudioListener.PlayOneShot(Clip()));
        Assert.Equal(started ? 1 : 0, device.Plays.Count);
        Assert.Equal(master, device.MasterVolume);
        // Lifting the pause must bring the chosen volume back to the device by itself; in the
        // paused row the device goes from 0 to 0.4 without volume being set again.
        AudioListener.pause = false;
        Assert.Equal(volume, device.MasterVolume);
        AudioListener.Reset();
    }

    [Fact]
    public void A_new_device_is_handed_the_loudness_chosen_before_it_came_and_pcm_is_held_to_its_range()
    {
        AudioListener.Reset();
        AudioListener.volume = 0.3f;
        var device = new RecordingAudioOutput();
        AudioListener.Output = device;
        Assert.Equal(0.3f, device.MasterVolume);
        Assert.Equal(new short[] { 0, 16384, short.MaxValue, -short.MaxValue, 0 }, Clip().ToPcm16());
        AudioListener.Reset();
    }

    /// <summary>
    /// The knob's centre travels along the area's 200 pixels, so value = (x - 120) / 200, held to
    /// 0..1: a tap at 170 gives 0.25. Both lists fill in the order the events arrive.
    /// </summary>
    private static (Scene scene, Slider slider, List<float> changed, List<float> committed) Make()
    {
        var scene = new Scene();
        var root = new GameObject("root", scene: scene);
        root.transform.Stretch();
        var o = new GameObject("Volume", root);
        // a slide area from x 120 to 320 inside a row from 100 to 340
        o.transform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(240, 40));
        o.AddComponent<Image>();
        var area = new GameObject("Area", o);
        area.transform.Stretch(left: 20, right: 20);
        var handle = new GameObject("Knob", area);
        handle.transform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20));
        var slider = o.AddComponent<Slider>();
        slider.slideArea = area.transform;
        slider.handleRect = handle.transform;
        var changed = new List<float>();
        var committed = new List<float>();
        slider.onValueChanged.AddListener(changed.Add);
        slider.onValueCommitted.AddListener(committed.Add);
        return (scene, slider, changed, committed);
    }

    [Theory]
    [InlineData(220f, 0.5f)]
    [InlineData(170f, 0.25f)]
    // the ends of the row, outside the knob's travel, are the ends of the scale
    [InlineData(105f, 0f)]
    [InlineData(335f, 1f)]
    public void A_tap_on_the_row_moves_the_knob_under_the_finger_and_is_told_once_when_let_go(float x, float value)
    {
        var (scene, slider, changed, committed) = Make();
        scene.EventSystem.Click(new Vector2(x, 120));
        Assert.Equal(value, slider.value, 4);
        Assert.Equal(new[] { value }, committed);
        // A tap at x 105 gives 0, where the slider already stands, so no change is told, yet the
        // commit still comes.
        Assert.Equal(value == 0 ? 0 : 1, changed.Count);
        Assert.Equal(120 + 200 * value, slider.handleRect!.worldRect.center.X, 2);
    }

    [Fact]
    public void A_drag_carries_the_knob_past_an_end_and_back_and_is_told_once_at_its_end()
    {
        var (scene, slider, changed, committed) = Make();
        var es = scene.EventSystem;
        // The press alone already moves the value to 0.25, the first entry expected in changed;
        // the move to 400 is held at 1, and 270 gives (270 - 120) / 200 = 0.75.
        es.PointerDown(new Vector2(170, 120));
        es.PointerMove(new Vector2(400, 125));
        Assert.Equal(1f, slider.value);
        Assert.Empty(committed);
        // back from beyond the end: the knob is under the finger again, not 230 pixels ahead of it
        es.PointerMove(new Vector2(270, 125));
        es.PointerUp(new Vector2(270, 125));
        Assert.Equal(0.75f, slider.value, 4);
        Assert.Equal(new[] { 0.75f }, committed.Select(v => MathF.Round(v, 4)));
        Assert.Equal(new[] { 0.25f, 1f, 0.75f }, changed.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void A_slider_that_is_not_interactable_keeps_its_value()
    {
        var (scene, slider, changed, committed) = Make();
        // Set without notifying, so the empty lists below prove that neither this call nor the
        // refused click raised an event.
        slider.SetValueWithoutNotify(0.4f);
        slider.interactable = false;
        scene.EventSystem.Click(new Vector2(300, 120));
        Assert.Equal(0.4f, slider.value);
        Assert.Empty(changed);
        Assert.Empty(committed);
    }
}
