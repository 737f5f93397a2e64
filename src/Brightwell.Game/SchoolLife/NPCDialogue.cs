using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Events;

namespace Brightwell.Game.SchoolLife;

/// <summary>
/// An NPC who talks: faces the player while the player is within range, turns back when the player leaves,
/// and hands its lines to the <see cref="DialogueManager"/> when scene data calls <see cref="StartNPCDialogue"/>.
/// Raises <see cref="OnDialogueComplete"/> when its dialogue ends.
/// </summary>
public sealed class NPCDialogue : Component
{
    /// <summary>The tag the NPC finds the player by.</summary>
    public const string PlayerTag = "Player";

    // Dialogue
    public DialogueManager.DialogueLine[] dialogueLines = Array.Empty<DialogueManager.DialogueLine>();

    // Interaction Range
    public float interactionRange = 3f;

    // Look At Player
    public bool lookAtPlayerInRange = true;
    public float rotationSpeed = 5f;

    /// <summary>If enabled, NPC will return to its original rotation when player leaves range.</summary>
    public bool returnToOriginalRotation = true;

    // Dialogue Complete Event
    public SceneEvent OnDialogueComplete = new();

    internal Transform? player;
    internal bool playerInRange;
    internal bool isTalking;
    internal Quaternion originalRotation;
    internal Collider? npcCollider;

    private readonly Action _dialogueFinished;
    private DialogueManager? _listeningTo;

    public NPCDialogue()
    {
        _dialogueFinished = DialogueFinished;
    }

    /// <summary>Starts this NPC's lines on the scene's dialogue manager, at any distance; ignored while talking.</summary>
    public void StartNPCDialogue()
    {
        var manager = DialogueManager.Instance;
        if (!Alive(manager))
        {
            return;
        }

        if (dialogueLines is null || dialogueLines.Length == 0 || isTalking)
        {
            return;
        }

        isTalking = true;
        if (PlayerAlive)
        {
            LookAtPlayer();
        }

        manager.StartDialogue(dialogueLines);

        // Rays and collisions pass through the NPC from now on.
        if (npcCollider is not null)
        {
            npcCollider.Enabled = false;
        }

        manager.OnDialogueComplete.AddListener(_dialogueFinished);
        _listeningTo = manager;
    }

    protected override void OnStart()
    {
        originalRotation = Transform.Rotation;
        npcCollider = GetComponent<Collider>();
        var found = Objects.FindWithTag(PlayerTag);
        if (found is not null)
        {
            player = found.Transform;
        }
    }

    protected override void OnUpdate()
    {
        // A player destroyed since start counts as none: no facing, no turning back.
        if (!PlayerAlive)
        {
            return;
        }

        float dist = Vector3.Distance(Transform.Position, player!.Position);
        if (dist <= interactionRange)
        {
            playerInRange = true;
            if (lookAtPlayerInRange)
            {
                LookAtPlayer();
            }
        }
        else if (playerInRange)
        {
            playerInRange = false;
            if (!isTalking && returnToOriginalRotation)
            {
                Transform.Rotation = originalRotation;
            }
        }
    }

    private bool PlayerAlive => player is not null && Alive(player.SceneObject);

    private void LookAtPlayer()
    {
        var t = Transform;
        var d = player!.Position - t.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 0.01f)
        {
            return;
        }

        t.Rotation = MathUtil.Slerp(t.Rotation, MathUtil.LookRotation(d, Vector3.UnitY), rotationSpeed * Time.DeltaTime);
    }

    private void DialogueFinished()
    {
        isTalking = false;

        // Removed from the manager it was added to, even if a newer manager has since taken Instance.
        if (_listeningTo is not null)
        {
            _listeningTo.OnDialogueComplete.RemoveListener(_dialogueFinished);
            _listeningTo = null;
        }

        OnDialogueComplete?.Invoke();
    }
}
