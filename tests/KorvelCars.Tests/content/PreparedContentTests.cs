/*
 * Compares content prepared before any world exists with content a world makes for itself. The
 * first test registers prepared content in a bare host, starts a second host the ordinary way, and
 * compares the text Describe writes for each. The second prepares the sounds twice, with and
 * without samples, and checks that reading the missing samples gives the same data.
 */
using Engine.Audio;
using Engine.Rendering;
using Engine.Testing;
using KorvelCars.Content;
using KorvelCars.Tests.Presentation;

namespace KorvelCars.Tests.Content;

/// <summary>The app makes the content on a worker before there is a world, from the shipped tables; the game must come out as one made in its world.</summary>
public class PreparedContentTests
{
    [Fact]
    public async Task Content_prepared_without_a_world_registers_and_lists_ahead_what_the_world_makes_itself()
    {
        PreparedContent prepared = await GameContent.PrepareAsync(GameHost.ContentRoot);
        string ahead, onTheSpot;
        using (HeadlessHost host = ContentHost.Bare())
        {
            // The bare host has to be given the prepared content before Describe reads its
            // resources.
            GameContent.Register(host.World, prepared);
            ahead = Describe(host);
        }
        using (HeadlessHost host = ContentHost.Start())
        {
            onTheSpot = Describe(host);
        }

        Assert.Equal(onTheSpot, ahead);
        // Two empty descriptions would also be equal, so one known picture must be present. The
        // space after the name keeps head_10 from matching.
        Assert.Contains("head_1 ", ahead, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Sounds_prepared_for_a_machine_without_sound_know_their_lengths_and_make_the_same_samples_when_read()
    {
        IReadOnlyList<AudioClip> made = (await GameContent.PrepareAsync(GameHost.ContentRoot)).Sounds;
        IReadOnlyList<AudioClip> unmade = (await GameContent.PrepareAsync(GameHost.ContentRoot, withSamples: false)).Sounds;

        // HasSamples is checked before the loop below reads Samples, because reading is what makes
        // them for the second list.
        Assert.All(made, clip => Assert.True(clip.HasSamples));
        Assert.All(unmade, clip => Assert.False(clip.HasSamples));
        // Equal sequences also mean equal counts, so one index serves both lists in the loop.
        Assert.Equal(made.Select(c => (c.Name, c.Frames)), unmade.Select(c => (c.Name, c.Frames)));
        for (int i = 0; i < made.Count; i++)
        {
            Assert.Equal(made[i].Samples, unmade[i].Samples);
        }
    }

    // The registered pictures and sounds (sorted) and the pictures to draw ahead (in their order).
    private static string Describe(HeadlessHost host)
    {
        var pictures = new List<string>();
        foreach (Sprite sprite in host.World.Resources.Registered<Sprite>())
        {
            pictures.Add($"{sprite.Name} {sprite.Width}×{sprite.Height}");
        }
        foreach (AudioClip clip in host.World.Resources.Registered<AudioClip>())
        {
            pictures.Add($"{clip.Name} {clip.Samples.Length} samples");
        }
        // Sorted before the draw-ahead entries are added: registration order may differ between
        // the two hosts, while the draw-ahead order is part of what is compared.
        pictures.Sort(StringComparer.Ordinal);
        SpritesAhead list = SpritesAhead.For(host.World);
        for (int i = 0; i < list.Count; i++)
        {
            pictures.Add($"ahead {list[i].Name} {list[i].Width}×{list[i].Height}");
        }
        return string.Join("\n", pictures);
    }
}
