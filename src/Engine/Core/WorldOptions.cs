using System.Numerics;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Core;

/// <summary>What a new world is made with; every part has a default fit for tests.</summary>
public sealed class WorldOptions
{
    public IWallClock WallClock { get; init; } = new SystemWallClock();

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The device store; a memory store when none is given.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>The size in design units that every scene is laid out in; the window scales it and letterboxes.</summary>
    public Vector2 DesignSize { get; init; } = World.DefaultDesignSize;

    /// <summary>The application's name: it names the files and folders the engine makes for it.</summary>
    public string AppName { get; init; } = World.DefaultAppName;

    /// <summary>The folder holding the data assets (JSON files under Data/).</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");
}
