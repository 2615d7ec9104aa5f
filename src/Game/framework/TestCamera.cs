using System.Numerics;
using Engine.Core;

namespace Korvel;

/// <summary>
/// A debugging view turner: while the pointer is held, its object turns with the pointer's movement around
/// a base angle, within a small range, and the optional eyes turn by the raw movement.
/// </summary>
public sealed class TestCamera : Component
{
    private const float Sensitivity = 4f;

    // Pointer movement in design units per degree of "mouse axis", about what a desktop mouse reports.
    private const float UnitsPerAxisStep = 100f;

    private static readonly Vector3 BaseAngle = new(20f, 0f, 0f);

    private Vector2 _offset;
    private Vector2 _lastPointer;
    private bool _wasHeld;

    public Transform? eyesCamera;

    protected override void Update()
    {
        var input = World.Input;
        if (!input.PointerHeld)
        {
            _wasHeld = false;
            return;
        }
        Vector2 pointer = input.PointerPosition;
        if (!_wasHeld)
        {
            _wasHeld = true;
            _lastPointer = pointer;
            return;
        }
        Vector2 move = (pointer - _lastPointer) / UnitsPerAxisStep;
        _lastPointer = pointer;
        _offset.X = Math.Clamp(_offset.X + move.X * Sensitivity, -8f, 8f);
        _offset.Y = Math.Clamp(_offset.Y + move.Y * Sensitivity, -8f, 10f);
        Transform.LocalEulerAngles = BaseAngle + new Vector3(_offset.Y, _offset.X, 0f);
        if (eyesCamera is not null)
        {
            eyesCamera.LocalEulerAngles += new Vector3(move.Y, move.X, 0f);
        }
    }
}
