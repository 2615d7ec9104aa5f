namespace Engine.Audio;

/// <summary>
/// A sound as float samples from -1 to 1, channels interleaved. The game synthesises its sounds, so clips
/// are made from sample buffers rather than loaded from files.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Seconds the clip lasts when played once.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The backend's loaded form of this clip, made on first play; none for a silent device.</summary>
    public object? Handle { get; set; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
