using System.Numerics;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound player on a scene object: a clip played at a volume, once or looping, plus one-shots that
/// sound over it. It plays through the world's <see cref="IAudioDevice"/> (silent unless the window set
/// one) and falls quiet when its object is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private static readonly Func<World, IAudioDevice> MakeSilent = static w => new SilentAudioDevice(w.Clock);
    private int _voice;
    private int _oneShot;
    private float _volume = 1f;
    private bool _loop;

    public AudioClip? Clip { get; set; }

    /// <summary>0 (mute) to 1; a change reaches the voice that is sounding.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0)
            {
                Device(World).SetVolume(_voice, _volume);
            }
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip; a change reaches the voice that is sounding.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0)
            {
                Device(World).SetLoop(_voice, value);
            }
        }
    }

    /// <summary>Starts the clip when the object wakes; off unless set.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The clip started by <see cref="Play"/> or the last one-shot is still sounding.</summary>
    public bool IsPlaying =>
        (_voice != 0 && Device(World).IsPlaying(_voice)) || (_oneShot != 0 && Device(World).IsPlaying(_oneShot));

    /// <summary>The world's device: the one the window set, or a silent one made on first use.</summary>
    public static IAudioDevice Device(World world) => world.GetService(MakeSilent);

    /// <summary>Plays <see cref="Clip"/> from its start, ending what this player was playing.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        IAudioDevice device = Device(World);
        if (_voice != 0)
        {
            device.Stop(_voice);
        }
        _voice = device.Play(Clip, _volume, _loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this player is playing, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        _oneShot = Device(World).Play(clip, Math.Clamp(_volume * volumeScale, 0f, 1f), loop: false);
    }

    public void Stop()
    {
        if (SceneObject is null)
        {
            return;
        }
        IAudioDevice device = Device(World);
        if (_voice != 0)
        {
            device.Stop(_voice);
            _voice = 0;
        }
        if (_oneShot != 0)
        {
            device.Stop(_oneShot);
            _oneShot = 0;
        }
    }

    /// <summary>Plays a clip once on a voice of its own, for a sound with no player to carry it.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        // Position is kept for callers that pass one; the game's sounds are not placed in space.
        _ = position;
        if (clip is not null && World.Current is { } world)
        {
            Device(world).Play(clip, Math.Clamp(volume, 0f, 1f), loop: false);
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    protected internal override void OnCloned(Component original)
    {
        // A copy starts silent; it must not steer the original's voices.
        _voice = 0;
        _oneShot = 0;
    }
}
