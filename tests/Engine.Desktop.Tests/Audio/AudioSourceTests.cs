/*
 * Runs audio sources in a headless world whose game time the tests move with Step and Advance, so
 * lengths are checked without sound hardware or waiting. MakePlayer gives each playback test a
 * source with the half-second clip. The tests then act on the source and look at its own
 * IsPlaying, or at the silent device's History, which lists playbacks in the order they started.
 * The last two tests check AudioClip alone.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Testing;

namespace Engine.Desktop.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 1, 5, 9, 0, 0), seed: 7);

    // Half a second at 1000 samples a second.
    private readonly AudioClip _clip = new("blip", new float[500], 1000);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The cast holds because the headless host gives the world a silent device; with another
    /// device it would throw.
    /// </summary>
    private SilentAudioDevice Device => (SilentAudioDevice)AudioSource.Device(_host.World);

    private AudioSource MakePlayer()
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = _clip;
        // Runs one frame, so the new object is part of the running scene before a test uses it.
        _host.Step();
        return source;
    }

    [Theory]
    [InlineData(0.4, true)]
    [InlineData(0.55, false)]
    public void A_clip_played_once_sounds_for_its_length_of_game_time(double seconds, bool playing)
    {
        AudioSource source = MakePlayer();
        source.Play();
        // The clip lasts 500 / 1000 = 0.5 s, so 0.4 s falls inside it and 0.55 s just past its
        // end.
        _host.Advance(seconds);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_sounds_until_stopped()
    {
        AudioSource source = MakePlayer();
        source.Loop = true;
        source.Play();
        _host.Advance(3);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.NotNull(Device.History[^1].StoppedAt);
    }

    [Fact]
    public void Switching_looping_off_mid_play_lets_the_current_pass_finish()
    {
        AudioSource source = MakePlayer();
        source.Play();
        source.Loop = true;
        _host.Advance(1.2); // into the third pass, 0.2 s in
        source.Loop = false;
        // Now at 1.4 s. The third pass runs from 1.0 to 1.5 s, so the voice must still sound
        // although looping is off.
        _host.Advance(0.2);
        Assert.True(source.IsPlaying);
        // At 1.55 s the third pass is over and no fourth may have begun.
        _host.Advance(0.15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_at_the_player_volume_scaled_and_leaves_the_main_voice_alone()
    {
        AudioSource source = MakePlayer();
        source.Volume = 0.5f;
        source.Loop = true;
        source.Play();
        // The coin lasts 0.1 s, so it has ended by the time of the checks; its entry stays in the
        // history.
        var coin = new AudioClip("coin", new float[100], 1000);
        source.PlayOneShot(coin, 0.5f);
        _host.Advance(0.2);

        Assert.True(source.IsPlaying);
        AudioPlayback shot = Device.History[^1];
        Assert.Same(coin, shot.Clip);
        // The player's volume times the shot's scale: 0.5 x 0.5 = 0.25.
        Assert.Equal(0.25f, shot.Volume);
        // The looping clip started first, so entry 0 is the main voice.
        Assert.True(Device.IsPlaying(Device.History[0].Voice));
    }

    [Fact]
    public void Playing_again_restarts_the_clip_instead_of_layering_it()
    {
        AudioSource source = MakePlayer();
        source.Play();
        _host.Advance(0.3);
        source.Play();
        Assert.False(Device.IsPlaying(Device.History[0].Voice));
        _host.Advance(0.3);
        // 0.6 s after the first Play a clip of 0.5 s would be over; it still sounds because the
        // second Play began it again 0.3 s ago.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Deactivating_the_object_silences_its_player()
    {
        AudioSource source = MakePlayer();
        source.Loop = true;
        source.Play();
        source.SceneObject.SetActive(false);
        // No frame runs in between, so switching the object off must stop the voice at once.
        Assert.False(Device.IsPlaying(Device.History[0].Voice));
    }

    [Fact]
    public void A_player_without_a_clip_or_disabled_plays_nothing()
    {
        AudioSource source = MakePlayer();
        source.Clip = null;
        source.Play();
        // The clip is put back so that the next two calls can fail to play only because the source
        // is disabled.
        source.Clip = _clip;
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(_clip);
        Assert.Empty(Device.History);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_changes_reach_the_sounding_voice_and_stay_between_0_and_1()
    {
        AudioSource source = MakePlayer();
        source.Loop = true;
        source.Play();
        source.Volume = 3f;
        // 3 is cut to 1 on the voice that already sounds, with no new Play.
        Assert.Equal(1f, Device.History[0].Volume);
        source.Volume = 0.2f;
        Assert.Equal(0.2f, Device.History[0].Volume);
    }

    [Theory]
    [InlineData(44100, 1, 44100, 1.0)]
    [InlineData(22050, 2, 22050, 0.5)]
    public void A_clip_length_counts_frames_not_samples(int sampleRate, int channels, int samples, double seconds)
    {
        var clip = new AudioClip("tone", new float[samples], sampleRate, channels);
        // In the stereo row 22050 samples are 11025 frames, and 11025 / 22050 = 0.5 s.
        Assert.Equal(seconds, clip.Length, 5);
    }

    /// <summary>
    /// Three samples over two channels would leave half a frame.
    /// </summary>
    [Fact]
    public void A_clip_whose_samples_do_not_split_into_its_channels_is_refused() =>
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 1000, channels: 2));
}
