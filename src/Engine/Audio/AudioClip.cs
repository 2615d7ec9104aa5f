namespace Engine.Audio;

/// <summary>
/// A sound as float samples from -1 to 1, channels interleaved. The game synthesises its sounds, so clips
/// are made from sample buffers rather than loaded from files, or from a recipe that makes the samples the
/// first time they are read: a game without a sound card only ever needs a clip's length.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<float[]>? _render;
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, channels > 0 ? samples.Length / channels : 0, sampleRate, channels)
    {
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }
        _samples = samples;
    }

    /// <summary>A clip of <paramref name="frames"/> samples a channel that <paramref name="render"/> makes when they are first read.</summary>
    public AudioClip(string name, int frames, int sampleRate, Func<float[]> render, int channels = 1)
        : this(name, frames, sampleRate, channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        _render = render;
    }

    private AudioClip(string name, int frames, int sampleRate, int channels)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        Name = name;
        Frames = frames;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>The samples, made now if the clip was given as a recipe (on any thread; two at once may both make them).</summary>
    public float[] Samples => _samples ?? Render();

    /// <summary>Whether the samples are made (always, for a clip given as samples).</summary>
    public bool HasSamples => Volatile.Read(ref _samples) is not null;

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    /// <summary>Seconds the clip lasts when played once.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The backend's loaded form of this clip, made on first play; none for a silent device.</summary>
    public object? Handle { get; set; }

    private float[] Render()
    {
        float[] made = _render!();
        if (made.Length != Frames * Channels)
        {
            throw new InvalidOperationException($"The sound {Name} was to have {Frames * Channels} samples and was made with {made.Length}.");
        }
        return Interlocked.CompareExchange(ref _samples, made, null) ?? made;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
