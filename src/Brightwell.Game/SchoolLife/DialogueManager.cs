using System.Collections;
using Brightwell.Engine;
using Brightwell.Engine.Audio;
using Brightwell.Engine.Events;
using Brightwell.Engine.UI;

namespace Brightwell.Game.SchoolLife;

/// <summary>
/// Plays one dialogue at a time: hides the player's HUD, shows the panel, shows each line's speaker and text
/// (with its voice) for the line's duration, then hides the panel, shows the HUD and raises
/// <see cref="OnDialogueComplete"/>. A new dialogue replaces a running one without raising the event.
/// </summary>
public sealed class DialogueManager : Component
{
    /// <summary>The last manager created; a destroyed one reads as absent.</summary>
    public static DialogueManager Instance { get; private set; } = null!;

    // Player UI
    public SceneObject? playerUI;

    // Dialogue UI
    public SceneObject? dialoguePanel;
    public Label? dialogueNameText;
    public Label? dialogueText;

    // Audio
    public AudioSource? audioSource;

    // Dialogue Complete Event
    public SceneEvent OnDialogueComplete = new();

    internal DialogueLine[]? currentDialogue;
    internal int currentIndex;

    private readonly LineSequence _lines;
    private Routine _lineSequence;

    public DialogueManager()
    {
        _lines = new LineSequence(this);
    }

    /// <summary>Plays the lines from the first, stopping a dialogue already under way (it gets no completion event).</summary>
    public void StartDialogue(DialogueLine[]? dialogue)
    {
        if (dialogue is null || dialogue.Length == 0)
        {
            return;
        }

        if (_lineSequence != Routine.None)
        {
            StopRoutine(_lineSequence);
        }

        currentDialogue = dialogue;
        currentIndex = 0;
        SetActive(playerUI, false);
        SetActive(dialoguePanel, true);
        _lineSequence = StartRoutine(_lines.Begin());
    }

    /// <summary>Ends the dialogue now: voice off, panel hidden, HUD shown, completion raised, also when none runs.</summary>
    public void EndDialogue()
    {
        if (_lineSequence != Routine.None)
        {
            StopRoutine(_lineSequence);
            _lineSequence = Routine.None;
        }

        if (audioSource is not null)
        {
            audioSource.Stop();
        }

        SetActive(dialoguePanel, false);
        SetActive(playerUI, true);
        currentDialogue = null;
        currentIndex = 0;
        OnDialogueComplete?.Invoke();
    }

    internal static void ResetForTests() => Instance = null!;

    protected override void OnCreate()
    {
        Instance = this;
        SetActive(dialoguePanel, false);
    }

    // Switched off or destroyed mid-dialogue, the line sequence ends without reaching its end: give the
    // player the HUD back rather than leave it hidden for the rest of the scene.
    protected override void OnDisable()
    {
        if (!SceneObject.ActiveInHierarchy || SceneObject.IsDestroyed)
        {
            Abandon();
        }
    }

    protected override void OnDestroyed()
    {
        Abandon();

        // Kept after its scene went, the reference would keep that whole scene in memory until the next one like it.
        if (Instance == this)
        {
            Instance = null!;
        }
    }

    private void Abandon()
    {
        if (currentDialogue is null)
        {
            return;
        }

        _lineSequence = Routine.None;
        if (Alive(audioSource))
        {
            audioSource!.Stop();
        }

        SetActive(dialoguePanel, false);
        SetActive(playerUI, true);
        currentDialogue = null;
        currentIndex = 0;
    }

    // Shows the current line and hands back the wait for its duration, or ends the dialogue past its last line.
    private WaitSeconds? ShowLineOrEnd()
    {
        var lines = currentDialogue;
        if (lines is null || currentIndex >= lines.Length)
        {
            EndDialogue();
            return null;
        }

        var line = lines[currentIndex];
        if (dialogueNameText is not null)
        {
            dialogueNameText.Text = line.npcName;
        }

        if (dialogueText is not null)
        {
            dialogueText.Text = line.text;
        }

        if (audioSource is not null)
        {
            audioSource.Stop();
            if (line.voiceClip is not null)
            {
                audioSource.Clip = line.voiceClip;
                audioSource.Play();
            }
        }

        return Wait.Seconds(line.duration);
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (Alive(o))
        {
            o!.SetActive(active);
        }
    }

    // The line sequence, one per manager and used again for every dialogue, so that a dialogue's start (also one
    // started by the end of another) makes nothing new. Each step shows a line and waits its duration; the step
    // after the wait moves on to the next line. The end of a dialogue can start the next one inside this very
    // step, which begins this sequence again: the step then leaves its state as the new start set it.
    private sealed class LineSequence : IEnumerator
    {
        private readonly DialogueManager _manager;
        private WaitSeconds? _wait;
        private int _run;

        public LineSequence(DialogueManager manager)
        {
            _manager = manager;
        }

        public object? Current => _wait;

        public LineSequence Begin()
        {
            _run++;
            _wait = null;
            return this;
        }

        public bool MoveNext()
        {
            if (_wait is not null)
            {
                _manager.currentIndex++;
            }

            int run = _run;
            var wait = _manager.ShowLineOrEnd();
            if (run != _run)
            {
                // Begun again from inside: the new run has taken its first step already.
                return false;
            }

            _wait = wait;
            return wait is not null;
        }

        public void Reset() => throw new NotSupportedException("A line sequence is begun again, not reset.");
    }

    /// <summary>One line of a dialogue: who speaks, what they say, an optional voice, and how long it shows.</summary>
    public sealed class DialogueLine
    {
        // Speaker
        public string npcName = "";
        public string text = "";

        // Voice
        public AudioClip? voiceClip;

        /// <summary>How long this dialogue stays on screen.</summary>
        public float duration = 3f;
    }
}
