using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The machine's audio device through raylib. A clip becomes a raylib sound the first time it plays, with a few
/// voices of it, so that a clip started again while it still sounds does not cut itself off with a click.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int Voices = 3;

    private sealed class Loaded
    {
        public required Sound[] voices;
        public int next;
    }

    private readonly Dictionary<AudioClip, Loaded?> sounds = new();
    private float master = 1f;
    private bool closed;

    private RaylibAudioOutput() { }

    /// <summary>
    /// Opens the default playback device, or returns null, with one line in the log, when the machine has none (a
    /// server, a container, a display without sound): the game then plays silently.
    /// </summary>
    public static RaylibAudioOutput? Open()
    {
        // raylib's own lines about the device are its warnings; the log says it once in the game's words
        RL.SetTraceLogLevel(TraceLogLevel.None);
        QuietAlsa();
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady())
            {
                Debug.Log("Sound is on: the default audio device is open.");
                return new RaylibAudioOutput();
            }
            RL.CloseAudioDevice();
        }
        finally { RL.SetTraceLogLevel(TraceLogLevel.Warning); }
        Debug.Log("Sound is off: this machine has no audio device the game can open; it plays silently.");
        return null;
    }

    /// <summary>
    /// On Linux the sound library prints each device it could not open straight to stderr, some thirty lines on a
    /// machine without sound card; those go nowhere, as the one log line says what matters.
    /// </summary>
    private static unsafe void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&IgnoreAlsa);
    }

    // the library's handler takes more arguments after these (its format's); a handler that reads none of them is safe
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void IgnoreAlsa(nint file, int line, nint function, int error, nint format) { }

    public bool IsReady => !closed;

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            if (!closed) RL.SetMasterVolume(master);
        }
    }

    public void Play(AudioClip clip, float volume)
    {
        if (closed) return;
        if (!sounds.TryGetValue(clip, out var loaded)) sounds[clip] = loaded = Load(clip);
        if (loaded == null) return;
        var voice = loaded.voices[loaded.next];
        loaded.next = (loaded.next + 1) % loaded.voices.Length;
        RL.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(voice);
    }

    private static unsafe Loaded? Load(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        var handle = GCHandle.Alloc(pcm, GCHandleType.Pinned);
        try
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = 1,
                Data = (void*)handle.AddrOfPinnedObject(),
            };
            // the sound takes its own copy of the samples, in the device's format
            var sound = RL.LoadSoundFromWave(wave);
            if (!RL.IsSoundValid(sound))
            {
                Debug.LogWarning($"The sound '{clip.name}' could not be loaded into the audio device; it stays silent.");
                return null;
            }
            var voices = new Sound[Voices];
            voices[0] = sound;
            for (int i = 1; i < Voices; i++) voices[i] = RL.LoadSoundAlias(sound);
            return new Loaded { voices = voices };
        }
        finally { handle.Free(); }
    }

    /// <summary>Frees the sounds and closes the device; before the window closes, from the thread that opened it.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        foreach (var loaded in sounds.Values)
        {
            if (loaded == null) continue;
            for (int i = 1; i < loaded.voices.Length; i++) RL.UnloadSoundAlias(loaded.voices[i]);
            RL.UnloadSound(loaded.voices[0]);
        }
        sounds.Clear();
        RL.CloseAudioDevice();
    }
}
