using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// The device of headless runs and of machines without sound: it plays nothing, but keeps every play so
/// a voice sounds for its clip's length of (unscaled) game time, or until stopped when it loops.
/// </summary>
public sealed class SilentAudioDevice(GameClock clock) : IAudioDevice
{
    private readonly List<AudioPlayback> _history = [];
    private readonly Dictionary<int, AudioPlayback> _voices = [];
    private int _lastVoice;

    /// <summary>Every play since the device was made, oldest first.</summary>
    public IReadOnlyList<AudioPlayback> History => _history;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var playback = new AudioPlayback(++_lastVoice, clip, volume, loop, clock.UnscaledTime);
        _history.Add(playback);
        _voices[playback.Voice] = playback;
        return playback.Voice;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out AudioPlayback? playback) && Sounding(playback))
        {
            playback.StoppedAt = clock.UnscaledTime;
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out AudioPlayback? playback))
        {
            return false;
        }
        if (Sounding(playback))
        {
            return true;
        }
        _voices.Remove(voice);
        return false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out AudioPlayback? playback))
        {
            playback.Volume = volume;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out AudioPlayback? playback) && playback.Loop != loop)
        {
            // A loop switched off finishes the pass it is in.
            float now = clock.UnscaledTime;
            float length = playback.Clip.Length;
            float passStart = length > 0f ? now - (now - playback.StartedAt) % length : now;
            playback.Loop = loop;
            playback.StartedAt = loop ? playback.StartedAt : passStart;
        }
    }

    private bool Sounding(AudioPlayback p) => p.Loop || clock.UnscaledTime - p.StartedAt < p.Clip.Length;
}
