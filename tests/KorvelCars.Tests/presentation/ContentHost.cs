using Engine.Storage;
using Engine.Testing;
using KorvelCars.Content;

namespace KorvelCars.Tests.Presentation;

/// <summary>A headless world at noon with the game's content registered.</summary>
public static class ContentHost
{
    public static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);

    public static HeadlessHost Start(IKeyValueStore? store = null, string? contentRoot = null)
    {
        HeadlessHost host = HeadlessHost.Create(Noon, seed: 1, store, contentRoot);
        GameContent.Register(host.World);
        return host;
    }

    /// <summary>A world without the game's content, to see what happens when a template is missing.</summary>
    public static HeadlessHost Bare() => HeadlessHost.Create(Noon, seed: 1);
}
