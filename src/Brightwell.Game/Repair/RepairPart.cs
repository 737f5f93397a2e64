using System.Collections;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Animation;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Repair;

/// <summary>
/// One repairable part: a repair moves it onto its repair point, fills the repair bar over the game's repair
/// length while the chosen tool's model shows, then marks it repaired, shows its repaired look and reports to the
/// scene's repair task. Its colliders go off for good when the repair starts.
/// </summary>
public sealed class RepairPart : Component
{
    private readonly List<Collider> _colliders = new();
    private bool _filling;

    // Repair Settings
    /// <summary>The part may be repaired; false after its repair.</summary>
    public bool canRepair = true;

    /// <summary>Where the part goes; a repair is refused without it.</summary>
    public RepairGizmo? repairGizmo;

    // Part Movement
    /// <summary>Seconds the move onto the repair point takes.</summary>
    public float moveDuration = 1f;

    /// <summary>Shapes the move (time 0..1 to progress 0..1).</summary>
    public AnimationCurve moveCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>The part also turns to the repair point's rotation.</summary>
    public bool rotateToGizmo = true;

    // Completion
    /// <summary>Switched on when the repair ends.</summary>
    public SceneObject? repairedVisual;

    public bool repaired;
    public bool repairing;

    /// <summary>True while this part's repair bar fills (after its move).</summary>
    public bool IsFilling => _filling;

    /// <summary>Starts the repair when the part is ready for one.</summary>
    public void StartRepair()
    {
        if (!canRepair || repaired || repairing)
        {
            return;
        }

        if (repairGizmo is null || !Alive(repairGizmo))
        {
            Log.Warning(Name + " has no Repair Gizmo assigned.");
            return;
        }

        StartRoutine(RepairSequence());
    }

    public bool CanRepair() => canRepair && !repaired && !repairing;

    public bool IsRepaired() => repaired;

    protected override void OnDisable()
    {
        // Switched off or destroyed mid-repair, the sequence ends where it stands. Left so, the HUD would stay
        // hidden, the tool model shown and the part unrepairable for good; hand them back instead.
        if (repairing && (!SceneObject.ActiveInHierarchy || SceneObject.IsDestroyed || IsDestroyed))
        {
            AbandonRepair();
        }
    }

    private static GameManager? Game => Alive(GameManager.Instance) ? GameManager.Instance : null;

    private IEnumerator RepairSequence()
    {
        repairing = true;
        var game = GameManager.Instance;
        SetActive(game.playerUI, false);

        _colliders.Clear();
        SceneObject.GetComponentsInChildren(false, _colliders);
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].Enabled = false;
        }

        var startPosition = Transform.Position;
        var startRotation = Transform.Rotation;
        var point = repairGizmo!.GetPoint();
        var targetPosition = point.Position;
        var targetRotation = point.Rotation;

        float timer = 0f;
        while (timer < moveDuration)
        {
            timer += Time.DeltaTime;
            float c = moveCurve.Evaluate(MathUtil.Clamp01(timer / moveDuration));
            Transform.Position = MathUtil.Lerp(startPosition, targetPosition, c);
            if (rotateToGizmo)
            {
                Transform.Rotation = MathUtil.Slerp(startRotation, targetRotation, c);
            }

            yield return null;
        }

        Transform.Position = targetPosition;
        if (rotateToGizmo)
        {
            Transform.Rotation = targetRotation;
        }

        _filling = true;
        SetActive(game.FillerParent, true);
        game.PlayTool();
        SetFill(game, 0f);

        // The length is read anew every frame: a tool chosen mid-fill takes effect in the next one.
        float repairTimer = 0f;
        while (repairTimer < game.repairDuration)
        {
            repairTimer += Time.DeltaTime;
            float duration = game.repairDuration;
            SetFill(game, duration > 0f ? MathUtil.Clamp01(repairTimer / duration) : 1f);
            yield return null;
        }

        SetFill(game, 1f);
        game.StopTool();
        SetActive(game.FillerParent, false);
        _filling = false;

        repaired = true;
        repairing = false;
        canRepair = false;
        _colliders.Clear();
        SetActive(repairedVisual, true);
        SetActive(game.playerUI, true);
        if (Alive(RepairTask.Instance))
        {
            RepairTask.Instance.PartRepaired(this);
        }
    }

    private void AbandonRepair()
    {
        bool wasFilling = _filling;
        repairing = false;
        _filling = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (Alive(_colliders[i]))
            {
                _colliders[i].Enabled = true;
            }
        }

        _colliders.Clear();
        var game = Game;
        if (game is null)
        {
            return;
        }

        // Another repair still under way keeps what it shares.
        bool otherFilling = false, otherRepairing = false;
        var parts = Objects.FindAll<RepairPart>();
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] != this && parts[i].repairing)
            {
                otherRepairing = true;
                otherFilling |= parts[i]._filling;
            }
        }

        if (wasFilling && !otherFilling)
        {
            game.StopTool();
            SetActive(game.FillerParent, false);
        }

        if (!otherRepairing)
        {
            SetActive(game.playerUI, true);
        }
    }

    private static void SetFill(GameManager game, float amount)
    {
        if (Alive(game.repairFillImage))
        {
            game.repairFillImage!.FillAmount = amount;
        }
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (Alive(o))
        {
            o!.SetActive(active);
        }
    }
}
