using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;

// A bare Raylib-cs program drawing the content of the game's busy main screen as its --stats counts it:
// the same number of sprite quads (each sprite a texture of its own, drawn in turn), text labels of the same
// glyphs in the game's font, covering as much of the window, for a fixed time. It prints its figures in the
// lines of the game's --stats, so bench/compare.sh reads both alike.
//   dotnet run -c Release --project bench/bare -- --quads 150 --labels 40 --glyphs 300 --sprites 60 --draw-calls 50
//       --textures 120 --texture-pixels 4000000 --fill 3.5 --font FILE.ttf --text FILE [--uncapped] [--seconds 5]
var o = new Dictionary<string, string>(StringComparer.Ordinal);
bool uncapped = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--uncapped")
    {
        uncapped = true;
    }
    else if (args[i].StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length)
    {
        o[args[i][2..]] = args[++i];
    }
    else
    {
        Console.Error.WriteLine($"Unknown argument {args[i]}");
        return 2;
    }
}
int Int(string name, int fallback) => o.TryGetValue(name, out string? v) ? (int)double.Parse(v, CultureInfo.InvariantCulture) : fallback;
double Real(string name, double fallback) => o.TryGetValue(name, out string? v) ? double.Parse(v, CultureInfo.InvariantCulture) : fallback;

int quads = Math.Max(0, Int("quads", 150));
int labels = Math.Max(0, Int("labels", 40));
int glyphs = Math.Max(labels, Int("glyphs", 300));
int sprites = Math.Max(1, Int("sprites", 60));
// The game draws runs of quads from one texture (a nine-slice, a row of glyphs); each run is a draw call.
// A bare program has no atlas: each sprite is a texture of its own, so its quads make at least one run per
// sprite, however few draw calls the game's atlas leaves it.
int drawCalls = Math.Clamp(Math.Max(Int("draw-calls", sprites), sprites), 1, Math.Max(1, quads));
int textures = Math.Max(sprites, Int("textures", sprites));
long texturePixels = Math.Max(textures, (long)Real("texture-pixels", textures * 128.0 * 128.0));
double fill = Real("fill", 3.0);
double warmUp = Real("warm-up", 1.0);
double seconds = Real("seconds", 5.0);
string? fontPath = o.GetValueOrDefault("font");
string? textPath = o.GetValueOrDefault("text");

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (uncapped ? 0 : ConfigFlags.VSyncHint));
Raylib.InitWindow(450, 800, "bare");
Raylib.SetTargetFPS(uncapped ? 0 : 60);

// Square textures of the game's sprite area in all, each with some content so none is a flat colour.
int side = Math.Max(1, (int)Math.Sqrt(texturePixels / (double)textures));
var loaded = new Texture2D[textures];
for (int t = 0; t < textures; t++)
{
    Image image = Raylib.GenImageGradientLinear(side, side, t * 37 % 360, new Color((byte)(t * 53), (byte)(t * 97), (byte)200, (byte)255), Color.White);
    Raylib.ImageDrawCircle(ref image, side / 2, side / 2, side / 3, new Color(30, 30, 30, 180));
    loaded[t] = Raylib.LoadTextureFromImage(image);
    Raylib.SetTextureFilter(loaded[t], TextureFilter.Bilinear);
    Raylib.UnloadImage(image);
}

// The glyphs the texts need, ASCII included, at the game's base size; the labels are cut from the same texts.
string text = textPath is not null && File.Exists(textPath) ? File.ReadAllText(textPath) : "KorvelCars 0123456789";
var codepoints = new SortedSet<int>(Enumerable.Range(32, 95));
var printable = new List<int>();
foreach (Rune r in text.EnumerateRunes())
{
    if (!Rune.IsWhiteSpace(r) && !Rune.IsControl(r))
    {
        codepoints.Add(r.Value);
        printable.Add(r.Value);
    }
}
Font font = fontPath is not null && File.Exists(fontPath)
    ? Raylib.LoadFontEx(fontPath, 48, [.. codepoints], codepoints.Count)
    : Raylib.GetFontDefault();
Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
int per = glyphs / Math.Max(1, labels);
var labelText = new int[labels][];
for (int l = 0; l < labels; l++)
{
    int length = per + (l < glyphs % Math.Max(1, labels) ? 1 : 0);
    labelText[l] = new int[length];
    for (int g = 0; g < length; g++)
    {
        labelText[l][g] = printable.Count > 0 ? printable[(l * 131 + g * 7) % printable.Count] : 'A';
    }
}

var frameWork = new List<double>(60 * 60);
var frameTime = new List<double>(60 * 60);
var drawWalk = new List<double>(60 * 60);
var flush = new List<double>(60 * 60);
double firstFrameMs = 0;
long started = Stopwatch.GetTimestamp();
TimeSpan cpuAtMark = TimeSpan.Zero;
TimeSpan threadAtMark = TimeSpan.Zero;
long lastEnd = 0;
while (!Raylib.WindowShouldClose())
{
    long begin = Stopwatch.GetTimestamp();
    int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
    float quadSide = quads > 0 ? (float)Math.Sqrt(fill * w * h / quads) : 0f;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    long drawing = Stopwatch.GetTimestamp();
    Draw(w, h, quadSide);
    long drawn = Stopwatch.GetTimestamp();
    Rlgl.DrawRenderBatchActive();
    long work = Stopwatch.GetTimestamp() - begin;
    Raylib.EndDrawing();
    long end = Stopwatch.GetTimestamp();
    if (firstFrameMs == 0)
    {
        firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }
    double since = (end - started) / (double)Stopwatch.Frequency;
    if (since >= warmUp)
    {
        if (frameWork.Count == 0)
        {
            cpuAtMark = Process.GetCurrentProcess().TotalProcessorTime;
            threadAtMark = ThreadTime();
        }
        frameWork.Add(work * 1000.0 / Stopwatch.Frequency);
        frameTime.Add((end - lastEnd) * 1000.0 / Stopwatch.Frequency);
        drawWalk.Add((drawn - drawing) * 1000.0 / Stopwatch.Frequency);
        flush.Add((begin + work - drawn) * 1000.0 / Stopwatch.Frequency);
    }
    lastEnd = end;
    if (since >= warmUp + seconds)
    {
        break;
    }
}

TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtMark;
TimeSpan thread = ThreadTime() - threadAtMark;
long resident = Environment.WorkingSet;
long peak = Math.Max(resident, Process.GetCurrentProcess().PeakWorkingSet64);
Console.WriteLine($"frames: {frameWork.Count} (measured after {warmUp:0.0} s)");
Console.WriteLine($"frame work (update + draw submission): median {Percentile(frameWork, 50):0.000} ms, p99 {Percentile(frameWork, 99):0.000} ms");
Console.WriteLine($"frame work split (medians): draw walk {Percentile(drawWalk, 50):0.000} ms, flush {Percentile(flush, 50):0.000} ms");
Console.WriteLine($"frame time (the whole loop, waits included): median {Percentile(frameTime, 50):0.000} ms, p99 {Percentile(frameTime, 99):0.000} ms");
Console.WriteLine($"draw calls per frame: {drawCalls:0.0}");
Console.WriteLine($"processor time per frame: {cpu.TotalMilliseconds / Math.Max(1, frameWork.Count):0.000} ms");
Console.WriteLine($"main thread processor time per frame: {thread.TotalMilliseconds / Math.Max(1, frameWork.Count):0.000} ms");
Console.WriteLine($"drawn per frame: {quads:0.0} quads, {labels:0.0} labels of {glyphs:0.0} glyphs, {sprites:0.0} sprites, covering {fill:0.00} canvases");
Console.WriteLine($"sprites: {textures} pictures of {(long)side * side * textures} pixels in all");
Console.WriteLine($"memory: resident {resident / (1024.0 * 1024.0):0.0} MB (peak {peak / (1024.0 * 1024.0):0.0} MB), managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0} MB");
Console.WriteLine($"first frame: {firstFrameMs:0} ms after process start");
foreach (Texture2D t in loaded)
{
    Raylib.UnloadTexture(t);
}
Raylib.CloseWindow();
return 0;

unsafe void Draw(int w, int h, float quadSide)
{
    var origin = Vector2.Zero;
    int columns = Math.Max(1, (int)(w / Math.Max(1f, quadSide * 0.7f)));
    for (int q = 0; q < quads; q++)
    {
        Texture2D t = loaded[(int)((long)q * drawCalls / Math.Max(1, quads)) % sprites];
        float x = q % columns * quadSide * 0.7f % Math.Max(1f, w - quadSide);
        float y = q / columns * quadSide * 0.7f % Math.Max(1f, h - quadSide);
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, y, quadSide, quadSide), origin, 0f, Color.White);
    }
    for (int l = 0; l < labels; l++)
    {
        fixed (int* cps = labelText[l])
        {
            var at = new Vector2(10 + l % 3 * (w / 3f), 20 + l * (h - 40f) / Math.Max(1, labels));
            Raylib.DrawTextCodepoints(font, cps, labelText[l].Length, at, 24f, 0f, Color.RayWhite);
        }
    }
}

// The calling thread's processor time (getrusage with RUSAGE_THREAD), as the game's --stats reads it.
static unsafe TimeSpan ThreadTime()
{
    long* usage = stackalloc long[18];
    return getrusage(1, usage) == 0 ? TimeSpan.FromMicroseconds((usage[0] + usage[2]) * 1_000_000 + usage[1] + usage[3]) : TimeSpan.Zero;
}

[System.Runtime.InteropServices.DllImport("libc")]
static extern unsafe int getrusage(int who, long* usage);

static double Percentile(List<double> values, double p)
{
    if (values.Count == 0)
    {
        return 0;
    }
    double[] sorted = [.. values];
    Array.Sort(sorted);
    int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
    return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
}
