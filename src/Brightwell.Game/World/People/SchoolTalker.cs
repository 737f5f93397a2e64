using Brightwell.Engine;
using Brightwell.Game.Carry;
using Brightwell.Game.SchoolLife;

namespace Brightwell.Game.World.People;

/// <summary>
/// Someone in the school the player can talk to: the person, their everyday lines (started by looking at them
/// and pressing E), their name and their voice, so a level can give them lines of its own.
/// </summary>
public sealed class SchoolTalker
{
    public SchoolTalker(string speaker, SceneObject person, NPCDialogue dialogue, Interactable talk, VoiceBabble.Voice voice, float height)
    {
        Speaker = speaker;
        Person = person;
        Dialogue = dialogue;
        Talk = talk;
        Voice = voice;
        Height = height;
    }

    /// <summary>The name the dialogue panel shows.</summary>
    public string Speaker { get; }

    public SceneObject Person { get; }

    /// <summary>The everyday lines, wired to <see cref="Talk"/>.</summary>
    public NPCDialogue Dialogue { get; }

    /// <summary>The person's own use (on the carry layer, with the body's collider).</summary>
    public Interactable Talk { get; }

    public VoiceBabble.Voice Voice { get; }

    /// <summary>Standing height, for markers and use boxes.</summary>
    public float Height { get; }
}
