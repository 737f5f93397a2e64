/*
 * Checks how dialogue lines play through one shared DialogueManager, started either directly or by
 * NPCDialogue components. The constructor wires the manager to a HUD, a panel, two labels and a
 * voice source, and counts its completion events. Each test then advances the engine through H and
 * reads those objects back, so the step lengths have to fall just before or just after the end of
 * a line. Some tests also move or destroy the tagged player to see how an NPC turns and whether a
 * running dialogue survives.
 */
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Audio;
using Brightwell.Engine.UI;
using Brightwell.Game.SchoolLife;

namespace Brightwell.Game.Tests.SchoolLife;

public class DialogueTests : GameTest
{
    private readonly SceneObject _hud;
    private readonly SceneObject _panel;
    private readonly Label _name;
    private readonly Label _text;
    private readonly AudioSource _voice;
    private readonly DialogueManager _manager;
    private readonly SceneObject _player;
    /// <summary>
    /// Raised by a listener the constructor adds to the manager's event, so RuntimeCount is 1 while
    /// no NPC is waiting for its dialogue to end.
    /// </summary>
    private int _managerEvents;

    public DialogueTests()
    {
        _hud = new SceneObject("HUD");
        _panel = new SceneObject("Panel");
        _name = new SceneObject("Name").AddComponent<Label>();
        _text = new SceneObject("Text").AddComponent<Label>();
        _voice = new SceneObject("Voice").AddComponent<AudioSource>();
        _player = new SceneObject("Player") { Tag = NPCDialogue.PlayerTag };
        _player.Transform.Position = new Vector3(0f, 0f, 10f);
        _manager = new SceneObject("Dialogue").AddComponent<DialogueManager>(m =>
        {
            m.playerUI = _hud;
            m.dialoguePanel = _panel;
            m.dialogueNameText = _name;
            m.dialogueText = _text;
            m.audioSource = _voice;
        });
        _manager.OnDialogueComplete.AddListener(() => _managerEvents++);
    }

    /// <summary>
    /// Five seconds of zero samples (44100 * 5 at 44100 per second), longer than the longest line
    /// of 3 s. A voice that has stopped by the end of a line was therefore stopped by the manager
    /// and did not run out by itself.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.FromSamples(name, new float[44100 * 5], 44100);

    private static DialogueManager.DialogueLine L(string who, string text, float duration, AudioClip? clip = null) =>
        new() { npcName = who, text = text, duration = duration, voiceClip = clip };

    /// <summary>
    /// The lines are set in the AddComponent callback, and the collider goes on first so that the
    /// NPC has one to switch off. Called without lines, it yields an empty array, not null.
    /// </summary>
    private NPCDialogue Npc(string name, params DialogueManager.DialogueLine[] lines)
    {
        var npc = new SceneObject(name);
        npc.AddComponent<BoxCollider>();
        return npc.AddComponent<NPCDialogue>(d => d.dialogueLines = lines);
    }

    [Fact]
    public void Lines_ShowOnTheirTimer_WithTheHudHidden_ThenTheHudReturns()
    {
        var a = Clip("a");
        H.Step();
        Assert.False(_panel.ActiveSelf);
        _manager.StartDialogue(new[] { L("Ann", "One", 3f, a), L("Bo", "Two", 1.5f) });
        Assert.False(_hud.ActiveSelf);
        Assert.True(_panel.ActiveSelf);
        Assert.Equal("Ann", _name.Text);
        Assert.Equal("One", _text.Text);
        Assert.Same(a, _voice.Clip);
        Assert.True(_voice.IsPlaying);

        // The line lasts 3 s: at 2.95 s it still shows, at 3.05 s the second has replaced it. That
        // one has no clip, so the first clip must be cut off.
        H.StepSeconds(2.95f);
        Assert.Equal("One", _text.Text);
        H.StepSeconds(0.1f);
        Assert.Equal("Bo", _name.Text);
        Assert.False(_voice.IsPlaying);

        // 4.45 s in all, just short of 3 + 1.5 s; the next 0.1 s crosses the end.
        H.StepSeconds(1.4f);
        Assert.Equal(0, _managerEvents);
        Assert.False(_hud.ActiveSelf);
        H.StepSeconds(0.1f);
        Assert.Equal(1, _managerEvents);
        Assert.True(_hud.ActiveSelf);
        Assert.False(_panel.ActiveSelf);
        Assert.Null(_manager.currentDialogue);
    }

    [Fact]
    public void EndDialogue_MidWay_AndWhenIdle_RestoresTheHud_AndRaises()
    {
        H.Step();
        _manager.StartDialogue(new[] { L("Ann", "One", 3f, Clip("a")) });
        H.StepSeconds(1f);
        _manager.EndDialogue();
        Assert.False(_voice.IsPlaying);
        Assert.True(_hud.ActiveSelf);
        Assert.False(_panel.ActiveSelf);
        Assert.Equal(1, _managerEvents);
        // Steps past the 3 s the line would have lasted, to show that its timer died with the
        // dialogue and raises no second event.
        H.StepSeconds(5f);
        Assert.Equal(1, _managerEvents);

        // Ending an idle manager still raises the event, so listeners must cope with a completion
        // that no dialogue preceded.
        _manager.EndDialogue();
        Assert.Equal(2, _managerEvents);
    }

    [Fact]
    public void SecondNpc_TakesOver_WithoutAnEvent_ThenBothFinish_FirstListenerFirst()
    {
        var a = Npc("A", L("A", "a1", 3f));
        var b = Npc("B", L("B", "b1", 1f));
        var order = new List<string>();
        a.OnDialogueComplete.AddListener(() => order.Add("A"));
        b.OnDialogueComplete.AddListener(() => order.Add("B"));
        H.Step();

        // The second start must not register A with the manager again, or A would complete twice.
        a.StartNPCDialogue();
        a.StartNPCDialogue();

        // The test's own listener and A's, once.
        Assert.Equal(2, _manager.OnDialogueComplete.RuntimeCount);
        H.StepSeconds(1f);
        // B replaces A's line after 1 of its 3 s without completing it. A stays registered, so the
        // one event at B's end finishes both, in the order they registered.
        b.StartNPCDialogue();
        Assert.Equal("b1", _text.Text);
        Assert.Equal(0, _managerEvents);
        H.StepSeconds(1.05f);
        Assert.Equal(new[] { "A", "B" }, order);
        Assert.False(a.isTalking);
        Assert.False(b.isTalking);
        // Both NPCs have taken their listeners off again; only the test's own is left.
        Assert.Equal(1, _manager.OnDialogueComplete.RuntimeCount);

        // The collider stays off; the lines play again on a second start.
        Assert.False(a.npcCollider!.Enabled);
        a.StartNPCDialogue();
        Assert.Equal("a1", _text.Text);
    }

    /// <summary>
    /// B starts from inside the event that ends A, so it registers while that event is still being
    /// raised. It must not be completed by that same raise: at 1.05 s B is on its first line and
    /// bDone is 0, and its own two seconds are over by 3.05 s.
    /// </summary>
    [Fact]
    public void Chain_OneNpcsCompletionStartsTheNext_WhichPlaysToItsOwnEnd()
    {
        var a = Npc("A", L("A", "a1", 1f));
        var b = Npc("B", L("B", "b1", 1f), L("B", "b2", 1f));
        a.OnDialogueComplete.AddAuthored(b, nameof(NPCDialogue.StartNPCDialogue));
        int bDone = 0;
        b.OnDialogueComplete.AddListener(() => bDone++);
        H.Step();
        a.StartNPCDialogue();
        H.StepSeconds(1.05f);
        Assert.Equal("b1", _text.Text);
        Assert.True(b.isTalking);
        Assert.False(_hud.ActiveSelf);
        Assert.Equal(0, bDone);
        H.StepSeconds(2f);
        Assert.Equal(1, bDone);
        Assert.True(_hud.ActiveSelf);
    }

    [Fact]
    public void Chain_PlayedAgain_AllocatesNothing_FromTheFirstNpcsEndToTheLastLine()
    {
        var a = Npc("A", L("A", "a1", 1f, Clip("a")));
        var b = Npc("B", L("B", "b1", 1f, Clip("b")), L("B", "b2", 0.5f));
        a.OnDialogueComplete.AddAuthored(b, nameof(NPCDialogue.StartNPCDialogue));
        int bDone = 0;
        b.OnDialogueComplete.AddListener(() => bDone++);
        H.Step();
        // The first run lasts 1 + 1 + 0.5 s and lets one-time allocations happen before anything
        // is measured.
        a.StartNPCDialogue();
        H.StepSeconds(3f);
        Assert.Equal(1, bDone);

        a.StartNPCDialogue();
        H.StepSeconds(0.5f);
        // Measuring starts 0.5 s into the second run. A ends at 1 s, b1 shows at 1.5 s and b2 at
        // 2.3 s, before its end at 2.5 s, so the window holds the handover and a line change but
        // not the last completion. The counter sees this thread only, and the Assert inside the
        // window counts too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        H.StepSeconds(1f);
        Assert.Equal("b1", _text.Text);
        H.StepSeconds(0.8f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("b2", _text.Text);
        Assert.Equal(1, bDone);
        Assert.Equal(0, allocated);
        H.StepSeconds(0.5f);
        Assert.Equal(2, bDone);
    }

    [Fact]
    public void DestroyedNpcOrPlayer_MidWay_TheDialogueStillEnds_AndTheHudReturns()
    {
        var a = Npc("A", L("A", "a1", 1f), L("A", "a2", 1f));
        a.Transform.Position = new Vector3(0f, 0f, 9f);
        H.Step();
        a.StartNPCDialogue();
        H.Step();
        // Player and NPC go in separate frames while the first line shows. The manager owns the
        // timer, so both lines run out after 2 s and the HUD returns without an error in the log.
        Objects.Destroy(_player);
        H.Step();
        Objects.Destroy(a.SceneObject);
        H.StepSeconds(2.1f);
        Assert.True(_hud.ActiveSelf);
        Assert.False(_panel.ActiveSelf);
        Assert.DoesNotContain(H.Log.Entries, e => e.Level == Brightwell.Engine.Diagnostics.LogLevel.Error);
    }

    /// <summary>
    /// The checks follow with no step in between, so the manager has to restore the HUD and stop
    /// the voice while it is being switched off or destroyed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ManagerSwitchedOffOrDestroyed_MidWay_GivesTheHudBack(bool destroy)
    {
        H.Step();
        _manager.StartDialogue(new[] { L("Ann", "One", 3f, Clip("a")) });
        H.Step();
        if (destroy)
        {
            Objects.Destroy(_manager.SceneObject);
        }
        else
        {
            _manager.SceneObject.SetActive(false);
        }

        Assert.True(_hud.ActiveSelf);
        Assert.False(_panel.ActiveSelf);
        Assert.False(_voice.IsPlaying);
    }

    [Fact]
    public void Npc_FacesThePlayerInRange_ByYawOnly_AndSnapsBackOnLeaving()
    {
        var a = Npc("A", L("A", "a1", 1f));
        a.interactionRange = 3f;
        // The distance is 2.5, inside the range of 3. The player stands 1.5 higher, which would
        // tilt the NPC if it looked straight at the target instead of only turning around the
        // vertical axis.
        _player.Transform.Position = new Vector3(2f, 1.5f, 0f);
        H.StepSeconds(2f);
        var f = a.Transform.Forward;
        Assert.True(f.X > 0.99f && MathF.Abs(f.Y) < 1e-4f, $"{f}");

        _player.Transform.Position = new Vector3(10f, 0f, 0f);
        H.Step();
        Assert.Equal(Quaternion.Identity, a.Transform.Rotation);
    }

    [Fact]
    public void Npc_LeavingWhileTalking_DoesNotTurnBack_NeitherThenNorAtTheEnd()
    {
        var a = Npc("A", L("A", "a1", 1f));
        _player.Transform.Position = new Vector3(2f, 0f, 0f);
        H.Step();
        var start = a.Transform.Rotation;
        // One step does not complete the turn; another second does enough for the rotation to
        // differ from start.
        H.StepSeconds(1f);
        a.StartNPCDialogue();
        var turned = a.Transform.Rotation;
        _player.Transform.Position = new Vector3(10f, 0f, 0f);
        // The line ends after 1 s, leaving another second in which an idle NPC could have snapped
        // back.
        H.StepSeconds(2f);
        Assert.False(a.isTalking);
        Assert.Equal(turned, a.Transform.Rotation);
        Assert.NotEqual(start, turned);
    }

    [Fact]
    public void WithoutManager_OrWithoutLines_StartDoesNothing()
    {
        var silent = Npc("Silent");
        H.Step();
        silent.StartNPCDialogue();
        Assert.False(silent.isTalking);
        Assert.True(_hud.ActiveSelf);

        var a = Npc("A", L("A", "a1", 1f));
        // This step lets the NPC start while the manager still exists; the manager is destroyed
        // only afterwards, so a reference taken earlier must not be used.
        H.Step();
        Objects.Destroy(_manager.SceneObject);
        H.Step();
        a.StartNPCDialogue();
        Assert.False(a.isTalking);
    }
}
