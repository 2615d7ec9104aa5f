using System.Reflection;
using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using KorvelCars.Content;

namespace Benchmarks.Desktop;

/// <summary>
/// Rasterising the game's own pictures, as the window does while the loading bar runs: every car from the
/// side and from above, and every picture an art method draws from nothing (the screens' and dialogs'), and
/// the largest of them, the main screen's sky, alone.
/// Run: dotnet run -c Release --project bench/Benchmarks -- --filter '*ShippedArt*'
/// </summary>
[MemoryDiagnoser]
public class ShippedArtBenchmarks
{
    private SpriteRecipe[] _art = [];
    private SpriteRecipe _sky = null!;

    [GlobalSetup]
    public void Collect()
    {
        var art = new List<SpriteRecipe>();
        for (int level = 1; level <= CarStyle.Levels; level++)
        {
            art.Add(CarArt.Side(level).Recipe!);
            art.Add(CarArt.Top(level).Recipe!);
        }
        foreach (MethodInfo maker in typeof(KorvelCars.GameHost).Assembly.GetTypes()
            .SelectMany(static t => t.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(static m => m.ReturnType == typeof(Sprite) && m.GetParameters().Length == 0))
        {
            if (maker.Invoke(null, null) is Sprite { Recipe: { } recipe })
            {
                art.Add(recipe);
            }
        }
        _art = [.. art];
        _sky = KorvelCars.Content.Main.MainScreenArt.Sky().Recipe!;
    }

    [Benchmark]
    public long EveryShippedPicture()
    {
        long pixels = 0;
        foreach (SpriteRecipe recipe in _art)
        {
            pixels += SpriteRasterizer.Rasterize(recipe).Pixels.Length;
        }
        return pixels;
    }

    [Benchmark]
    public RgbaImage MainScreenSky() => SpriteRasterizer.Rasterize(_sky);
}
