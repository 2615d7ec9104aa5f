namespace Engine.Audio;

/// <summary>One play of a clip as a silent device saw it: when it started (unscaled game seconds) and how.</summary>
public sealed record AudioPlayback(int Voice, AudioClip Clip, float Volume, bool Loop, float StartedAt)
{
    /// <summary>When it was stopped early, or none.</summary>
    public float? StoppedAt { get; internal set; }

    public float Volume { get; internal set; } = Volume;

    public bool Loop { get; internal set; } = Loop;

    /// <summary>Start of the pass that is sounding; moves when a loop is switched off mid-play.</summary>
    public float StartedAt { get; internal set; } = StartedAt;
}
