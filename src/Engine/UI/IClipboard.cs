using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The system clipboard as a world service: the desktop sets one backed by the window system
/// (<c>world.SetService&lt;IClipboard&gt;(...)</c>); headless runs get a <see cref="MemoryClipboard"/>.
/// </summary>
public interface IClipboard
{
    string Text { get; set; }

    /// <summary>The world's clipboard, an in-memory one unless the desktop set its own.</summary>
    static IClipboard For(World world) => world.GetService<IClipboard>(static _ => new MemoryClipboard());
}
