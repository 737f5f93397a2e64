using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Animation;

namespace Brightwell.Game.Feedback;

/// <summary>
/// Computes a lagging tilt angle for a long-handled tool from the camera's turning and the hand's sideways
/// speed. It drives one thing: when <see cref="broomModel"/> is set, that object is rolled about its own
/// forward axis by the angle, on top of the rotation it had at start (the practice room's hands rig uses it
/// to bend the mop's shaft). Without it the angle is only computed.
/// </summary>
public sealed class BroomBendController : Component
{
    // References
    public SceneObject? fpsCamera;
    public SceneObject? handTransform;
    public Animator? animator;

    /// <summary>The bool of <see cref="animator"/> that enables the hand term while true.</summary>
    public string cleaningBool = "IsCleaning";

    /// <summary>The model tilted by the angle; optional.</summary>
    public SceneObject? broomModel;

    // Camera Look Sway
    public float cameraSwayStrength = 1.2f;
    public float maxCameraAngle = 10f;

    // Hand Velocity Sway
    public float velocityToAngle = 35f;
    public float maxHandAngle = 20f;

    // Inertia
    public float followSpeed = 8f;

    // Global Limit
    public float maxTotalAngle = 25f;

    private Vector3 _lastHandPos;
    private float _currentAngle;
    private float _targetAngle;
    private float _lastYaw;
    private int _cleaningIndex = -1;
    private AnimatorController? _indexedController;
    private Quaternion _broomRest = Quaternion.Identity;

    /// <summary>The eased tilt in degrees.</summary>
    public float CurrentAngle => _currentAngle;

    /// <summary>The tilt the angle eases towards, in degrees.</summary>
    public float TargetAngle => _targetAngle;

    protected override void OnStart()
    {
        if (Alive(handTransform))
        {
            _lastHandPos = handTransform!.Transform.Position;
        }

        if (Alive(fpsCamera))
        {
            _lastYaw = fpsCamera!.Transform.EulerAngles.Y;
        }

        if (Alive(broomModel))
        {
            _broomRest = broomModel!.Transform.LocalRotation;
        }

        ResolveCleaningIndex();
    }

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;

        float cameraTerm = 0f;
        if (Alive(fpsCamera))
        {
            float yaw = fpsCamera!.Transform.EulerAngles.Y;
            float turn = MathUtil.DeltaAngle(_lastYaw, yaw);
            cameraTerm = MathUtil.Clamp(turn * -cameraSwayStrength, -maxCameraAngle, maxCameraAngle);
            _lastYaw = yaw;
        }

        float handTerm = 0f;
        if (Alive(handTransform))
        {
            var hand = handTransform!.Transform;
            var pos = hand.Position;
            if (!Alive(animator) || IsCleaning())
            {
                var velocity = (pos - _lastHandPos) / MathF.Max(dt, 0.0001f);
                var local = hand.InverseTransformDirection(velocity);
                handTerm = MathUtil.Clamp(local.X * -velocityToAngle, -maxHandAngle, maxHandAngle);
            }

            _lastHandPos = pos;
        }

        _targetAngle = MathUtil.Clamp(cameraTerm + handTerm, -maxTotalAngle, maxTotalAngle);
        _currentAngle += (_targetAngle - _currentAngle) * MathUtil.Clamp01(dt * followSpeed);

        if (Alive(broomModel))
        {
            broomModel!.Transform.LocalRotation = _broomRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _currentAngle * MathUtil.Deg2Rad);
        }
    }

    // A bool the controller lacks reads as false, without the animator's per-call error.
    private bool IsCleaning()
    {
        var controller = animator!.Controller;
        if (controller != _indexedController)
        {
            ResolveCleaningIndex();
        }

        return _cleaningIndex >= 0 && animator.GetBool(cleaningBool);
    }

    private void ResolveCleaningIndex()
    {
        _indexedController = Alive(animator) ? animator!.Controller : null;
        _cleaningIndex = -1;
        if (_indexedController is null)
        {
            return;
        }

        int i = _indexedController.IndexOfParameter(cleaningBool);
        if (i >= 0 && _indexedController.Parameters[i].Kind == AnimatorParameterKind.Bool)
        {
            _cleaningIndex = i;
        }
    }
}
