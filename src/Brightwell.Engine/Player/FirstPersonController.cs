using System.Numerics;
using Brightwell.Engine.Input;
using Brightwell.Engine.Rendering;

namespace Brightwell.Engine;

/// <summary>
/// Walks, looks, jumps, crouches and zooms a player rig: a body object whose origin is at the feet, carrying a
/// <see cref="CapsuleCollider"/> and this component, with a child camera pivot at eye height (found by
/// <see cref="CameraPivot"/>, or by the name "CameraPivot"). Keyboard and mouse on the desktop (by default, from <see cref="Input.KeyBindings"/>: WASD or arrows,
/// mouse look, Space, C or LeftControl, right button or wheel); stick, look area and on-screen buttons in
/// touch mode. The body collides with static and kinematic colliders through a <see cref="CharacterMover"/>
/// and moves in sub-steps of at most <see cref="MaxSubStep"/>, so any frame rate walks and falls alike.
/// </summary>
public sealed class FirstPersonController : Component
{
    /// <summary>The name of the child the controller uses as camera pivot when none is set.</summary>
    public const string PivotName = "CameraPivot";

    private CharacterMover? _mover;
    private Transform? _pivot;
    private CapsuleCollider? _capsule;
    private Camera? _camera;
    private Vector3 _velocity;
    private float _yaw;
    private float _pitch;
    private float _zoomLevel;
    private bool _jumpQueued;
    private bool _crouchLatched;
    private bool _grounded;
    private float _currentHeight;

    /// <summary>The child turned up and down by looking (by default the child named <see cref="PivotName"/>); its camera, if any, gets the field of view.</summary>
    public Transform? CameraPivot
    {
        get => _pivot ??= SceneObject.FindChild(PivotName)?.Transform;
        set => _pivot = value;
    }

    /// <summary>Walking speed, m/s.</summary>
    public float WalkSpeed { get; set; } = 3.5f;

    /// <summary>Speed while crouched, m/s.</summary>
    public float CrouchSpeed { get; set; } = 1.6f;

    /// <summary>Height of a jump from flat ground, metres.</summary>
    public float JumpHeight { get; set; } = 1f;

    /// <summary>Downward acceleration, m/s².</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Capsule radius.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>Capsule height standing.</summary>
    public float StandingHeight { get; set; } = 1.8f;

    /// <summary>Capsule height crouched.</summary>
    public float CrouchingHeight { get; set; } = 1.1f;

    /// <summary>Height of the camera pivot above the feet, standing.</summary>
    public float StandingEyeHeight { get; set; } = 1.6f;

    /// <summary>Height of the camera pivot above the feet, crouched.</summary>
    public float CrouchingEyeHeight { get; set; } = 0.95f;

    /// <summary>How fast the eye follows a crouch or a stand, per second (exponential).</summary>
    public float EyeHeightSharpness { get; set; } = 12f;

    /// <summary>The highest step walked up without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The steepest slope walked on, degrees.</summary>
    public float SlopeLimit { get; set; } = 50f;

    /// <summary>Layers of the colliders the body bumps into.</summary>
    public int CollisionMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Degrees turned per pixel of mouse or look-area movement.</summary>
    public float MouseSensitivity { get; set; } = 0.15f;

    /// <summary>Moving the mouse up looks down.</summary>
    public bool InvertY { get; set; }

    /// <summary>The steepest look up or down, degrees.</summary>
    public float PitchLimit { get; set; } = 85f;

    /// <summary>Vertical field of view without zoom, degrees.</summary>
    public float FieldOfView { get; set; } = 80f;

    /// <summary>Vertical field of view at full zoom, degrees.</summary>
    public float ZoomFieldOfView { get; set; } = 35f;

    /// <summary>How fast the field of view follows the zoom, per second (exponential).</summary>
    public float ZoomSharpness { get; set; } = 14f;

    /// <summary>Zoom steps per wheel notch, as a share of full zoom.</summary>
    public float WheelZoomStep { get; set; } = 0.25f;

    /// <summary>The longest sub-step of movement, seconds.</summary>
    public float MaxSubStep { get; set; } = 1f / 60f;

    /// <summary>Walk forward (held); the alternative key too.</summary>
    public Key ForwardKey { get; set; } = KeyBindings.Forward;

    /// <summary>Walk back (held).</summary>
    public Key BackKey { get; set; } = KeyBindings.Back;

    /// <summary>Step left (held).</summary>
    public Key LeftKey { get; set; } = KeyBindings.Left;

    /// <summary>Step right (held).</summary>
    public Key RightKey { get; set; } = KeyBindings.Right;

    /// <summary>Walk forward, besides <see cref="ForwardKey"/>.</summary>
    public Key ForwardAltKey { get; set; } = KeyBindings.ForwardAlt;

    /// <summary>Walk back, besides <see cref="BackKey"/>.</summary>
    public Key BackAltKey { get; set; } = KeyBindings.BackAlt;

    /// <summary>Step left, besides <see cref="LeftKey"/>.</summary>
    public Key LeftAltKey { get; set; } = KeyBindings.LeftAlt;

    /// <summary>Step right, besides <see cref="RightKey"/>.</summary>
    public Key RightAltKey { get; set; } = KeyBindings.RightAlt;

    /// <summary>Jump, through the touch layer (its on-screen button too).</summary>
    public Key JumpKey { get; set; } = KeyBindings.Jump;

    /// <summary>Crouch while held; a tap of its on-screen button toggles the crouch.</summary>
    public Key CrouchKey { get; set; } = KeyBindings.Crouch;

    /// <summary>Crouch while held, besides <see cref="CrouchKey"/>.</summary>
    public Key CrouchAltKey { get; set; } = KeyBindings.CrouchAlt;

    /// <summary>When off, the player's input is ignored (gravity still acts), for menus and cut-scenes.</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>The field of view this frame (zoom applied); the camera under the pivot gets it.</summary>
    public float CurrentFieldOfView { get; private set; } = 80f;

    /// <summary>Height of the camera pivot above the feet this frame.</summary>
    public float EyeHeight { get; private set; }

    /// <summary>Standing on ground.</summary>
    public bool IsGrounded => _grounded;

    /// <summary>Crouched (the capsule is at its crouching height).</summary>
    public bool IsCrouching => _currentHeight < StandingHeight - 1e-4f;

    /// <summary>Velocity of the last movement, m/s.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Turn about the vertical axis, degrees; 0 looks along -Z, positive turns left.</summary>
    public float Yaw
    {
        get => _yaw;
        set
        {
            _yaw = value;
            ApplyLook();
        }
    }

    /// <summary>Look up (positive) or down, degrees.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, -PitchLimit, PitchLimit);
            ApplyLook();
        }
    }

    /// <summary>Zoom from 0 (none) to 1 (full), as set by the wheel or by the game; the right button zooms fully while held.</summary>
    public float ZoomLevel
    {
        get => _zoomLevel;
        set => _zoomLevel = MathUtil.Clamp01(value);
    }

    /// <summary>Puts the feet at a point and stops all movement.</summary>
    public void Teleport(Vector3 feet)
    {
        Transform.Position = feet;
        _velocity = Vector3.Zero;
        _grounded = false;
    }

    protected internal override void OnStart()
    {
        var engine = SceneObject.Engine;
        _capsule = GetComponent<CapsuleCollider>() ?? SceneObject.AddComponent<CapsuleCollider>();
        _mover = new CharacterMover(PhysicsWorld.Of(engine), SceneObject);
        _camera = CameraPivot?.SceneObject.GetComponentInChildren<Camera>();
        _currentHeight = StandingHeight;
        EyeHeight = StandingEyeHeight;
        CurrentFieldOfView = FieldOfView;
        var euler = MathUtil.ToEuler(Transform.Rotation);
        _yaw = euler.Y;
        ApplyShape();
        ApplyLook();
        ApplyEye();
        ApplyFieldOfView();
    }

    protected internal override void OnUpdate()
    {
        var engine = SceneObject.Engine;
        float dt = engine.Clock.DeltaTime;
        var input = engine.Input;
        var touch = engine.TouchControls;
        bool useInput = InputEnabled;

        if (useInput)
        {
            Look(touch.TouchMode ? touch.LookDelta : input.MouseDelta);
            if (touch.KeyDown(JumpKey))
            {
                _jumpQueued = true;
            }

            if (touch.WasPressed(CrouchKey))
            {
                _crouchLatched = !_crouchLatched;
            }

            _zoomLevel = MathUtil.Clamp01(_zoomLevel + input.MouseWheel * WheelZoomStep);
        }

        bool crouchWanted = useInput && (touch.KeyHeld(CrouchKey) || touch.KeyHeld(CrouchAltKey) || _crouchLatched);
        UpdateCrouch(crouchWanted);

        var wish = useInput ? MoveInput(input, touch) : Vector2.Zero;
        Walk(wish, dt);

        float zoom = useInput && input.GetMouseButton(1) ? 1f : _zoomLevel;
        float targetFov = FieldOfView + (ZoomFieldOfView - FieldOfView) * zoom;
        CurrentFieldOfView = Approach(CurrentFieldOfView, targetFov, ZoomSharpness, dt);
        float targetEye = IsCrouching ? CrouchingEyeHeight : StandingEyeHeight;
        EyeHeight = Approach(EyeHeight, targetEye, EyeHeightSharpness, dt);
        ApplyEye();
        ApplyFieldOfView();
    }

    private static float Approach(float current, float target, float sharpness, float dt)
    {
        float t = 1f - MathF.Exp(-sharpness * dt);
        float next = current + (target - current) * t;
        return MathF.Abs(next - target) < 1e-3f ? target : next;
    }

    private Vector2 MoveInput(InputState input, TouchControlState touch)
    {
        if (touch.TouchMode)
        {
            return touch.Stick;
        }

        float x = 0f, y = 0f;
        if (input.GetKey(RightKey) || input.GetKey(RightAltKey))
        {
            x += 1f;
        }

        if (input.GetKey(LeftKey) || input.GetKey(LeftAltKey))
        {
            x -= 1f;
        }

        if (input.GetKey(ForwardKey) || input.GetKey(ForwardAltKey))
        {
            y += 1f;
        }

        if (input.GetKey(BackKey) || input.GetKey(BackAltKey))
        {
            y -= 1f;
        }

        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    private void Look(Vector2 pixels)
    {
        if (pixels == Vector2.Zero)
        {
            return;
        }

        _yaw -= pixels.X * MouseSensitivity;
        _yaw %= 360f;
        float dy = pixels.Y * MouseSensitivity;
        _pitch = Math.Clamp(_pitch + (InvertY ? dy : -dy), -PitchLimit, PitchLimit);
        ApplyLook();
    }

    private void Walk(Vector2 wish, float dt)
    {
        var mover = _mover!;
        SyncMover();
        float speed = IsCrouching ? CrouchSpeed : WalkSpeed;
        var rot = MathUtil.Euler(0f, _yaw, 0f);
        var forward = Vector3.Transform(MathUtil.Forward, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var horizontal = (right * wish.X + forward * wish.Y) * speed;

        var start = Transform.Position;
        var feet = start;
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / MaxSubStep - 1e-4f));
        float h = dt / steps;
        for (int i = 0; i < steps && dt > 0f; i++)
        {
            if (_jumpQueued && _grounded)
            {
                _velocity.Y = MathF.Sqrt(2f * Gravity * JumpHeight);
                _grounded = false;
            }

            _jumpQueued = false;
            if (!_grounded)
            {
                _velocity.Y -= Gravity * h;
            }
            else
            {
                _velocity.Y = 0f;
            }

            _velocity.X = horizontal.X;
            _velocity.Z = horizontal.Z;
            bool wasGrounded = _grounded;
            var contacts = mover.Move(ref feet, _velocity * h, wasGrounded);
            if ((contacts & MoveContacts.Above) != 0 && _velocity.Y > 0f)
            {
                _velocity.Y = 0f;
            }

            bool landed = (contacts & MoveContacts.Below) != 0 && _velocity.Y <= 0f;
            if (_velocity.Y <= 0f)
            {
                // Keep to the ground over small drops (stairs down); a real ledge lets go and falls.
                float probe = wasGrounded ? StepOffset : mover.SkinWidth;
                landed |= mover.SnapToGround(ref feet, probe, out _);
            }

            _grounded = landed;
            if (_grounded)
            {
                _velocity.Y = 0f;
            }
        }

        if (feet != start)
        {
            Transform.Position = feet;
        }
    }

    private void UpdateCrouch(bool crouchWanted)
    {
        float target = crouchWanted ? CrouchingHeight : StandingHeight;
        if (MathF.Abs(target - _currentHeight) < 1e-4f)
        {
            return;
        }

        if (target > _currentHeight)
        {
            SyncMover();
            var feet = Transform.Position;
            _mover!.Depenetrate(ref feet);
            if (!_mover.HasHeadroom(feet, target))
            {
                return;
            }
        }

        _currentHeight = target;
        ApplyShape();
    }

    private void SyncMover()
    {
        var mover = _mover!;
        mover.Radius = Radius;
        mover.Height = _currentHeight;
        mover.StepOffset = StepOffset;
        mover.SlopeLimit = SlopeLimit;
        mover.LayerMask = CollisionMask;
    }

    private void ApplyShape()
    {
        SyncMover();
        if (_capsule is null)
        {
            return;
        }

        _capsule.Radius = Radius;
        _capsule.Height = _currentHeight;
        _capsule.Center = new Vector3(0f, _currentHeight * 0.5f, 0f);
    }

    private void ApplyLook()
    {
        if (_mover is null)
        {
            return;
        }

        Transform.LocalRotation = MathUtil.Euler(0f, _yaw, 0f);
        if (CameraPivot is not null)
        {
            CameraPivot.LocalRotation = MathUtil.Euler(_pitch, 0f, 0f);
        }
    }

    private void ApplyEye()
    {
        if (CameraPivot is not null)
        {
            CameraPivot.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        }
    }

    private void ApplyFieldOfView()
    {
        if (_camera is not null && Alive(_camera))
        {
            _camera.FieldOfView = CurrentFieldOfView;
        }
    }
}
