using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Navigation;
using Brightwell.Game.Carry;
using Brightwell.Game.Flow;
using Brightwell.Game.SchoolLife;
using Brightwell.Game.World.People;

namespace Brightwell.Game.World.Levels;

/// <summary>
/// Conversations as level steps. A level gives one of the school's people lines of its own for one task: a use
/// box round the person (with the HUD marker) appears when the task starts, E on it plays the lines, and the
/// box goes when they end, so the conversation can count its step only once. The person's everyday lines stay.
/// </summary>
public static class LevelTalks
{
    /// <summary>One line in the speaker's voice, with babble made from its text.</summary>
    public static DialogueManager.DialogueLine Line(SchoolTalker who, string text, float duration) =>
        new() { npcName = who.Speaker, text = text, voiceClip = VoiceBabble.Line(who.Voice, text), duration = duration };

    /// <summary>
    /// The task's conversation with the person, started by looking at them and pressing E while the task is
    /// current. Its <see cref="NPCDialogue.OnDialogueComplete"/> is returned for wiring (a step, the next talk).
    /// </summary>
    public static NPCDialogue Talk(SchoolTalker who, TaskManager.Task task, params DialogueManager.DialogueLine[] lines)
    {
        var talk = Lines(who, lines);
        var use = PieceKit.Node(who.Person, "Talk: " + task.taskName, Vector3.Zero);
        use.Layer = GameLayers.Carry;
        use.SetActive(false);

        // Wider than the body, so the look ray finds this before the person's everyday use.
        use.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.9f, who.Height + 0.1f, 0.9f);
            c.Center = new Vector3(0f, (who.Height + 0.1f) * 0.5f, 0f);
        });
        use.AddComponent<NavigationTarget>(t =>
        {
            t.Color = LevelKit.MarkerColor;
            t.Label = who.Speaker;
            t.Offset = new Vector3(0f, who.Height + 0.35f, 0f);
        });
        var interactable = use.AddComponent<Interactable>(i => i.objectName = "Talk to " + who.Speaker);
        interactable.onInteract!.AddAuthored(talk, nameof(NPCDialogue.StartNPCDialogue));
        task.OnTaskStart!.AddAuthored(use, nameof(SceneObject.SetActive), true);
        talk.OnDialogueComplete.AddAuthored(use, nameof(SceneObject.SetActive), false);
        return talk;
    }

    /// <summary>
    /// Lines of the person's that only scene events start (the next talk of a chain); the person's everyday
    /// dialogue keeps turning them to the player.
    /// </summary>
    public static NPCDialogue Lines(SchoolTalker who, params DialogueManager.DialogueLine[] lines) =>
        who.Person.AddComponent<NPCDialogue>(d =>
        {
            d.dialogueLines = lines;
            d.lookAtPlayerInRange = false;
            d.returnToOriginalRotation = false;
        });
}
