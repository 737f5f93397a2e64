using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;

namespace Brightwell.Game.Feedback;

/// <summary>Shifts the hands a little against the first touch's movement and eases them back to rest.</summary>
public sealed class HandsSway : Component
{
    // Sway Settings
    public float amount = 0.02f;
    public float maxAmount = 0.03f;

    /// <summary>Per second: the fraction of the remaining distance covered each frame is delta × smooth.</summary>
    public float smooth = 3f;

    private Vector3 _initialPosition;

    /// <summary>The rest position, taken at start.</summary>
    internal Vector3 InitialPosition => _initialPosition;

    protected override void OnStart() => _initialPosition = Transform.LocalPosition;

    protected override void OnUpdate() => ApplyTouchSway();

    private void ApplyTouchSway()
    {
        var input = SceneObject.Engine.Input;
        var target = _initialPosition;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Moved)
            {
                // Screen pixels grow downwards; the sway works with Y up, so a finger moving up reads as +y.
                float dx = touch.DeltaPosition.X;
                float dy = -touch.DeltaPosition.Y;
                float sx = MathUtil.Clamp(-dx * amount * 0.01f, -maxAmount, maxAmount);
                float sy = MathUtil.Clamp(-dy * amount * 0.01f, -maxAmount, maxAmount);
                target = _initialPosition + new Vector3(sx, sy, 0f);
            }
        }

        float k = MathUtil.Clamp01(Time.DeltaTime * smooth);
        var current = Transform.LocalPosition;
        Transform.LocalPosition = current + (target - current) * k;
    }
}
