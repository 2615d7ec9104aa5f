using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// What the game asks of the machine it runs on: where to keep files, who the device is, and a way to
/// open web addresses. The desktop backend gives the real one; headless worlds get <see cref="HeadlessDevice"/>.
/// </summary>
public interface IDevice
{
    /// <summary>The folder for the player's files (screenshots, the save store).</summary>
    string DataFolder { get; }

    /// <summary>The folder for logs and other state that may be lost.</summary>
    string StateFolder { get; }

    /// <summary>An identifier of this installation, stable across runs.</summary>
    string DeviceId { get; }

    /// <summary>Opens an http or https address in the user's browser; false when refused or when nothing could open it.</summary>
    bool OpenUrl(string? url);

    /// <summary>Opens a new e-mail in the user's mail program with this subject and text; false when nothing could open it.</summary>
    bool OpenMailDraft(string subject, string body);

    /// <summary>The device of the world: the one a backend set, or a headless one made on first use.</summary>
    public static IDevice For(World world) => world.GetService<IDevice>(static w => new HeadlessDevice(Path.Combine(Path.GetTempPath(), w.AppName + "-headless")));
}
