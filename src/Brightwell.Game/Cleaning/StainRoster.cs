using System.Globalization;
using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Cleaning;

/// <summary>
/// What the three stain managers share: the list of stains of one kind, the count of cleaned ones, the task
/// panel's texts and the completion test (no listed stain still switched on).
/// </summary>
internal sealed class StainRoster<TStain>
    where TStain : Component
{
    private readonly string _title;
    private readonly string _startText;
    private readonly string _completedPopup;
    private readonly Action _raiseStainCleaned;

    public StainRoster(string title, string startText, string completedPopup, Action raiseStainCleaned)
    {
        _title = title;
        _startText = startText;
        _completedPopup = completedPopup;
        _raiseStainCleaned = raiseStainCleaned;
    }

    /// <summary>Registered stains in registration order, after any entries the scene put there first.</summary>
    public List<TStain> Stains { get; } = new();

    /// <summary>Stains reported cleaned since the last task start.</summary>
    public int CleanedCount { get; private set; }

    public bool AllStainsCleaned { get; private set; }

    public void Register(TStain stain)
    {
        if (!Stains.Contains(stain))
        {
            Stains.Add(stain);
        }
    }

    public void StartTask()
    {
        Log.Info(_startText);
        CleanedCount = 0;
        AllStainsCleaned = false;
        InteractionEvents.RaiseTaskUIUpdate(_title, Format("Clean Stains 0/{0}", Stains.Count));
        InteractionEvents.RaiseShowPopup(_startText);
        InteractionEvents.RaiseTaskUIPanelToggle(true);
    }

    public void StainCleaned()
    {
        CleanedCount++;
        _raiseStainCleaned();
        InteractionEvents.RaiseTaskUIUpdate(_title, Format("Clean Stains {0}/{1}", CleanedCount, Stains.Count));
        CheckTaskCompletion();
    }

    private void CheckTaskCompletion()
    {
        for (int i = 0; i < Stains.Count; i++)
        {
            // The stain's own switch decides, whatever its parents' state; a destroyed stain is gone, and
            // must not block the task for good.
            var stain = Stains[i];
            if (Objects.Alive(stain) && stain.SceneObject.ActiveSelf)
            {
                AllStainsCleaned = false;
                return;
            }
        }

        AllStainsCleaned = true;
        Log.Info("🧽 All Stains Cleaned!");
        InteractionEvents.RaiseShowPopup(_completedPopup);
        InteractionEvents.RaiseTaskUIPanelToggle(false);
        Stains.Clear();
    }

    private static string Format(string format, int a) => string.Format(CultureInfo.InvariantCulture, format, a);

    private static string Format(string format, int a, int b) => string.Format(CultureInfo.InvariantCulture, format, a, b);
}
