namespace Engine.Audio;

/// <summary>
/// Where sound players send their clips. Each play gets a voice number (above 0) by which it is stopped,
/// turned up or down and asked whether it still sounds.
/// </summary>
public interface IAudioDevice
{
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Stops the voice; an unknown or finished voice is ignored.</summary>
    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Turns looping on or off for a voice that is sounding; one turned off ends at the end of its current pass.</summary>
    void SetLoop(int voice, bool loop);
}
