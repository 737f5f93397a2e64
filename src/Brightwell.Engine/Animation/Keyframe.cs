namespace Brightwell.Engine.Animation;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes (value per second) entering and leaving it.</summary>
public readonly struct Keyframe
{
    /// <summary>A key with flat tangents.</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    /// <summary>A key with the given entering and leaving slopes.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public float Time { get; }

    public float Value { get; }

    /// <summary>Slope of the curve arriving at this key from the previous one.</summary>
    public float InTangent { get; }

    /// <summary>Slope of the curve leaving this key towards the next one.</summary>
    public float OutTangent { get; }
}
