/*
 * Keeps yaw and pitch as its own running angles, read from the transform at start and written back
 * whenever the look input moves. Keys, stick and touch button then add up into one direction,
 * taken from the updated view, that moves the camera.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;

namespace Brightwell.Desktop.Demo;

/// <summary>
/// Lets a person look around the demo: the mouse (or the touch look area) turns the view, WASD (or the stick)
/// moves, Q and E go down and up.
/// </summary>
public sealed class DemoFlyCamera : Component
{
    private float _yaw;
    private float _pitch;

    public float Speed { get; set; } = 3f;

    /// <summary>Degrees per pixel of mouse movement.</summary>
    public float Sensitivity { get; set; } = 0.15f;

    protected override void OnStart()
    {
        var e = Transform.EulerAngles;
        // Brings the angle into the signed range the clamp expects: 350 becomes -10, where
        // otherwise the first look movement would clamp it to 85.
        _pitch = e.X > 180f ? e.X - 360f : e.X;
        _yaw = e.Y;
    }

    protected override void OnUpdate()
    {
        var input = SceneObject.Engine.Input;
        var touch = SceneObject.Engine.TouchControls;
        var d = touch.TouchMode ? touch.LookDelta : input.MouseDelta;
        if (d != Vector2.Zero)
        {
            _yaw -= d.X * Sensitivity;
            // Stopping short of 90 degrees keeps the view from tipping over the vertical.
            _pitch = MathUtil.Clamp(_pitch - d.Y * Sensitivity, -85f, 85f);
            Transform.Rotation = MathUtil.Euler(_pitch, _yaw, 0f);
        }

        var move = Vector3.Zero;
        if (input.GetKey(Key.W))
        {
            move += Transform.Forward;
        }

        if (input.GetKey(Key.S))
        {
            move -= Transform.Forward;
        }

        if (input.GetKey(Key.D))
        {
            move += Transform.Right;
        }

        if (input.GetKey(Key.A))
        {
            move -= Transform.Right;
        }

        if (input.GetKey(Key.E))
        {
            move += Vector3.UnitY;
        }

        if (input.GetKey(Key.Q))
        {
            move -= Vector3.UnitY;
        }

        var stick = touch.Stick;
        move += Transform.Right * stick.X + Transform.Forward * stick.Y;
        if (touch.KeyHeld(Key.Space))
        {
            move += Vector3.UnitY;
        }

        // Normalizing a zero vector would give NaN and corrupt the position.
        if (move != Vector3.Zero)
        {
            // W and D together have length 1.41, capped to 1, while a half-pushed stick keeps its
            // 0.5 and moves at half speed.
            float length = MathF.Min(move.Length(), 1f);
            Transform.Position += Vector3.Normalize(move) * length * Speed * Time.DeltaTime;
        }
    }
}
