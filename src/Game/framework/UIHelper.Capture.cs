using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;

namespace Korvel;

public static partial class UIHelper
{
    private static string? _persistentDataPath;

    /// <summary>
    /// The folder the game keeps its files in: the user's local application data folder (on Linux the XDG
    /// data home) under "KorvelCars", unless set otherwise; setting none goes back to that folder.
    /// </summary>
    [AllowNull]
    public static string PersistentDataPath
    {
        get => _persistentDataPath ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "KorvelCars");
        set => _persistentDataPath = value;
    }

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
        IScreenCapture capture = world.FindService<IScreenCapture>() ?? new FlatCapture(world);
        RgbaImage image = capture.Capture(area);
        yield return WaitEndOfFrame.Instance;
        string folder = PersistentDataPath;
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
