using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A clip given as a recipe knows its length at once and makes its samples once, when they are first read.</summary>
public class AudioClipTests
{
    [Fact]
    public void A_recipe_clip_knows_its_length_without_its_samples_and_makes_them_once()
    {
        int made = 0;
        var clip = new AudioClip("chime", frames: 3, sampleRate: 2, () =>
        {
            made++;
            return [0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f];
        }, channels: 2);

        Assert.Equal(1.5f, clip.Length);
        Assert.False(clip.HasSamples);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.True(clip.HasSamples);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_recipe_that_makes_another_length_than_it_promised_is_refused_by_name()
    {
        var clip = new AudioClip("chime", frames: 4, sampleRate: 10, () => new float[3]);

        var refusal = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("chime", refusal.Message, StringComparison.Ordinal);
        Assert.False(clip.HasSamples);
    }
}
