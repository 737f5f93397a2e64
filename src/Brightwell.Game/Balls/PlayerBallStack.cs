using System.Collections;
using System.Globalization;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.Input;
using Brightwell.Engine.Storage;
using Brightwell.Engine.UI;
using Brightwell.Game.Flow;

namespace Brightwell.Game.Balls;

/// <summary>
/// The basket of balls the player carries: balls in order of arrival, laid out in a small grid under the stack
/// root and glided into place, the last one in leaving first. Its capacity is stored and raised by upgrades; the
/// count and capacity show on the HUD. The drop key throws the top ball forward.
/// </summary>
public sealed class PlayerBallStack : Component
{
    private const string CAPACITY_KEY = "BallCapacity";
    private const float FillSeconds = 0.25f;

    private readonly List<Ball> balls = new();
    private Routine fillRoutine;

    /// <summary>The current scene's stack: the one created last.</summary>
    public static PlayerBallStack Instance { get; private set; } = null!;

    // Stack
    /// <summary>Parent of the carried balls; its forward axis is the throw's direction.</summary>
    public Transform? stackRoot;

    /// <summary>A stack glide's progress per second (0.125 s at 8).</summary>
    public float moveSpeed = 8f;

    // Stack Layout
    /// <summary>How many balls in one row</summary>
    public int ballsPerRow = 3;

    /// <summary>Left/Right distance between balls</summary>
    public float horizontalSpacing = 0.3f;

    /// <summary>Front/Back distance between rows</summary>
    public float forwardSpacing = 0.3f;

    /// <summary>Vertical distance when a new layer starts</summary>
    public float rowHeight = 0.25f;

    /// <summary>Start placing balls from right to left</summary>
    public bool stackRightToLeft = true;

    /// <summary>How many rows before starting a new vertical layer</summary>
    public int rowsPerLayer = 3;

    // Capacity Settings
    /// <summary>Default and lower bound of the stored capacity; read only when the stack is created.</summary>
    public int startingCapacity = 1;

    /// <summary>Upper bound of the stored capacity and the end of the upgrade path.</summary>
    public int absoluteMaxCapacity = 6;

    /// <summary>The capacity in force.</summary>
    public int maxCapacity;

    // UI & Feedback
    public SceneObject? inventoryPanel;
    public Label? inventoryText;
    public Label? capacityText;
    public Label? capacityInventoryText;
    public Image? capacityFillImage;

    // Drop Settings
    public float dropForwardForce = 4f;
    public float dropUpForce = 2.5f;
    public float dropTorque = 1.5f;
    public Key dropKey = Key.Q;

    public int Count => balls.Count;

    public bool IsFull() => Count >= maxCapacity;

    public bool HasBall() => Count > 0;

    /// <summary>The top ball, or null.</summary>
    public Ball? PeekBall() => Count > 0 ? balls[^1] : null;

    /// <summary>Puts the ball on top of the stack, unless the stack is full.</summary>
    public void AddBall(Ball ball)
    {
        if (!Alive(ball))
        {
            return;
        }

        if (IsFull())
        {
            ShowCapacityFullMessage();
            return;
        }

        balls.Add(ball);
        ball.OnPickedUp();
        if (stackRoot is not null)
        {
            ball.SceneObject.SetParent(stackRoot.SceneObject, keepWorldPose: true);
        }

        StartRoutine(StackAnimation(ball, GetBallPosition(Count - 1)));
        UpdateInventoryUI();
    }

    /// <summary>Takes the top ball off the stack and returns it, where it stands; null when empty.</summary>
    public Ball? RemoveBall()
    {
        if (Count == 0)
        {
            return null;
        }

        var ball = balls[^1];
        balls.RemoveAt(balls.Count - 1);
        if (Alive(ball))
        {
            ball.LeftStack();
        }

        UpdateStack();
        UpdateInventoryUI();
        return ball;
    }

    /// <summary>Throws the top ball forward with a spin; null when there is none.</summary>
    public Ball? DropBall()
    {
        var ball = RemoveBall();
        if (ball is null || !Alive(ball))
        {
            return null;
        }

        ball.SceneObject.SetParent(null, keepWorldPose: true);
        ball.OnDropped();
        if (ball.rb is not null)
        {
            var forward = (stackRoot ?? Transform).Forward;
            ball.rb.AddForce(forward * dropForwardForce + Vector3.UnitY * dropUpForce, ForceMode.Impulse);
            ball.rb.AddTorque(Rng.InsideUnitSphere() * dropTorque, ForceMode.Impulse);
        }

        return ball;
    }

    /// <summary>Writes the count and the capacity to the HUD and moves the fill towards count over capacity.</summary>
    public void UpdateInventoryUI()
    {
        if (Alive(inventoryText))
        {
            inventoryText!.Text = Num(Count) + "/" + Num(maxCapacity);
        }

        if (Alive(capacityText))
        {
            capacityText!.Text = "Carry : " + Num(maxCapacity);
        }

        if (Alive(capacityInventoryText))
        {
            capacityInventoryText!.Text = "0" + Num(maxCapacity);
        }

        if (Alive(capacityFillImage))
        {
            if (fillRoutine.IsRunning)
            {
                StopRoutine(fillRoutine);
            }

            float target = maxCapacity > 0 ? (float)Count / maxCapacity : 0f;
            fillRoutine = StartRoutine(AnimateFill(capacityFillImage!, target));
        }
    }

    /// <summary>Opens the upgrade panel while an upgrade is left, closes it otherwise.</summary>
    public void OnInventoryButtonClick()
    {
        if (Alive(inventoryPanel))
        {
            inventoryPanel!.SetActive(maxCapacity < absoluteMaxCapacity);
        }
    }

    public bool IsMaxUpgrade() => maxCapacity >= absoluteMaxCapacity;

    /// <summary>Raises the capacity by one and stores it; false at the end of the upgrade path.</summary>
    public bool UpgradeCapacityByOne()
    {
        if (maxCapacity >= absoluteMaxCapacity)
        {
            return false;
        }

        maxCapacity++;
        SaveAndApplyCapacity();
        return true;
    }

    /// <summary>Sets and stores the end of the upgrade path.</summary>
    public void SetToMaxCapacity()
    {
        maxCapacity = absoluteMaxCapacity;
        SaveAndApplyCapacity();
    }

    internal static void ResetForTests() => Instance = null!;

    // Kept after its scene went, the reference would keep that whole scene in memory until the next one like it.
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null!;
        }
    }

    /// <summary>The slot of the ball at an index, in the stack root's space.</summary>
    internal Vector3 GetBallPosition(int index)
    {
        // Layouts authored below 1 would divide by zero; one ball a row, one row a layer is the nearest sense.
        int perRow = Math.Max(1, ballsPerRow);
        int perLayer = Math.Max(1, rowsPerLayer);
        int col = index % perRow;
        int row = index / perRow;
        int layer = row / perLayer;
        int depth = row % perLayer;
        float x = col * horizontalSpacing;
        return new Vector3(stackRightToLeft ? -x : x, layer * rowHeight, depth * forwardSpacing);
    }

    protected override void OnCreate()
    {
        Instance = this;

        // Whatever the store holds (an edited file, an old build's value), the capacity stays within the bounds.
        int stored = Prefs.GetInt(CAPACITY_KEY, startingCapacity);
        maxCapacity = stored < startingCapacity ? startingCapacity : Math.Min(stored, absoluteMaxCapacity);
    }

    protected override void OnStart() => UpdateInventoryUI();

    protected override void OnLateUpdate()
    {
        // The keyboard only: an on-screen control for the touch-controls layer's drop key does not throw.
        if (Inputs.GetKeyDown(dropKey))
        {
            DropBall();
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private void SaveAndApplyCapacity()
    {
        Prefs.SetInt(CAPACITY_KEY, maxCapacity);
        Prefs.Save();
        UpdateInventoryUI();
    }

    private void ShowCapacityFullMessage()
    {
        if (Alive(GameManager.Instance))
        {
            GameManager.Instance.ShowNotification("Player Inventory Full!");
        }
    }

    private void UpdateStack()
    {
        for (int i = 0; i < balls.Count; i++)
        {
            if (Alive(balls[i]))
            {
                StartRoutine(StackAnimation(balls[i], GetBallPosition(i)));
            }
        }
    }

    private IEnumerator StackAnimation(Ball ball, Vector3 slot)
    {
        if (!Alive(ball))
        {
            yield break;
        }

        // The glide belongs to this stay in the stack: once the ball is thrown or placed, it stops moving it.
        int stay = ball.Handoffs;
        var t = ball.Transform;
        var fromPosition = t.LocalPosition;
        var fromRotation = t.LocalRotation;
        float p = 0f;
        while (p < 1f)
        {
            if (!Alive(ball) || ball.Handoffs != stay)
            {
                yield break;
            }

            p += Time.DeltaTime * moveSpeed;
            t.LocalPosition = MathUtil.Lerp(fromPosition, slot, p);
            t.LocalRotation = MathUtil.Slerp(fromRotation, Quaternion.Identity, p);
            yield return null;
        }

        if (!Alive(ball) || ball.Handoffs != stay)
        {
            yield break;
        }

        t.LocalPosition = slot;
        t.LocalRotation = Quaternion.Identity;
    }

    private static IEnumerator AnimateFill(Image image, float target)
    {
        float from = image.FillAmount;
        float time = 0f;
        while (time < FillSeconds)
        {
            time += Time.DeltaTime;
            image.FillAmount = from + (target - from) * MathUtil.Clamp01(time / FillSeconds);
            yield return null;
        }

        image.FillAmount = target;
    }
}
