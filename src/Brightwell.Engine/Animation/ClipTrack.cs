namespace Brightwell.Engine.Animation;

/// <summary>
/// Keys for one axis of one transform property, of the clip player's object or of a descendant named by
/// <see cref="Target"/>: a plain key list, or an <see cref="AnimationCurve"/> for shaped motion. Before the first
/// key the track holds the first value, after the last key the last.
/// </summary>
public sealed class ClipTrack
{
    private readonly ClipKey[] _keys;
    private readonly AnimationCurve? _curve;

    /// <param name="target">A child's name, or a path of names such as "Arm/Hand"; null or empty for the object itself.</param>
    /// <param name="property">The property driven.</param>
    /// <param name="axis">The axis driven.</param>
    /// <param name="interpolation">How values move between keys.</param>
    /// <param name="keys">At least one key, in any order.</param>
    public ClipTrack(string? target, ClipProperty property, ClipAxis axis, ClipInterpolation interpolation, params ClipKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }

        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(keys[i].Value))
            {
                throw new ArgumentException($"Key {i} has a time or value that is not a finite number.", nameof(keys));
            }
        }

        // Insertion sort: stable, so keys at equal times keep their given order.
        _keys = (ClipKey[])keys.Clone();
        for (int i = 1; i < _keys.Length; i++)
        {
            var k = _keys[i];
            int j = i - 1;
            while (j >= 0 && _keys[j].Time > k.Time)
            {
                _keys[j + 1] = _keys[j];
                j--;
            }

            _keys[j + 1] = k;
        }

        Target = string.IsNullOrEmpty(target) ? null : target;
        Property = property;
        Axis = axis;
        Interpolation = interpolation;
    }

    /// <summary>A track that follows a curve (times in seconds from the clip's start).</summary>
    /// <param name="target">A child's name or path; null or empty for the object itself.</param>
    /// <param name="property">The property driven.</param>
    /// <param name="axis">The axis driven.</param>
    /// <param name="curve">At least one key; the clip takes its length from the curve's keys when the track is added.</param>
    public ClipTrack(string? target, ClipProperty property, ClipAxis axis, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (curve.Length == 0)
        {
            throw new ArgumentException("A track's curve needs at least one key.", nameof(curve));
        }

        _keys = Array.Empty<ClipKey>();
        _curve = curve;
        Target = string.IsNullOrEmpty(target) ? null : target;
        Property = property;
        Axis = axis;
    }

    /// <summary>The descendant driven, by name or path; null for the player's own object.</summary>
    public string? Target { get; }

    public ClipProperty Property { get; }

    public ClipAxis Axis { get; }

    /// <summary>How a key list moves between keys (a curve shapes itself).</summary>
    public ClipInterpolation Interpolation { get; }

    /// <summary>The keys in time order; empty for a track that follows a curve.</summary>
    public ReadOnlySpan<ClipKey> Keys => _keys;

    /// <summary>The curve followed, or null for a key list.</summary>
    public AnimationCurve? Curve => _curve;

    /// <summary>The time of the last key.</summary>
    public float EndTime => _curve is null ? _keys[^1].Time : _curve[_curve.Length - 1].Time;

    /// <summary>The track's value at a time in seconds.</summary>
    public float Evaluate(float time)
    {
        if (_curve is not null)
        {
            return _curve.Evaluate(time);
        }

        var keys = _keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        int last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        int lo = 0;
        int hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = keys[lo];
        var b = keys[hi];
        float s = (time - a.Time) / (b.Time - a.Time);
        if (Interpolation == ClipInterpolation.Smooth)
        {
            s = s * s * (3f - 2f * s);
        }

        return a.Value + (b.Value - a.Value) * s;
    }
}
