using Engine.Core;

namespace KorvelCars.Scene.Board;

/// <summary>
/// Switches the board's drag input off while its object is active: a dialog or the tutorial layer that
/// covers the board carries one. Masks are counted, so input comes back only when the last one goes.
/// </summary>
public sealed class TouchMask : Component
{
    protected override void OnEnable() => TouchController2D.AddMask(1);

    protected override void OnDisable() => TouchController2D.AddMask(-1);
}
