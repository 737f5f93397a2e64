using Brightwell.Engine;
using Brightwell.Engine.Diagnostics;
using Brightwell.Engine.Rendering;
using Brightwell.Game.Interaction;

namespace Brightwell.Game.Cleaning;

/// <summary>The steps the three stain kinds share; each stain keeps its own state and its own events.</summary>
internal static class StainCleaning
{
    /// <summary>The wrong tool changes nothing but tells the player which one to pick.</summary>
    public static void RejectTool(string text)
    {
        Log.Info(text);
        InteractionEvents.RaiseShowToast(text);
    }

    public static void LogStarted()
    {
        Log.Info("Started cleaning stain");
        Log.Info("TODO: Show circular progress bar");
    }

    /// <summary>
    /// Elapsed time over the clean time, clamped to 0..1. A clean time of zero or less completes at once:
    /// a negative one would otherwise leave the stain stuck mid-clean, refusing every later press.
    /// </summary>
    public static float Progress(float timer, float cleanTime) =>
        cleanTime > 0f ? MathUtil.Clamp01(timer / cleanTime) : 1f;

    /// <summary>Fades the sprite as the clean advances and reports the progress.</summary>
    public static void ShowProgress(WorldSprite? sprite, float progress)
    {
        if (sprite is not null)
        {
            sprite.Color = sprite.Color.WithAlpha(1f - progress);
        }

        InteractionEvents.RaiseInteractionProgress(progress);
    }

    /// <summary>Ends the progress display, toasts, and switches the stain's object off.</summary>
    public static void Finish(SceneObject stain)
    {
        Log.Info("Stain cleaned");
        InteractionEvents.RaiseInteractionProgressEnd();
        InteractionEvents.RaiseShowToast("Stain cleaned!");
        stain.SetActive(false);
    }
}
