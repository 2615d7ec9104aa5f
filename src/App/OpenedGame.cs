using Engine.Core;
using Engine.Storage;

namespace KorvelCars.App;

/// <summary>
/// The game before its first frame: the world on the save store with its first scene built; or, on a
/// store the game may not run on, no world yet (the refusal's own is made on the window's thread) and the
/// title and text of the refusal to show instead of the game.
/// </summary>
public sealed record OpenedGame(World? World, IKeyValueStore Store, string? RefusalTitle, string? Refusal);
