/*
 * Takes away write access in the constructor and gives it back in Dispose. The constructor goes
 * step by step: first the read-only attribute or the permission bits, then chattr if a privileged
 * process can still write, and it tries a real write after each step. The attributes and mode read
 * before the first change are kept, because Dispose restores those and does not simply switch
 * writing on.
 */
using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>
/// Makes a file or folder impossible to write for this process until disposed. Permission bits do not stop
/// root (as on CI), so root also marks it immutable; a protection that still lets writes through fails the test.
/// </summary>
internal sealed class WriteProtection : IDisposable
{
    private readonly string _path;
    private readonly FileAttributes _attributes;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    public WriteProtection(string path)
    {
        _path = path;
        _attributes = File.GetAttributes(path);
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(path, _attributes | FileAttributes.ReadOnly);
        }
        else
        {
            _mode = File.GetUnixFileMode(path);
            // Clears the three write bits and keeps the rest: 755 becomes 555, and 644 becomes
            // 444.
            File.SetUnixFileMode(path, _mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        }
        if (CanWrite() && Environment.IsPrivilegedProcess)
        {
            _immutable = Chattr("+i");
        }
        if (CanWrite())
        {
            // The caller gets no object to dispose when a constructor throws, so the changes are
            // undone here.
            Dispose();
            throw new InvalidOperationException($"{path} cannot be made read-only on this machine.");
        }
    }

    public void Dispose()
    {
        // Comes first, because the mode of an immutable file cannot be changed.
        if (_immutable)
        {
            Chattr("-i");
        }
        if (OperatingSystem.IsWindows())
        {
            File.SetAttributes(_path, _attributes);
        }
        else
        {
            File.SetUnixFileMode(_path, _mode);
        }
    }

    private bool CanWrite()
    {
        try
        {
            if (Directory.Exists(_path))
            {
                string probe = Path.Combine(_path, ".probe");
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            else
            {
                // FileMode.Open does not shorten the file, so a probe that succeeds leaves the
                // content as it was.
                using var stream = new FileStream(_path, FileMode.Open, FileAccess.Write);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private bool Chattr(string flag)
    {
        try
        {
            using Process? chattr = Process.Start(new ProcessStartInfo("chattr", [flag, _path]) { RedirectStandardError = true });
            chattr?.WaitForExit();
            return chattr?.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when chattr cannot be started, for example where it is not installed. The
            // second write probe then decides whether the protection holds.
            return false;
        }
    }
}
