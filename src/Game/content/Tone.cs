namespace KorvelCars.Content;

/// <summary>One note of a synthesised sound: a pitch glide over a duration, with a voice and a loudness.</summary>
public readonly record struct Tone(float StartHz, float EndHz, float Seconds, Voice Voice = Voice.Square, float Gain = 0.5f)
{
    public static Tone Note(float hz, float seconds, Voice voice = Voice.Square, float gain = 0.5f) =>
        new(hz, hz, seconds, voice, gain);

    /// <summary>A silence of the given length.</summary>
    public static Tone Rest(float seconds) => new(0f, 0f, seconds, Voice.Square, 0f);
}
