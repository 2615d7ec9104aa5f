using Engine.Core;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The pictures the first frame shows (a loading screen's), rasterised on workers while the window opens and
/// placed just before that frame, so the first thing a player sees is the screen's own look rather than an
/// empty backdrop that fills in a few frames later. A sprite of the same name drawn later finds its texture ready.
/// </summary>
public sealed class FirstPictures
{
    private readonly Task<(Sprite Sprite, RgbaImage Image)[]> _drawing;

    private FirstPictures(Func<IReadOnlyList<Sprite>> make) => _drawing = Task.Run(() => DrawAll(Make(make)));

    /// <summary>Starts making and drawing the pictures on workers; needs no window.</summary>
    public static FirstPictures Start(Func<IReadOnlyList<Sprite>> make) => new(make);

    /// <summary>
    /// Waits for the pictures and places each in <paramref name="textures"/>; on the window's thread. One that
    /// could not be drawn is drawn on the spot when first shown, as any other.
    /// </summary>
    public void Place(SpriteTextures textures)
    {
        foreach ((Sprite sprite, RgbaImage image) in _drawing.GetAwaiter().GetResult())
        {
            textures.Adopt(sprite, image);
        }
    }

    // Pictures that cannot be made are drawn on the spot when the screen first shows them, as any other.
    private static IReadOnlyList<Sprite> Make(Func<IReadOnlyList<Sprite>> make)
    {
        try
        {
            return make();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException)
        {
            Log.Warning($"The first screen's pictures could not be made ahead: {e.Message}");
            return [];
        }
    }

    private static async Task<(Sprite, RgbaImage)[]> DrawAll(IReadOnlyList<Sprite> sprites)
    {
        var drawing = new Task<RgbaImage?>[sprites.Count];
        for (int i = 0; i < sprites.Count; i++)
        {
            Sprite sprite = sprites[i];
            drawing[i] = Task.Run(() => SpriteBaker.DrawAhead(sprite));
        }
        await Task.WhenAll(drawing);
        var drawn = new List<(Sprite, RgbaImage)>(sprites.Count);
        for (int i = 0; i < sprites.Count; i++)
        {
            if (drawing[i].Result is { } image)
            {
                drawn.Add((sprites[i], image));
            }
        }
        return [.. drawn];
    }
}
