using System.Collections;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Events;
using Brightwell.Engine.Rendering;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Repair;

/// <summary>
/// Cleans its stains with a scripted mop: asked to clean one stain of its list, it hides the HUD, brings the mop
/// in, slides it to the stain and sweeps it left and right along the world X axis while the stain fades and a bar
/// fills over the game's repair length, then hides the mop and the stain. Raises its event when the last stain
/// of the list is clean. Needs no tool in hand and reports nothing to the interaction bus.
/// </summary>
public sealed class MopCleaningTask : Component
{
    private const float ArriveDistance = 0.01f;
    private const float TurnDistance = 0.02f;

    // Stains
    /// <summary>The stains this task cleans, by index.</summary>
    public StainData?[] stains = Array.Empty<StainData?>();

    // Mop
    /// <summary>The mop model: hidden except during a sequence.</summary>
    public SceneObject mop = null!;

    /// <summary>Where the mop is put when a sequence starts; unset, it starts where it was left.</summary>
    public Transform? mopStartPoint;

    // Mop Movement
    public float moveToStainSpeed = 5f;

    /// <summary>Half the sweep's width on each side of the cleaning point.</summary>
    public float leftRightDistance = 0.35f;

    public float leftRightSpeed = 3f;

    // UI
    public SceneObject? fillerPanel;
    public Image? fillerImage;

    // Task Complete
    /// <summary>Raised when a sequence leaves every stain of the list clean.</summary>
    public SceneEvent? onAllStainsCleaned = new();

    public bool isCleaning;
    public StainData? currentStain;

    /// <summary>Cleans the stain at the index, unless a sequence runs, the index is out of range or the stain is clean.</summary>
    public void InteractWithStain(int stainIndex)
    {
        if (stainIndex < 0 || isCleaning)
        {
            return;
        }

        if (stainIndex >= stains.Length)
        {
            return;
        }

        var stain = stains[stainIndex];
        if (stain is null || stain.isCleaned || !Alive(stain.stainSprite) || stain.mopCleaningPoint is null)
        {
            return;
        }

        currentStain = stain;
        StartRoutine(CleanStain());
    }

    /// <summary>How many stains are not clean yet.</summary>
    public int GetRemainingStains()
    {
        int n = 0;
        for (int i = 0; i < stains.Length; i++)
        {
            if (stains[i] is { isCleaned: false })
            {
                n++;
            }
        }

        return n;
    }

    protected override void OnStart()
    {
        SetActive(mop, false);
        SetActive(fillerPanel, false);
        if (Alive(fillerImage))
        {
            fillerImage!.FillAmount = 0f;
        }
    }

    protected override void OnDisable()
    {
        // Switched off mid-sequence, the sequence ends where it stands; left so, the HUD would stay hidden and no
        // later stain could start. Hand everything back and leave the stain as it was, to be cleaned again.
        if (isCleaning && (!SceneObject.ActiveInHierarchy || SceneObject.IsDestroyed || IsDestroyed))
        {
            if (currentStain is { } stain && Alive(stain.stainSprite) && !stain.isCleaned)
            {
                stain.stainSprite!.Color = stain.stainSprite.Color.WithAlpha(1f);
            }

            SetActive(fillerPanel, false);
            SetActive(mop, false);
            if (Alive(GameManager.Instance))
            {
                SetActive(GameManager.Instance.playerUI, true);
            }

            currentStain = null;
            isCleaning = false;
        }
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (Alive(o))
        {
            o!.SetActive(active);
        }
    }

    private IEnumerator CleanStain()
    {
        var stain = currentStain!;
        isCleaning = true;
        var game = GameManager.Instance;
        SetActive(game.playerUI, false);
        SetActive(mop, true);
        if (mopStartPoint is not null)
        {
            mop.Transform.SetPositionAndRotation(mopStartPoint.Position, mopStartPoint.Rotation);
        }

        yield return MoveMopToPosition(stain.mopCleaningPoint!.Position);

        SetActive(fillerPanel, true);
        if (Alive(fillerImage))
        {
            fillerImage!.FillAmount = 0f;
        }

        yield return CleaningAnimation(stain);

        stain.isCleaned = true;
        SetActive(fillerPanel, false);
        SetActive(mop, false);
        if (AreAllStainsCleaned())
        {
            onAllStainsCleaned?.Invoke();
        }

        SetActive(game.playerUI, true);
        currentStain = null;
        isCleaning = false;
    }

    private IEnumerator MoveMopToPosition(Vector3 targetPosition)
    {
        var t = mop.Transform;
        while (true)
        {
            if (Vector3.Distance(t.Position, targetPosition) <= ArriveDistance)
            {
                t.Position = targetPosition;
                yield break;
            }

            t.Position = MathUtil.MoveTowards(t.Position, targetPosition, moveToStainSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    private IEnumerator CleaningAnimation(StainData stain)
    {
        var sprite = stain.stainSprite!;
        var t = mop.Transform;
        float elapsed = 0f;
        var color = sprite.Color;
        var center = stain.mopCleaningPoint!.Position;
        var leftPosition = center - new Vector3(leftRightDistance, 0f, 0f);
        var rightPosition = center + new Vector3(leftRightDistance, 0f, 0f);
        bool movingRight = true;
        var game = GameManager.Instance;

        // The length is read anew every frame, like the repair fill's.
        while (elapsed < game.repairDuration)
        {
            elapsed += Time.DeltaTime;
            float duration = game.repairDuration;
            float p = duration > 0f ? MathUtil.Clamp01(elapsed / duration) : 1f;
            if (Alive(fillerImage))
            {
                fillerImage!.FillAmount = p;
            }

            sprite.Color = color.WithAlpha(1f - p);
            var heading = movingRight ? rightPosition : leftPosition;
            t.Position = MathUtil.MoveTowards(t.Position, heading, leftRightSpeed * Time.DeltaTime);
            if (Vector3.Distance(t.Position, heading) < TurnDistance)
            {
                movingRight = !movingRight;
            }

            yield return null;
        }

        sprite.Color = color.WithAlpha(0f);
        sprite.SceneObject.SetActive(false);
        if (Alive(fillerImage))
        {
            fillerImage!.FillAmount = 1f;
        }
    }

    private bool AreAllStainsCleaned()
    {
        for (int i = 0; i < stains.Length; i++)
        {
            if (stains[i] is { isCleaned: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One stain of the list: its picture, the centre of its sweep and whether it is clean.</summary>
    public sealed class StainData
    {
        /// <summary>No operation reads it.</summary>
        public string stainName = string.Empty;

        // Stain
        /// <summary>Fades during the sweep; its object is switched off at the end.</summary>
        public WorldSprite? stainSprite;

        // Mop Position
        /// <summary>The centre of the sweep and the mop's destination.</summary>
        public Transform? mopCleaningPoint;

        /// <summary>Clean; authored true, the stain counts as clean from the start.</summary>
        public bool isCleaned;
    }
}
