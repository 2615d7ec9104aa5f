/*
 * Drives AudioManager against a silent device whose History lists each playback, so the tests can
 * tell what would have been heard without any sound. A test opens a headless world first and then
 * asks for AudioManager.Instance. Effects run through a pool of players and music through a single
 * one, and each kind has its own switch, held in the device store under sfx_toggle and bgm_toggle.
 */
using Engine.Audio;
using Engine.Storage;
using Engine.Testing;
using Korvel;
using KorvelCars.Content;
using KorvelCars.Presentation;
using Types;

namespace KorvelCars.Tests.Presentation;

public class AudioManagerTests
{

    /// <summary>
    /// The cast relies on the headless host having installed the silent device; with another device
    /// it would throw.
    /// </summary>
    private static SilentAudioDevice Device(HeadlessHost host) => (SilentAudioDevice)AudioSource.Device(host.World);

    /// <summary>
    /// Buy and Coin share one clip, so an identifier's name need not match the name of its sound.
    /// </summary>
    [Theory]
    [InlineData(AudioId.Merge, "001")]
    [InlineData(AudioId.Buy, "Coin")]
    [InlineData(AudioId.Coin, "Coin")]
    [InlineData(AudioId.Diamond, "Diamond")]
    public void An_effect_plays_its_named_sound_once_at_the_asked_volume(AudioId id, string sound)
    {
        using HeadlessHost host = ContentHost.Start();

        AudioSource? player = AudioManager.Instance.PlaySFX(id, loop: false, volume: 0.5f);

        Assert.NotNull(player);
        AudioPlayback played = Assert.Single(Device(host).History);
        Assert.Equal(sound, played.Clip.Name);
        Assert.Equal(0.5f, played.Volume);
        Assert.False(played.Loop);
    }

    [Fact]
    public void With_effects_off_nothing_plays_and_switching_them_on_replays_nothing()
    {
        using HeadlessHost host = ContentHost.Start();
        AudioManager audio = AudioManager.Instance;
        audio.ToggleSFX(false);

        Assert.Null(audio.PlaySFX(AudioId.Merge));
        // A clip handed over directly must obey the switch just as one chosen by identifier does.
        audio.PlayEffect(host.World.Resources.Load<AudioClip>("Audio/Coin")!);
        audio.ToggleSFX(true);

        Assert.Empty(Device(host).History);
        // The fallback of -1 tells a key that was never written from a stored 0 or 1.
        Assert.Equal(1, host.World.Store.GetInt("sfx_toggle", -1));
    }

    [Fact]
    public void Switching_effects_off_silences_a_looping_effect()
    {
        using HeadlessHost host = ContentHost.Start();
        AudioSource player = AudioManager.Instance.PlaySFX(AudioId.Speedup, loop: true)!;

        AudioManager.Instance.ToggleSFX(false);

        // A loop never ends by itself, so the switch has to stop the player, and it drops the clip
        // as well.
        Assert.False(player.IsPlaying);
        Assert.Null(player.Clip);
        Assert.Equal(0, host.World.Store.GetInt("sfx_toggle", -1));
    }

    [Fact]
    public void A_sixth_overlapping_effect_grows_the_pool_and_later_effects_reuse_an_idle_player()
    {
        using HeadlessHost host = ContentHost.Start();
        AudioManager audio = AudioManager.Instance;
        var players = new List<AudioSource>();
        // No time passes between these starts, so no player is free again and each effect needs
        // one of its own.
        for (int i = 0; i < 6; i++)
        {
            players.Add(audio.PlaySFX(AudioId.Speedup)!);
        }
        Assert.Equal(6, audio.audioEffect.Count);
        Assert.Equal(6, players.Distinct().Count());

        // One second outlasts the effects, so all six players are idle and the search hands out
        // the first in the list instead of adding a seventh.
        host.Advance(1.0);
        AudioSource reused = audio.PlaySFX(AudioId.Buy)!;

        Assert.Same(audio.audioEffect[0], reused);
        Assert.Equal(6, audio.audioEffect.Count);
    }

    [Fact]
    public void Music_switched_off_stays_quiet_until_switched_on_then_loops_at_half_volume()
    {
        using HeadlessHost host = ContentHost.Start();
        AudioManager audio = AudioManager.Instance;
        audio.ToggleBgm(false);

        // The request is silent while music is off but is remembered, which is what lets the later
        // switch with resume start this track, looping and at volume 0.5.
        audio.PlayBgm(AudioId.BGM, true);
        Assert.Empty(Device(host).History);

        audio.ToggleBgm(true, true);
        AudioPlayback music = Assert.Single(Device(host).History);
        Assert.Equal("bgm", music.Clip.Name);
        Assert.True(music.Loop);
        Assert.Equal(0.5f, music.Volume);
        Assert.True(audio.audioBgm.IsPlaying);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_effect_at_a_point_follows_the_effects_switch(bool effectsOn, int plays)
    {
        using HeadlessHost host = ContentHost.Start();
        AudioManager audio = AudioManager.Instance;
        audio.ToggleSFX(effectsOn);

        audio.PlayEffectAtPoint(AudioId.Diamond, new System.Numerics.Vector3(375, 600, 0));

        // With effects off the history is empty and the name check below passes on nothing, so
        // this count carries that case.
        Assert.Equal(plays, Device(host).History.Count);
        Assert.All(Device(host).History, p => Assert.Equal("Diamond", p.Clip.Name));
    }

    [Fact]
    public void A_music_clip_given_directly_keeps_the_players_volume_and_is_remembered_by_name()
    {
        using HeadlessHost host = ContentHost.Start();
        AudioManager audio = AudioManager.Instance;
        // 0.8 differs from the 0.5 that PlayBgm applies, so the test shows that PlayBGM leaves the
        // player's volume alone.
        audio.audioBgm.Volume = 0.8f;
        AudioClip jingle = Synth.Sequence("jingle", Tone.Note(440f, 0.5f));

        audio.PlayBGM(jingle, isLoop: false);

        AudioPlayback played = Assert.Single(Device(host).History);
        Assert.Same(jingle, played.Clip);
        Assert.Equal(0.8f, played.Volume);
        Assert.False(played.Loop);
        Assert.Equal("jingle", audio.PlayingBgm);
    }

    [Fact]
    public void Switching_music_on_without_resume_keeps_it_stopped()
    {
        using HeadlessHost host = ContentHost.Start();
        AudioManager audio = AudioManager.Instance;
        audio.PlayBgm(AudioId.BGM, true);

        // Switching on without resume stops even music that is already playing and clears its
        // clip, yet PlayingBgm keeps the name.
        audio.ToggleBgm(true, resume: false);

        Assert.False(audio.audioBgm.IsPlaying);
        Assert.Null(audio.audioBgm.Clip);
        Assert.Equal("bgm", audio.PlayingBgm);
    }

    [Fact]
    public void A_sound_without_a_clip_plays_nothing_and_is_looked_up_once()
    {
        using HeadlessHost host = ContentHost.Bare();
        AudioManager audio = AudioManager.Instance;

        audio.PlaySFX(AudioId.Lucky);
        // The clip is registered only after the first attempt failed. The second attempt still
        // plays nothing, because the miss itself was cached under the sound's name.
        host.World.Resources.Register("Audio/Lucky", Synth.Sequence("Lucky", Tone.Note(440f, 0.1f)));
        audio.PlaySFX(AudioId.Lucky);

        Assert.Empty(Device(host).History);
        Assert.True(audio.audioCache.ContainsKey("Lucky"));
    }

    /// <summary>
    /// Null stands for a key that is absent, which counts as on. Stored values other than 1, here
    /// 0, 2 and -1, count as off.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(2, -1, false, false)]
    public void The_switches_are_read_from_the_device_store_and_only_a_stored_1_means_on(int? bgm, int? sfx, bool bgmOn, bool sfxOn)
    {
        var store = new MemoryKeyValueStore();
        if (bgm is { } b)
        {
            store.SetInt("bgm_toggle", b);
        }
        if (sfx is { } s)
        {
            store.SetInt("sfx_toggle", s);
        }
        using HeadlessHost host = ContentHost.Start(store);

        Assert.Equal(bgmOn, AudioManager.Instance.IsBgmOn());
        Assert.Equal(sfxOn, AudioManager.Instance.IsSFXOn());
    }

    [Fact]
    public void Music_switched_off_stays_off_after_a_restart()
    {
        string file = Path.Combine(Path.GetTempPath(), $"korvel-audio-{Guid.NewGuid():N}.db");
        try
        {
            // The block disposes the first world before the second opens the same database file,
            // so the setting has to come from disk.
            using (HeadlessHost first = ContentHost.Start(SqliteKeyValueStore.Open(file)))
            {
                AudioManager.Instance.ToggleBgm(false);
            }
            using HeadlessHost second = ContentHost.Start(SqliteKeyValueStore.Open(file));
            Assert.False(AudioManager.Instance.IsBgmOn());
            Assert.True(AudioManager.Instance.IsSFXOn());
        }
        finally
        {
            // The wildcard also catches side files that SQLite can leave next to the database,
            // such as its journal.
            foreach (string f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(file) + "*"))
            {
                File.Delete(f);
            }
        }
    }

    [Fact]
    public void Every_sound_name_has_a_clip_and_the_music_is_long_enough_to_loop()
    {
        using HeadlessHost host = ContentHost.Start();
        foreach (string name in ResourceDefine.AudioPath)
        {
            AudioClip? clip = host.World.Resources.Load<AudioClip>("Audio/" + name);
            Assert.NotNull(clip);
            Assert.Equal(name, clip.Name);
            // Samples outside -1 to 1 would be clipped on playback.
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        }
        Assert.True(host.World.Resources.Load<AudioClip>("Audio/bgm")!.Length > 10f);
    }
}
