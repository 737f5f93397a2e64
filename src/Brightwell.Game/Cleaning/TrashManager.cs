using System.Globalization;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Cleaning;

/// <summary>
/// The trash bucket and the scene's trash pieces: counts picks, writes the task panel, and completes the trash
/// task when a non-empty bucket is emptied and no listed piece is left lying about.
/// </summary>
public sealed class TrashManager : Component
{
    private const string TaskTitle = "Trash Picking Task";

    private readonly List<TrashItem> _allTrashItems = new();
    private int _currentTrashCount;

    /// <summary>The scene's trash manager: the one created last.</summary>
    public static TrashManager Instance { get; private set; } = null!;

    // Trash Settings
    /// <summary>How many pieces the bucket holds.</summary>
    public int bucketCapacity = 5;

    /// <summary>Set by each completion test: true when no listed piece was left lying about.</summary>
    public bool TrashCollected { get; private set; }

    /// <summary>Pieces now in the bucket; 0 after each emptying.</summary>
    public int CurrentTrashCount => _currentTrashCount;

    /// <summary>The listed pieces; a scene may put pieces here before they start.</summary>
    internal List<TrashItem> AllTrashItems => _allTrashItems;

    /// <summary>
    /// Lists a piece. A piece already listed (put there by the scene, then registering at its start) is not
    /// listed again, so it is neither counted twice in the total nor in the collected figure.
    /// </summary>
    public void RegisterTrash(TrashItem item)
    {
        if (!_allTrashItems.Contains(item))
        {
            _allTrashItems.Add(item);
        }
    }

    /// <summary>True while the bucket has room.</summary>
    public bool CanCollect() => _currentTrashCount < bucketCapacity;

    /// <summary>Shows the trash task on the panel with its start popup; it resets nothing.</summary>
    public void StartTrashTask()
    {
        Log.Info("Trash Task Started!");
        InteractionEvents.RaiseTaskUIUpdate(TaskTitle, string.Format(CultureInfo.InvariantCulture, "Collect Trash Pieces 0/{0}", _allTrashItems.Count));
        InteractionEvents.RaiseShowPopup("Trash Task Started!");
        InteractionEvents.RaiseTaskUIPanelToggle(true);
    }

    /// <summary>Puts the piece being picked into the bucket; called by the piece while it is still switched on.</summary>
    public void CollectTrash(TrashItem item)
    {
        _currentTrashCount++;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Trash Collected: {0}/{1}", _currentTrashCount, bucketCapacity));
        InteractionEvents.RaiseTrashCollected();
        InteractionEvents.RaiseTaskUIUpdate(
            TaskTitle,
            string.Format(CultureInfo.InvariantCulture, "Collect Trash Pieces {0}/{1}", GetCollectedCount(), _allTrashItems.Count));
        if (_currentTrashCount >= bucketCapacity)
        {
            InteractionEvents.RaiseBucketFull();
            InteractionEvents.RaiseShowToast("Bucket is Full!");
        }
    }

    /// <summary>Empties the bucket at the dump zone; emptying a bucket with pieces runs the completion test.</summary>
    public void EmptyBucket()
    {
        if (_currentTrashCount == 0)
        {
            InteractionEvents.RaiseShowToast("Bucket is Empty!");
            return;
        }

        _currentTrashCount = 0;
        Log.Info("Bucket Emptied!");
        InteractionEvents.RaiseBucketEmptied();
        InteractionEvents.RaiseShowToast("Trash Bucket Emptied");
        CheckTaskCompletion();
    }

    protected override void OnCreate() => Instance = this;

    internal static void ResetForTests() => Instance = null!;

    // Kept after its scene went, the reference would keep that whole scene in memory until the next one like it.
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null!;
        }
    }

    // A destroyed piece lies nowhere; counting it as lying would block the task for good.
    private static bool IsLying(TrashItem item) => Alive(item) && item.SceneObject.ActiveSelf;

    // The piece being picked is still switched on during the pick, hence the one added for it.
    private int GetCollectedCount() => _allTrashItems.Count - GetRemainingTrashCount() + 1;

    private int GetRemainingTrashCount()
    {
        int remaining = 0;
        for (int i = 0; i < _allTrashItems.Count; i++)
        {
            if (IsLying(_allTrashItems[i]))
            {
                remaining++;
            }
        }

        return remaining;
    }

    private void CheckTaskCompletion()
    {
        for (int i = 0; i < _allTrashItems.Count; i++)
        {
            if (IsLying(_allTrashItems[i]))
            {
                TrashCollected = false;
                return;
            }
        }

        TrashCollected = true;
        Log.Info("🟢 All Trash Task Completed!");
        InteractionEvents.RaiseShowPopup("Trash Task Completed!");
        InteractionEvents.RaiseTaskUIPanelToggle(false);
        _allTrashItems.Clear();
        InteractionEvents.RaiseTrashTaskCompleted();
    }
}
