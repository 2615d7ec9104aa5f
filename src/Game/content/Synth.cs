using Engine.Audio;

namespace KorvelCars.Content;

/// <summary>Renders tones into clips: the game's sounds are made when first played rather than shipped as files.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    // Short ramps at both ends of every note keep the waves from clicking.
    private const float Attack = 0.005f;
    private const float Release = 0.04f;

    /// <summary>The tones one after the other, rendered when the clip's samples are first read.</summary>
    public static AudioClip Sequence(string name, params Tone[] tones) => new(name, Frames(tones), SampleRate, () => Render(tones));

    /// <summary>Several sequences sounding together (melody over bass); the clip is as long as the longest.</summary>
    public static AudioClip Mix(string name, params Tone[][] parts)
    {
        int length = 0;
        foreach (Tone[] part in parts)
        {
            length = Math.Max(length, Frames(part));
        }
        return new AudioClip(name, length, SampleRate, () =>
        {
            var samples = new float[length];
            foreach (Tone[] part in parts)
            {
                Add(part, samples);
            }
            for (int i = 0; i < length; i++)
            {
                samples[i] = Math.Clamp(samples[i], -1f, 1f);
            }
            return samples;
        });
    }

    public static float[] Render(Tone[] tones)
    {
        var samples = new float[Frames(tones)];
        Add(tones, samples);
        return samples;
    }

    private static int Frames(Tone[] tones)
    {
        int total = 0;
        foreach (Tone t in tones)
        {
            total += Frames(t.Seconds);
        }
        return total;
    }

    // Adds the tones' waves onto the samples from the start, so a mix is summed in one buffer.
    private static void Add(Tone[] tones, float[] samples)
    {
        var noise = new Random(7);
        int at = 0;
        foreach (Tone t in tones)
        {
            int frames = Frames(t.Seconds);
            double phase = 0;
            for (int i = 0; i < frames; i++)
            {
                float progress = frames > 1 ? (float)i / (frames - 1) : 0f;
                float hz = t.StartHz + (t.EndHz - t.StartHz) * progress;
                phase += hz / SampleRate;
                float seconds = (float)i / SampleRate;
                float envelope = Math.Min(1f, Math.Min(seconds / Attack, (t.Seconds - seconds) / Release));
                samples[at + i] += t.Gain * Math.Max(0f, envelope) * Wave(t.Voice, phase, noise);
            }
            at += frames;
        }
    }

    private static int Frames(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    private static float Wave(Voice voice, double phase, Random noise)
    {
        double cycle = phase - Math.Floor(phase);
        return voice switch
        {
            Voice.Sine => (float)Math.Sin(2 * Math.PI * cycle),
            Voice.Square => cycle < 0.5 ? 0.6f : -0.6f,
            Voice.Triangle => (float)(4 * Math.Abs(cycle - 0.5) - 1),
            _ => (float)(noise.NextDouble() * 2 - 1) * 0.5f,
        };
    }
}
