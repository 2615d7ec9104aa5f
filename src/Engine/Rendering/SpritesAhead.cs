using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The pictures a game wants drawn before a screen first shows them, in the order it wants them: the
/// loading screen's, then the next screen's. A window draws them on a worker while its first frames run and
/// a sprite of the same name made later finds its texture ready; headless, the list is only kept.
/// </summary>
public sealed class SpritesAhead
{
    private readonly List<Sprite> _sprites = [];

    public int Count => _sprites.Count;

    public Sprite this[int index] => _sprites[index];

    /// <summary>The world's list; made on first use.</summary>
    public static SpritesAhead For(World world) => world.GetService(static _ => new SpritesAhead());

    /// <summary>Adds a picture with a recipe; one without (pixels made at run time, a placeholder) has nothing to draw ahead.</summary>
    public void Add(Sprite? sprite)
    {
        if (sprite?.Recipe is not null)
        {
            _sprites.Add(sprite);
        }
    }
}
