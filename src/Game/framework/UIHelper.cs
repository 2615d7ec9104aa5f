using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using KorvelCars.Presentation;
using KorvelCars.Presentation.Localization;

namespace Korvel;

/// <summary>Greying out controls, red tags, stepping a progress bar and saving a picture of part of the interface.</summary>
public static partial class UIHelper
{
    public static readonly (int x, int y) DESIGN_SIZE = (750, 1334);

    /// <summary><see cref="DESIGN_SIZE"/> as the engine takes it; the game sets it on its world.</summary>
    public static Vector2 DesignSize => new(DESIGN_SIZE.x, DESIGN_SIZE.y);

    private static Material? _gray;
    private static int _grayWorld;

    /// <summary>The grey material, loaded once per run from its resource path (the engine's own when none is registered).</summary>
    public static Material GrayMaterial
    {
        get
        {
            World world = World.Require();
            if (_gray is null || _grayWorld != world.Id)
            {
                _gray = world.Resources.Load<Material>(ResourceDefine.SpriteGrayPath) ?? Material.SpriteGray;
                _grayWorld = world.Id;
            }
            return _gray;
        }
    }

    /// <summary>
    /// Greys out (or restores) the image of <paramref name="parent"/>, or else its label, which gets its own
    /// colour back when restored; with <paramref name="pass"/>, the whole subtree the same way.
    /// </summary>
    public static void SetGray(SceneObject parent, bool gray, bool pass = false)
    {
        if (parent.GetComponent<Image>() is { } image)
        {
            image.Material = gray ? GrayMaterial : null;
        }
        else if (parent.GetComponent<Label>() is not null)
        {
            (parent.GetComponent<TextColor>() ?? parent.AddComponent<TextColor>()).IsGray = gray;
        }
        if (!pass)
        {
            return;
        }
        foreach (SceneObject child in parent.Children)
        {
            SetGray(child, gray, pass: true);
        }
    }

    public static void ShowRedTag(SceneObject parent, bool active, Vector2 offset) => RedTag.ShowRedTag(parent, active, offset);

    /// <summary>
    /// Steps a slider toward <paramref name="target"/> by <paramref name="speed"/> once per frame, after the
    /// frame is drawn, without overshooting. A target outside the slider's range ends at the range's edge;
    /// a step of zero or less jumps there.
    /// </summary>
    public static IEnumerator ProgressTo(Slider bar, float target, float speed)
    {
        target = Math.Clamp(target, bar.MinValue, bar.MaxValue);
        float value = bar.Value;
        while (value != target)
        {
            yield return WaitEndOfFrame.Instance;
            value = StepToward(value, target, speed);
            bar.Value = value;
        }
    }

    /// <summary>One step of <see cref="ProgressTo"/>: <paramref name="speed"/> toward the target, ending on it rather than past it.</summary>
    public static float StepToward(float value, float target, float speed) =>
        speed > 0f && MathF.Abs(target - value) > speed ? value + MathF.CopySign(speed, target - value) : target;
}
