using Brightwell.Engine;
using Brightwell.Game.Audio;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Carry;

/// <summary>
/// An object the player can pick up, carry and put down. It switches its own physics and colliders, and a pick-up
/// of an object marked for the task counts a step. Its rigid body and colliders are found when it is created, so a
/// scene adds them before this component.
/// </summary>
public sealed class PickableObject : Component
{
    // Pick Settings
    /// <summary>The look-at controller may target and pick it; false once it is placed on a drop point.</summary>
    public bool canBePicked = true;

    /// <summary>Picking it up counts one sub-task step.</summary>
    public bool forTask;

    // Object ID
    /// <summary>Compared with a drop point's accepted identifier.</summary>
    public string? objectID;

    /// <summary>The rigid body on this object, or null.</summary>
    public Rigidbody? rb;

    /// <summary>The colliders of the object and its active descendants when it was created.</summary>
    public Collider[] colliders = Array.Empty<Collider>();

    /// <summary>Physics and colliders off, a task step when marked for the task, the pick sound.</summary>
    public void PickUp()
    {
        if (rb is not null)
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }

        SetColliders(false);
        if (forTask)
        {
            GameManager.Instance.CompleteTask();
        }

        if (Alive(SoundManager.Instance))
        {
            SoundManager.Instance.PlaySFX(SoundManager.Instance.pickSound);
        }
    }

    /// <summary>Physics and colliders on again.</summary>
    public void Drop()
    {
        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
        }

        SetColliders(true);
    }

    protected override void OnCreate()
    {
        rb = GetComponent<Rigidbody>();
        colliders = GetComponentsInChildren<Collider>().ToArray();
    }

    private void SetColliders(bool on)
    {
        for (int i = 0; i < colliders.Length; i++)
        {
            if (Alive(colliders[i]))
            {
                colliders[i].Enabled = on;
            }
        }
    }
}
