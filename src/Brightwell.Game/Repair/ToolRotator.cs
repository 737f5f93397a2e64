using System.Numerics;
using Brightwell.Engine;

namespace Brightwell.Game.Repair;

/// <summary>
/// Spins its object about one of its own axes from start on and, when asked, shakes it around its starting
/// place. The shake follows the game's clock, so objects with the same settings shake in step.
/// </summary>
public sealed class ToolRotator : Component
{
    // Rotation
    public bool rotateObject = true;

    /// <summary>The spin's axis in the object's own space; used normalised.</summary>
    public Vector3 rotationAxis = new(0f, 0f, 1f);

    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float rotationSpeed = 360f;

    // Shake
    public bool shakeObject;

    /// <summary>Amplitude on each axis, in local units.</summary>
    public float shakeAmount = 0.02f;

    /// <summary>Radians per second on X; Y shakes 1.3 times and Z 0.8 times as fast.</summary>
    public float shakeSpeed = 20f;

    /// <summary>The local position at start: where the shake is centred.</summary>
    public Vector3 startPosition;

    public bool isRotating;

    public void StartRotation() => isRotating = true;

    public void StopRotation()
    {
        isRotating = false;
        Transform.LocalPosition = startPosition;
    }

    public void SetShake(bool value)
    {
        shakeObject = value;
        if (!value)
        {
            Transform.LocalPosition = startPosition;
        }
    }

    public void SetRotationSpeed(float speed) => rotationSpeed = speed;

    protected override void OnStart()
    {
        startPosition = Transform.LocalPosition;
        if (rotateObject)
        {
            isRotating = true;
        }
    }

    protected override void OnUpdate()
    {
        if (!isRotating)
        {
            return;
        }

        if (rotationAxis.LengthSquared() > 0f)
        {
            Transform.Rotate(Vector3.Normalize(rotationAxis) * (rotationSpeed * Time.DeltaTime));
        }

        if (shakeObject)
        {
            float t = Time.Now * shakeSpeed;
            Transform.LocalPosition = startPosition + shakeAmount * new Vector3(MathF.Sin(t), MathF.Sin(t * 1.3f), MathF.Sin(t * 0.8f));
        }
        else
        {
            Transform.LocalPosition = startPosition;
        }
    }
}
