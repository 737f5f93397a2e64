using System.Collections;
using System.Globalization;
using Brightwell.Engine;
using Brightwell.Engine.UI;
using Brightwell.Game.Ads;

namespace Brightwell.Game.Flow;

/// <summary>
/// The transition between scenes: a bar and a percentage that fill for a fixed time, an optional app-open ad
/// offer with its wait, then the load of <see cref="sceneToLoad"/>. It runs once, the first time its object is
/// active; callers set the target and then switch the object on.
/// </summary>
public sealed class LoadingScreen : Component
{
    // Every percentage the label can show, made once, so the fill writes no new text per frame.
    private static readonly string[] Percentages = MakePercentages();

    // UI
    /// <summary>The progress bar; required.</summary>
    public Image fillImage = null!;

    /// <summary>The percentage; optional.</summary>
    public Label? loadingText;

    // Settings
    /// <summary>The scene loaded at the end.</summary>
    public string sceneToLoad = "MainScene";

    /// <summary>Seconds the bar takes to fill.</summary>
    public float fillDuration = 4f;

    /// <summary>Offer an app-open ad once the bar is full, and wait 2 s.</summary>
    public bool forAppOpen;

    protected override void OnStart() => StartRoutine(FillAndLoad());

    /// <summary>The label text of a progress of 0..1: the nearest whole percent, halves to the even neighbour.</summary>
    internal static string PercentText(float progress)
    {
        int percent = (int)Math.Round(MathUtil.Clamp01(progress) * 100f, MidpointRounding.ToEven);
        return Percentages[percent];
    }

    private static string[] MakePercentages()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }

    private IEnumerator FillAndLoad()
    {
        float t = 0f;
        while (t < fillDuration)
        {
            t += Time.DeltaTime;
            float p = MathUtil.Clamp01(t / fillDuration);
            fillImage.FillAmount = p;
            if (Alive(loadingText))
            {
                loadingText!.Text = PercentText(p);
            }

            yield return null;
        }

        fillImage.FillAmount = 1f;
        if (Alive(loadingText))
        {
            loadingText!.Text = Percentages[100];
        }

        if (forAppOpen && Alive(AdManager.Instance))
        {
            AdManager.Instance.ShowAppOpenAdIfReady();
            yield return Wait.Seconds(2f);
        }

        Scenes.Load(sceneToLoad);
    }
}
