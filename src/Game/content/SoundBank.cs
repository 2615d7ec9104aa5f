using Engine.Audio;
using Engine.Core;
using KorvelCars.Presentation;
using Types;
using static KorvelCars.Content.Tone;

namespace KorvelCars.Content;

/// <summary>The game's sounds, one clip per sound name, registered under "Audio/" followed by the name.</summary>
public static class SoundBank
{
    // Pitches in hertz of the notes the tunes use.
    private const float C3 = 130.81f, F3 = 174.61f, G3 = 196.00f, A3 = 220.00f;
    private const float C4 = 261.63f, E4 = 329.63f, G4 = 392.00f, A4 = 440.00f;
    private const float C5 = 523.25f, D5 = 587.33f, E5 = 659.25f, F5 = 698.46f, G5 = 783.99f, A5 = 880.00f, B5 = 987.77f;
    private const float C6 = 1046.50f, E6 = 1318.51f, G6 = 1567.98f;

    /// <summary>An eighth note of the music, at 132 beats a minute.</summary>
    private const float Eighth = 60f / 132f / 2f;

    public static void Register(World world) => Register(world, Build());

    /// <summary>Registers <paramref name="clips"/>, made by <see cref="Build"/> (on any thread: it touches no world).</summary>
    public static void Register(World world, IEnumerable<AudioClip> clips)
    {
        foreach (AudioClip clip in clips)
        {
            world.Resources.Register(ResourceDefine.AudioFolder + clip.Name, clip);
        }
    }

    public static IEnumerable<AudioClip> Build()
    {
        yield return Music();
        yield return Synth.Sequence(Name(AudioId.Merge), new Tone(300f, 900f, 0.12f, Voice.Square, 0.35f), Note(C6, 0.08f, Voice.Sine), Note(G6, 0.16f, Voice.Sine, 0.4f));
        yield return Synth.Sequence(Name(AudioId.Mission), Note(C5, 0.1f), Note(E5, 0.1f), Note(G5, 0.1f), Note(C6, 0.3f, Voice.Square, 0.45f));
        yield return Synth.Sequence(Name(AudioId.Buy), Note(B5, 0.06f, Voice.Square, 0.3f), Note(E6, 0.18f, Voice.Square, 0.3f));
        yield return Synth.Sequence(Name(AudioId.Speedup), new Tone(180f, 960f, 0.45f, Voice.Square, 0.3f), Note(C6, 0.12f, Voice.Sine));
        yield return Synth.Sequence(Name(AudioId.Lucky), Note(A5, 0.05f, Voice.Triangle), Rest(0.04f), Note(A5, 0.05f, Voice.Triangle), Rest(0.06f),
            Note(A5, 0.05f, Voice.Triangle), Rest(0.09f), Note(E6, 0.25f, Voice.Sine));
        yield return Synth.Sequence(Name(AudioId.Activate), new Tone(110f, 330f, 0.28f, Voice.Square, 0.3f), new Tone(330f, 300f, 0.1f, Voice.Square, 0.25f));
        yield return Synth.Sequence(Name(AudioId.Inactivate), new Tone(330f, 110f, 0.3f, Voice.Square, 0.3f));
        yield return Synth.Sequence(Name(AudioId.Diamond), Note(E6, 0.05f, Voice.Sine, 0.4f), Note(G6, 0.05f, Voice.Sine, 0.4f), Note(C6 * 2f, 0.2f, Voice.Sine, 0.3f));
    }

    /// <summary>A bright eight-bar loop: melody over a walking bass; it ends where it starts so the loop is seamless.</summary>
    private static AudioClip Music()
    {
        float[] melody =
        [
            C5, E5, G5, E5, F5, A5, G5, E5,
            D5, F5, A5, F5, G5, B5, G5, D5,
            E5, G5, C6, G5, A5, C6, A5, F5,
            G5, E5, D5, F5, E5, D5, C5, 0f,
        ];
        float[] bass = [C3, G3, F3, C3, A3, F3, G3, C3];
        var lead = new Tone[melody.Length];
        for (int i = 0; i < melody.Length; i++)
        {
            lead[i] = melody[i] > 0f ? Note(melody[i], Eighth, Voice.Square, 0.16f) : Rest(Eighth);
        }
        var low = new Tone[bass.Length * 2];
        for (int i = 0; i < bass.Length; i++)
        {
            low[2 * i] = Note(bass[i], Eighth * 2, Voice.Triangle, 0.35f);
            low[2 * i + 1] = Note(bass[i] * 2f, Eighth * 2, Voice.Triangle, 0.25f);
        }
        Tone[] shine = [Note(C4, Eighth * 8, Voice.Sine, 0.06f), Note(E4, Eighth * 8, Voice.Sine, 0.06f), Note(G4, Eighth * 8, Voice.Sine, 0.06f), Note(A4, Eighth * 8, Voice.Sine, 0.06f)];
        return Synth.Mix(Name(AudioId.BGM), Repeat(lead, 2), Repeat(low, 2), Repeat(shine, 2));
    }

    // Buy and Coin share one sound name, so the bank makes that clip once, under Buy.
    private static string Name(AudioId id) => ResourceDefine.GetAudioPath(id);

    private static Tone[] Repeat(Tone[] tones, int times)
    {
        var all = new Tone[tones.Length * times];
        for (int i = 0; i < times; i++)
        {
            tones.CopyTo(all, i * tones.Length);
        }
        return all;
    }
}
