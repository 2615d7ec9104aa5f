/*
 * Builds a fixed tree of interface rectangles under one canvas, flattens it into a list, then
 * times moving the cars and reading the matrix and rectangle of each listed object. Setup has to
 * collect last, because an object added after that would be drawn into the tree but not read. The
 * car list holds the cars' own rectangles, while their parts are reached through the full list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Testing;

namespace Benchmarks.Engine;

/// <summary>
/// The world matrices and sizes a frame of the busy main screen reads: 240 interface objects, 12 board
/// places of 5 objects each, and 6 cars of 4 objects driving (each moved every frame), all read once a frame
/// as the draw walk reads them.
/// </summary>
[MemoryDiagnoser]
public class TransformBenchmarks
{
    private readonly List<RectTransform> _all = [];
    private readonly List<RectTransform> _cars = [];
    private HeadlessHost _host = null!;
    private float _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);
        var canvas = new SceneObject("Canvas", rect: true);
        canvas.RectTransform!.Stretch();
        SceneObject board = Place("Board", canvas, 0, 300, 750, 800);
        for (int i = 0; i < 12; i++)
        {
            // Three columns and four rows: place 7 is in column 1, row 2, at (250, 400).
            SceneObject place = Place("Place" + i, board, i % 3 * 250, i / 3 * 200, 240, 190);
            for (int j = 0; j < 4; j++)
            {
                Place("Part" + j, place, j * 10, j * 10, 100, 80);
            }
        }
        SceneObject track = Place("Track", canvas, 0, 0, 750, 300);
        for (int i = 0; i < 6; i++)
        {
            SceneObject car = Place("Car" + i, track, i * 100, 50, 120, 80);
            _cars.Add(car.RectTransform!);
            for (int j = 0; j < 3; j++)
            {
                Place("Part" + j, car, j * 5, j * 5, 60, 40);
            }
        }
        SceneObject bar = Place("Bar", canvas, 0, 1100, 750, 234);
        // Pads the tree with buttons of three objects each. The canvas, board, places, track, cars
        // and bar make 88, so 51 buttons bring it to 241, the first count that is not below 240.
        while (Count(canvas) < 240)
        {
            SceneObject button = Place("Button", bar, 10, 10, 100, 100);
            Place("Icon", button, 10, 10, 60, 60);
            Place("Text", button, 0, 60, 100, 30);
        }
        Collect(canvas);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The cars move, then every object's matrix and rectangle is read.</summary>
    [Benchmark]
    public float CarsMoveAndEverythingIsRead()
    {
        // Runs through 0 to 99 and wraps, so each call gives the cars a position different from
        // the last one; car 5 moves between 500 and 599.
        _step = (_step + 1f) % 100f;
        for (int i = 0; i < _cars.Count; i++)
        {
            _cars[i].AnchoredPosition = new Vector2(i * 100 + _step, 50);
        }
        // The sum is returned so that the reads cannot be optimised away.
        float sum = 0f;
        for (int i = 0; i < _all.Count; i++)
        {
            sum += _all[i].LocalToWorld.M41 + _all[i].Rect.Width;
        }
        return sum;
    }

    /// <summary>
    /// With both anchors and the pivot at zero, the position is an offset from the parent's origin
    /// corner and the size delta is the size itself, whatever the parent measures.
    /// </summary>
    private static SceneObject Place(string name, SceneObject parent, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent, rect: true);
        RectTransform rt = obj.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return obj;
    }

    private static int Count(SceneObject obj)
    {
        int count = 1;
        foreach (SceneObject child in obj.Children)
        {
            count += Count(child);
        }
        return count;
    }

    /// <summary>
    /// Adds a parent before its children. Each object must have been made with a rectangle, as the
    /// list takes its RectTransform unchecked.
    /// </summary>
    private void Collect(SceneObject obj)
    {
        _all.Add(obj.RectTransform!);
        foreach (SceneObject child in obj.Children)
        {
            Collect(child);
        }
    }
}
