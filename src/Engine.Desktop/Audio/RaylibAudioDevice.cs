using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Plays clips through the sound card. Each clip is loaded once; every voice is an alias of it, so one
/// clip can sound several times at once, and finished aliases are reused. Loops are restarted by
/// <see cref="Update"/>, called once a frame.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _loaded = [];
    private readonly Dictionary<AudioClip, Stack<Sound>> _spare = [];
    private readonly Dictionary<int, (AudioClip Clip, Sound Alias, bool Loop)> _voices = [];
    private readonly List<int> _ended = [];
    private int _lastVoice;

    private RaylibAudioDevice()
    {
    }

    /// <summary>The sound card, or none when the machine has no usable sound device (the game then runs silent).</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        if (!AnySoundSystem())
        {
            Log.Info("No sound device: the game runs silent.");
            return null;
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }
        Log.Info("No sound device: the game runs silent.");
        return null;
    }

    /// <summary>
    /// Whether the machine has a sound card or a sound server of this user: probing ALSA on a machine without
    /// one floods the console, so this is looked at first (and the game's sounds are made only where they can play).
    /// </summary>
    public static bool AnySoundSystem()
    {
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any())
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Sound alias = Take(clip);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        _voices[++_lastVoice] = (clip, alias, loop);
        return _lastVoice;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Alias);
            Give(v.Clip, v.Alias);
        }
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Alias));

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Alias, volume);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            _voices[voice] = v with { Loop = loop };
        }
    }

    /// <summary>Restarts finished loops and frees the voices that ended.</summary>
    public void Update()
    {
        foreach (var (voice, v) in _voices)
        {
            if (!Raylib.IsSoundPlaying(v.Alias))
            {
                if (v.Loop)
                {
                    Raylib.PlaySound(v.Alias);
                }
                else
                {
                    _ended.Add(voice);
                }
            }
        }
        foreach (int voice in _ended)
        {
            Stop(voice);
        }
        _ended.Clear();
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        foreach (Stack<Sound> spare in _spare.Values)
        {
            foreach (Sound alias in spare)
            {
                Raylib.UnloadSoundAlias(alias);
            }
        }
        foreach (Sound sound in _loaded.Values)
        {
            Raylib.UnloadSound(sound);
        }
        _voices.Clear();
        _spare.Clear();
        _loaded.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound Take(AudioClip clip)
    {
        if (_spare.TryGetValue(clip, out Stack<Sound>? spare) && spare.Count > 0)
        {
            return spare.Pop();
        }
        if (!_loaded.TryGetValue(clip, out Sound sound))
        {
            sound = Load(clip);
            _loaded[clip] = sound;
        }
        return Raylib.LoadSoundAlias(sound);
    }

    private void Give(AudioClip clip, Sound alias)
    {
        if (!_spare.TryGetValue(clip, out Stack<Sound>? spare))
        {
            spare = new Stack<Sound>();
            _spare[clip] = spare;
        }
        spare.Push(alias);
    }

    private static Sound Load(AudioClip clip)
    {
        // The sound copies (and converts) the samples, so the buffer handed over lives only for the call.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
