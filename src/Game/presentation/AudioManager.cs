using System.Numerics;
using Engine.Audio;
using Engine.Core;
using KorvelCars.Presentation;
using Types;

namespace Korvel;

/// <summary>
/// Plays the one music track and short effects from a pool of players that grows when all are busy.
/// The music and effect switches are kept in the device store, so they hold across runs.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public const int TotalAudioSources = 5;
    public const string AudioObjectName = "Audio Object";
    public const string BgmToggleKey = "bgm_toggle";
    public const string SfxToggleKey = "sfx_toggle";
    public const float BgmVolume = 0.5f;

    private SceneObject _audioObject = null!;
    private string? _playingBgm;
    private bool _isBgmOpen = true;
    private bool _isSfxOpen = true;

    public AudioSource audioBgm = null!;

    public List<AudioSource> audioEffect = [];

    /// <summary>Every clip asked for, by sound name; a missing one is kept as none so it is not looked for again.</summary>
    public Dictionary<string, AudioClip?> audioCache = [];

    /// <summary>The music last asked for, kept while music is off so switching it on resumes it.</summary>
    public string? PlayingBgm => _playingBgm;

    public AudioSource? PlaySFX(AudioId id, bool loop = false, float volume = 1f)
    {
        if (!_isSfxOpen)
        {
            return null;
        }
        AudioSource player = FreeEffectPlayer();
        player.Clip = LoadClip(ResourceDefine.GetAudioPath(id));
        player.Volume = volume;
        player.Loop = loop;
        player.Play();
        return player;
    }

    public void PlayBgm(AudioId id, bool isLoop = true) => PlayBgm(ResourceDefine.GetAudioPath(id), isLoop);

    public void PlayBgm(string path, bool isLoop = true)
    {
        _playingBgm = path;
        if (!_isBgmOpen)
        {
            return;
        }
        AudioClip? clip = LoadClip(path);
        if (audioBgm.Clip is null || audioBgm.Clip.Name != path)
        {
            audioBgm.Clip = clip;
        }
        audioBgm.Loop = isLoop;
        audioBgm.Volume = BgmVolume;
        audioBgm.Play();
    }

    /// <summary>Plays a clip given directly as the music, at the volume the music player has.</summary>
    public void PlayBGM(AudioClip audioClip, bool isLoop = true)
    {
        _playingBgm = audioClip.Name;
        if (!_isBgmOpen)
        {
            return;
        }
        if (audioBgm.Clip != audioClip)
        {
            audioBgm.Clip = audioClip;
        }
        audioBgm.Loop = isLoop;
        audioBgm.Play();
    }

    public void PlayEffect(AudioClip audioClip)
    {
        if (!_isSfxOpen)
        {
            return;
        }
        AudioSource player = FreeEffectPlayer();
        player.Clip = audioClip;
        player.Play();
    }

    public void PlayEffectAtPoint(AudioId id, Vector3 position)
    {
        if (_isSfxOpen)
        {
            AudioSource.PlayClipAtPoint(LoadClip(ResourceDefine.GetAudioPath(id)), position);
        }
    }

    public void PlayEffectAtPoint(AudioClip audioClip, Vector3 position)
    {
        if (_isSfxOpen)
        {
            AudioSource.PlayClipAtPoint(audioClip, position);
        }
    }

    /// <summary>Sets and stores the music switch; switching on with <paramref name="resume"/> plays the last music again, looping.</summary>
    public void ToggleBgm(bool open, bool resume = true)
    {
        _isBgmOpen = open;
        World.Store.SetInt(BgmToggleKey, open ? 1 : 0);
        if (open && resume && _playingBgm is not null)
        {
            PlayBgm(_playingBgm, true);
        }
        else
        {
            StopBgm();
        }
    }

    public void StopBgm()
    {
        audioBgm.Stop();
        audioBgm.Clip = null;
    }

    /// <summary>Sets and stores the effects switch; switching off silences every effect player.</summary>
    public void ToggleSFX(bool open)
    {
        _isSfxOpen = open;
        World.Store.SetInt(SfxToggleKey, open ? 1 : 0);
        if (open)
        {
            return;
        }
        foreach (AudioSource player in audioEffect)
        {
            player.Stop();
            player.Clip = null;
        }
    }

    public bool IsBgmOn() => _isBgmOpen;

    public bool IsSFXOn() => _isSfxOpen;

    protected override void init()
    {
        _audioObject = new SceneObject(AudioObjectName, SceneObject);
        audioBgm = _audioObject.AddComponent<AudioSource>();
        for (int i = 0; i < TotalAudioSources; i++)
        {
            audioEffect.Add(_audioObject.AddComponent<AudioSource>());
        }
        // Only a stored 1 means on; an absent value counts as 1.
        _isBgmOpen = World.Store.GetInt(BgmToggleKey, 1) == 1;
        _isSfxOpen = World.Store.GetInt(SfxToggleKey, 1) == 1;
    }

    private AudioSource FreeEffectPlayer()
    {
        foreach (AudioSource player in audioEffect)
        {
            if (!player.IsPlaying)
            {
                return player;
            }
        }
        AudioSource added = _audioObject.AddComponent<AudioSource>();
        audioEffect.Add(added);
        return added;
    }

    private AudioClip? LoadClip(string name)
    {
        if (!audioCache.TryGetValue(name, out AudioClip? clip))
        {
            clip = World.Resources.Load<AudioClip>(ResourceDefine.AudioFolder + name);
            audioCache[name] = clip;
        }
        return clip;
    }
}
