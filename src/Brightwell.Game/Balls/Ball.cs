using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Audio;

namespace Brightwell.Game.Balls;

/// <summary>
/// One ball's state: resting in a rack, carried in the player's stack, placed on a rack or loose after a throw.
/// Each state sets the ball's physics, collider, scale, highlight and sound.
/// </summary>
public sealed class Ball : Component
{
    /// <summary>True while the ball is in the player's stack.</summary>
    public bool isCollected;

    /// <summary>The rack this ball currently sits in. Null if it's in the player's stack or loose in the world. Set automatically by BallRack/PickBall - don't set by hand.</summary>
    public BallRack? originRack;

    /// <summary>Which slot index in originRack this ball occupies. -1 if it isn't currently resting in any rack.</summary>
    public int originSlotIndex = -1;

    // Physics
    public Rigidbody? rb;
    public Collider? ballCollider;

    // Scale
    /// <summary>Scale applied while the ball sits in the player's stack.</summary>
    public float pickedUpScale = 0.5f;

    /// <summary>Normal scale used everywhere else (in the world, and once placed on a rack).</summary>
    public float normalScale = 1f;

    /// <summary>
    /// Counts the ball's changes of hands (rack, stack, world). A glide or a settle started for one stay ends when
    /// the count moves on, so nothing moves a ball that has gone somewhere else.
    /// </summary>
    internal int Handoffs { get; private set; }

    /// <summary>Kinematic, solid, at normal scale: a pre-filled rack's ball.</summary>
    public void SetRestingInRack()
    {
        Handoffs++;
        SetBody(kinematic: true);
        if (ballCollider is not null)
        {
            ballCollider.IsTrigger = false;
            ballCollider.Enabled = true;
        }

        SetScale(normalScale);
    }

    /// <summary>Carried: kinematic, collider off, small, highlight off, the pick sound.</summary>
    public void OnPickedUp()
    {
        Handoffs++;
        isCollected = true;
        SetBody(kinematic: true);
        if (ballCollider is not null)
        {
            ballCollider.IsTrigger = true;
            ballCollider.Enabled = false;
        }

        SetScale(pickedUpScale);
        var highlight = GetComponent<Highlight>();
        if (highlight is not null)
        {
            highlight.On = false;
        }

        PlaySound(pick: true);
    }

    /// <summary>Placed by the player: kinematic, collider off, normal scale, the place sound.</summary>
    public void OnPlacedOnRack()
    {
        Handoffs++;
        isCollected = false;
        SetBody(kinematic: true);
        if (ballCollider is not null)
        {
            ballCollider.Enabled = false;
        }

        SetScale(normalScale);
        PlaySound(pick: false);
    }

    /// <summary>Thrown: simulated, solid, normal scale, in no rack.</summary>
    public void OnDropped()
    {
        Handoffs++;
        isCollected = false;
        originRack = null;
        originSlotIndex = -1;
        SetBody(kinematic: false);
        if (ballCollider is not null)
        {
            ballCollider.IsTrigger = false;
            ballCollider.Enabled = true;
        }

        SetScale(normalScale);
    }

    /// <summary>The stack let the ball go (the caller decides where it goes next).</summary>
    internal void LeftStack() => Handoffs++;

    protected override void OnCreate()
    {
        rb ??= GetComponent<Rigidbody>();
        ballCollider ??= GetComponent<Collider>();
    }

    private static void PlaySound(bool pick)
    {
        if (Alive(SoundManager.Instance))
        {
            var sounds = SoundManager.Instance;
            sounds.PlaySFX(pick ? sounds.pickSound : sounds.placeSound);
        }
    }

    private void SetBody(bool kinematic)
    {
        if (rb is not null)
        {
            rb.IsKinematic = kinematic;
        }
    }

    private void SetScale(float scale) => Transform.LocalScale = new Vector3(scale);
}
