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
        start.ArgumentList.Add(AppDll);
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
