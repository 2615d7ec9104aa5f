using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;

namespace Korvel;

public static partial class UIHelper
{
    /// <summary>The folder the game keeps the player's files in, as the device of the running world gives it.</summary>
    public static string PersistentDataPath => IDevice.For(World.Require()).DataFolder;

    /// <summary>
    /// Saves a PNG of the screen area under <paramref name="uiRect"/> as "{persistent folder}/{fileName}.png":
    /// drawn off-screen after the current frame, written after the next. Without the window's capture (a
    /// headless run) the interface is drawn as flat colours. A name that is not a plain file name is refused,
    /// so nothing is written outside the folder.
    /// </summary>
    public static IEnumerator CaptureUIRect(Canvas canvas, RectTransform uiRect, string fileName)
    {
        if (!IsPlainFileName(fileName))
        {
            Log.Error($"截图文件名无效：\"{fileName}\"");
            yield break;
        }
        yield return WaitEndOfFrame.Instance;
        World world = canvas.World;
        Rect area = TransformHelper.UIRectToScreenRect(canvas, uiRect);
        IScreenCapture capture = FlatCapture.For(world);
        RgbaImage image = capture.Capture(area);
        yield return WaitEndOfFrame.Instance;
        string folder = IDevice.For(world).DataFolder;
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, fileName + ".png"), PngEncoder.Encode(image));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot {Path.Combine(folder, fileName)}.png cannot be written: {e.Message}");
            yield break;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "保存截图：{0}/{1}.png", folder, fileName));
    }

    private static bool IsPlainFileName(string? fileName) =>
        !string.IsNullOrWhiteSpace(fileName)
        && fileName != "." && fileName != ".."
        && fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && fileName.IndexOfAny(['/', '\\']) < 0;
}
