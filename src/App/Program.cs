using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Display;
using Engine.Desktop.Platform;
using Engine.Desktop.Scripting;
using Engine.Storage;
using KorvelCars.App;
using KorvelCars.App.Gallery;

// The KorvelCars window. Exit codes: 0 closed normally, 2 bad arguments, script or screenshot path, 3 no display, 4 no window,
// 5 the game does not run on its save store (another copy runs on it, or it was saved under another key),
// 6 the game could not start (its error screen said why).
// Before any worker starts: the threads share a few arenas of the C allocator instead of keeping one each.
NativeHeap.LimitArenas(2);
// The window's own start-up begins on workers: the display is asked, and the window library loaded.
DisplaySession.CheckAhead();
DesktopWindow.LoadAhead();
// What every start of the game needs and no option changes begins before the options are even read, as it
// writes nothing and reads only the game's own files: the game's pictures and sounds, and the database library.
Task<KorvelCars.Content.PreparedContent> content = Task.Run(() =>
    KorvelCars.Content.GameContent.PrepareAsync(KorvelCars.GameHost.ContentRoot, withSamples: Engine.Desktop.Audio.RaylibAudioDevice.AnySoundSystem()));
_ = Task.Run(SqliteKeyValueStore.WarmUp);
CommandLine? line = CommandLine.Parse(args, out string? usageError);
if (line is null)
{
    Console.Error.WriteLine(usageError);
    Console.Error.WriteLine();
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (line.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
IReadOnlyList<ScriptCommand>? script = null;
if (line.ScriptPath is { } scriptPath)
{
    script = ScriptFile.Load(scriptPath, out string? scriptError);
    if (script is null)
    {
        Console.Error.WriteLine(scriptError);
        return 2;
    }
}
if (line.ScreenshotPath is { } shotPath && ScreenshotTarget.Check(shotPath) is { } shotError)
{
    Console.Error.WriteLine(shotError);
    return 2;
}

var folders = new XdgFolders("KorvelCars");
string savePath = Path.Combine(folders.DataHome, "KorvelCars.db");
if (line.DumpSave)
{
    // Support reads the save without a window, beside a running game, writing nothing; a store that cannot
    // be read is reported on the error stream.
    Log.ToConsole = false;
    MemoryKeyValueStore? saved = SqliteKeyValueStore.ReadCopy(savePath, out string? unreadable);
    if (saved is null)
    {
        Console.Error.WriteLine(unreadable);
        return 1;
    }
    Console.WriteLine(KorvelCars.Core.SaveDump.ToJson(saved));
    return 0;
}
if (line.TestMode)
{
    KorvelCars.Platform.GameSettings.SetFromCommandLine(KorvelCars.Platform.GameSettings.TestModeName, "true");
}
// The terminal is the player's: warnings and errors only, unless asked for more. The log file gets every line,
// those written while a worker opens it too.
Log.ConsoleLevel = line.Verbose ? LogLevel.Info : LogLevel.Warning;
_ = Log.OpenFileAhead(Path.Combine(folders.StateHome, "KorvelCars.log"));
// The built-in server, the save store and the world with its first scene are made on workers while the
// window opens: the window needs none of it for its opening.
using GameOpening? game = line.Gallery ? null : GameOpening.Begin(line, folders, savePath, content);
using DisplaySession? display = DisplaySession.Open(KorvelCars.GameHost.AppName, out string? problem);
if (display is null)
{
    Console.Error.WriteLine(problem);
    game?.Abandon();
    return 3;
}

var options = new DesktopOptions
{
    Title = KorvelCars.GameHost.AppName,
    FontPath = Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", "KorvelCars-Text.ttf"),
    FirstPictures = line.Gallery ? null : KorvelCars.Content.Loading.LoadingScreenBuilder.Pictures,
    Script = script,
    ScreenshotPath = line.ScreenshotPath,
    ScreenshotFolders = folders.ScreenshotFolders,
    Stats = line.Stats,
    Uncapped = line.Uncapped,
};
DesktopWindow window;
try
{
    window = DesktopWindow.Open(options);
}
catch (Exception e) when (e is DesktopUnavailableException or FileNotFoundException or InvalidDataException)
{
    Console.Error.WriteLine(e.Message);
    game?.Abandon();
    return 4;
}

using (window)
{
    // A termination signal (Ctrl+C, a session logging out) ends the loop like the close button, so the
    // quit hooks run and the speed-up's remaining time is saved.
    using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, OnSignal);
    using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, OnSignal);

    void OnSignal(System.Runtime.InteropServices.PosixSignalContext context)
    {
        context.Cancel = true;
        window.RequestClose();
    }

    OpenedGame? opened = game?.Wait();
    // The gallery's world (on a store in memory) and the world that shows a refusal (on the refused store,
    // which it leaves as it is) are made here.
    using World world = opened?.World ?? GameOpening.NewWorld(opened?.Store, folders);
    window.Attach(world);
    if (opened is { Refusal: { } refusal })
    {
        // The game does not run on this store: the window says why, and nothing is written.
        Console.Error.WriteLine(refusal);
        KorvelCars.GameHost.ShowRefusal(world, opened.RefusalTitle!, refusal, window.RequestClose);
        window.Run(world);
        return 5;
    }
    if (line.Gallery)
    {
        window.Textures.Prepare(GalleryArt.All);
        GalleryScene.Build(world);
    }
    else
    {
        // The main screen keeps the coins in the title.
        KorvelCars.Scene.WindowShell shell = KorvelCars.Scene.WindowShell.For(world);
        shell.TitleChanged += window.SetTitle;
        if (shell.Title != KorvelCars.Scene.WindowShell.DefaultTitle)
        {
            window.SetTitle(shell.Title);
        }
        window.ScreenshotSaved += KorvelCars.GameHost.ShowScreenshotSaved;
    }
    using MemoryAfterStart? afterStart = line.Gallery ? null : new MemoryAfterStart();
    using InteractiveMark? interactive = line.Stats && !line.Gallery ? new InteractiveMark() : null;
    int exitCode = window.Run(world);
    if (interactive is not null)
    {
        Console.WriteLine(interactive.Report);
    }
    return exitCode;
}
