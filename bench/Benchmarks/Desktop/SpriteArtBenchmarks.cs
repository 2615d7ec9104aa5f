using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Rendering;

namespace Benchmarks.Desktop;

/// <summary>
/// What the window pays off the frame loop for procedural art: rasterising sprites at start-up and
/// encoding a full-canvas screenshot. Run: dotnet run -c Release --project bench/Benchmarks -- --filter '*SpriteArt*'
/// </summary>
[MemoryDiagnoser]
public class SpriteArtBenchmarks
{
    private readonly SpriteRecipe _panel = new SpriteRecipe(64, 64).RoundedRect(0, 0, 64, 64, 18, Color32.White);

    private readonly SpriteRecipe _coin = new SpriteRecipe(96, 96)
        .Circle(48, 48, 46, Fill.Vertical(new Color32(255, 226, 122), new Color32(229, 154, 22)), new Outline(new Color32(168, 101, 11), 4))
        .Circle(48, 48, 28, new Color32(247, 197, 72, 200));

    private readonly SpriteRecipe _star = new SpriteRecipe(96, 96).Polygon(Star(), new Color32(217, 72, 95), new Outline(Color32.White, 3));

    private readonly RgbaImage _screenshot = MakeScreenshot();

    [Benchmark]
    public RgbaImage RoundedPanel64() => SpriteRasterizer.Rasterize(_panel);

    [Benchmark]
    public RgbaImage GradientCoin96() => SpriteRasterizer.Rasterize(_coin);

    [Benchmark]
    public RgbaImage OutlinedStar96() => SpriteRasterizer.Rasterize(_star);

    [Benchmark]
    public byte[] EncodeCanvasPng() => PngEncoder.Encode(_screenshot);

    private static Vector2[] Star()
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 46f : 20f;
            float a = i * MathF.PI / 5f;
            points[i] = new Vector2(48f + r * MathF.Sin(a), 50f - r * MathF.Cos(a));
        }
        return points;
    }

    // A canvas-sized image with flat panels and some noise, like a screenshot of a dialog.
    private static RgbaImage MakeScreenshot()
    {
        var image = new RgbaImage(750, 1334);
        var random = new Random(5);
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                byte band = (byte)(y / 120 * 20);
                image.SetPixel(x, y, (x + y) % 97 == 0 ? new Color32((byte)random.Next(256), band, 90) : new Color32(240, band, 200));
            }
        }
        return image;
    }
}
