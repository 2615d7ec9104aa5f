using System.Diagnostics;

namespace Engine.Desktop.Tests.Window;

/// <summary>Runs the KorvelCars executable as a player would start it, in a scratch folder, and collects what it printed.</summary>
public sealed class AppProcess : IDisposable
{
    public AppProcess()
    {
        Folder = Path.Combine(Path.GetTempPath(), "korvel-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    /// <summary>Scratch folder: the working directory, and the XDG data and state homes of the run.</summary>
    public string Folder { get; }

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "KorvelCars.App.dll");

    /// <summary>The app this process runs: the built one, unless a test runs a copy of it (with other tables).</summary>
    public string Dll { get; set; } = AppDll;

    /// <summary>
    /// A copy of the built app in the scratch folder whose data tables the test may change; the native
    /// libraries are linked, not copied. Runs of this process use the copy from now on.
    /// </summary>
    public string CopyApp()
    {
        string from = AppContext.BaseDirectory;
        string to = Path.Combine(Folder, "app");
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (string folder in Directory.EnumerateDirectories(from))
        {
            string name = Path.GetFileName(folder);
            if (name == "assets")
            {
                CopyFolder(folder, Path.Combine(to, name));
            }
            else
            {
                Directory.CreateSymbolicLink(Path.Combine(to, name), folder);
            }
        }
        Dll = Path.Combine(to, "KorvelCars.App.dll");
        return to;
    }

    public (int ExitCode, string Output, string Errors) Run(IReadOnlyDictionary<string, string?>? environment = null, params string[] args)
    {
        ProcessStartInfo start = StartInfo(environment, args);
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The app did not end within two minutes. It printed:\n{output.Result}\n{errors.Result}");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>How the app is started: the test's dotnet host, the scratch folder as working directory and XDG homes.</summary>
    public ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        start.ArgumentList.Add(Dll);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Folder, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Folder, "state");
        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }
        return start;
    }

    /// <summary>Copies the screenshots of the runs into the folder KORVEL_WINDOW_SHOTS names, when it is set.</summary>
    public void KeepScreenshots()
    {
        if (Environment.GetEnvironmentVariable("KORVEL_WINDOW_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (string shot in Directory.GetFiles(Folder, "*.png"))
            {
                File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
            }
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A screenshot still open elsewhere keeps the folder; it is only scratch.
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (string folder in Directory.EnumerateDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }

    // The dotnet executable that runs these tests, so the app starts without relying on PATH.
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "/usr/bin/dotnet";
    }
}
