using System.Diagnostics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the world's <see cref="SpritesAhead"/> before their screens show them: a worker rasterises them
/// while the frames run (the loading bar's), and each frame uploads what is ready for at most
/// <see cref="FrameBudget"/> of the main thread. A picture on its way is left out of the frames that want it
/// meanwhile, so no frame waits for one; the screen that comes after the loading bar finds them all there.
/// </summary>
public sealed class ArtAhead(SpriteTextures textures, SpritesAhead list) : IDisposable
{
    /// <summary>Main-thread time a frame gives to uploads: a small part of a 60 Hz frame.</summary>
    public static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(2);

    public const string DoneLine = "Pictures drawn ahead: {0} in {1:0} ms";

    private static readonly long BudgetTicks = (long)(FrameBudget.TotalSeconds * Stopwatch.Frequency);

    private readonly SpriteBaker _baker = new();
    private long _started;
    private int _given;
    private int _drawn;
    private bool _idle = true;

    /// <summary>Call once a frame on the main thread: hands new pictures to the worker and uploads finished ones.</summary>
    public void Step()
    {
        while (_given < list.Count)
        {
            Sprite sprite = list[_given++];
            if (sprite.Texture is null && !textures.Knows(sprite.Name))
            {
                textures.Expect(sprite.Name);
                _baker.Add(sprite);
                if (_idle)
                {
                    (_idle, _started) = (false, Stopwatch.GetTimestamp());
                }
            }
        }
        if (_idle)
        {
            return;
        }
        long until = Stopwatch.GetTimestamp() + BudgetTicks;
        while (_baker.TryTake(out Sprite done, out RgbaImage? image))
        {
            if (image is null)
            {
                textures.GiveUp(done.Name);
            }
            else
            {
                textures.Adopt(done, image);
                _drawn++;
            }
            if (Stopwatch.GetTimestamp() >= until)
            {
                break;
            }
        }
        if (_baker.Outstanding == 0)
        {
            _idle = true;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, DoneLine, _drawn, Stopwatch.GetElapsedTime(_started).TotalMilliseconds));
        }
    }

    public void Dispose() => _baker.Dispose();
}
