using System.Collections;
using System.Numerics;
using Brightwell.Engine;
using Brightwell.Engine.UI;

namespace Brightwell.Game.Feedback;

/// <summary>
/// A panel's entry: each time it is switched on it grows and fades in; with a hold time it fades out and switches
/// itself off again, so a banner shown twice in a row restarts cleanly.
/// </summary>
public sealed class PanelPop : Component
{
    /// <summary>Seconds the entry takes.</summary>
    public float entryTime = 0.22f;

    /// <summary>Seconds shown before fading out; 0 keeps the panel up.</summary>
    public float hideAfter;

    /// <summary>Seconds the fade-out takes.</summary>
    public float exitTime = 0.35f;

    private CanvasGroup? _group;

    protected override void OnCreate() => _group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnEnable() => StartRoutine(Run());

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;

    private IEnumerator Run()
    {
        float t = 0f;
        while (t < entryTime)
        {
            float k = t / entryTime;
            float ease = 1f - (1f - k) * (1f - k);
            Apply(ease, 0.86f + 0.14f * ease);
            yield return null;
            t += Time.DeltaTime;
        }

        Apply(1f, 1f);
        if (hideAfter <= 0f)
        {
            yield break;
        }

        yield return Wait.Seconds(hideAfter);
        t = 0f;
        while (t < exitTime)
        {
            Apply(1f - t / exitTime, 1f);
            yield return null;
            t += Time.DeltaTime;
        }

        Apply(0f, 1f);
        SceneObject.SetActive(false);
    }

    private void Apply(float alpha, float scale)
    {
        if (_group is not null)
        {
            _group.Alpha = alpha;
        }

        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
