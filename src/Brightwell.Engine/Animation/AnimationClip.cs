using System.Numerics;

namespace Brightwell.Engine.Animation;

/// <summary>
/// A named, keyed motion of a transform and its descendants, played by a <see cref="ClipPlayer"/>.
/// <see cref="Speed"/> and <see cref="WrapMode"/> are the defaults each player copies when the clip is added.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly float _length;
    private float _keyEnd;

    /// <param name="name">The name the player knows the clip by.</param>
    /// <param name="length">Seconds; 0 takes the time of the last key of any track.</param>
    public AnimationClip(string name, float length = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length >= 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be zero or more seconds.");
        }

        Name = name;
        _length = length;
    }

    public string Name { get; }

    /// <summary>Duration in seconds: as given, or the time of the last key of any track.</summary>
    public float Length => _length > 0f ? _length : _keyEnd;

    /// <summary>Default playback speed; negative plays backwards from the end.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Default behaviour at the ends.</summary>
    public ClipWrapMode WrapMode { get; set; } = ClipWrapMode.Once;

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Grows whenever a track is added, so players rebind.</summary>
    internal int Version { get; private set; }

    /// <summary>Adds a track.</summary>
    public AnimationClip Add(ClipTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        _keyEnd = MathF.Max(_keyEnd, track.EndTime);
        Version++;
        return this;
    }

    /// <summary>Adds a track for one axis.</summary>
    public AnimationClip Add(string? target, ClipProperty property, ClipAxis axis, ClipInterpolation interpolation, params ClipKey[] keys) =>
        Add(new ClipTrack(target, property, axis, interpolation, keys));

    /// <summary>Keys the local position of the target on all three axes.</summary>
    public AnimationClip Position(string? target, ClipInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVector(target, ClipProperty.Position, interpolation, keys);

    /// <summary>Keys the local rotation of the target, as Euler angles in degrees, on all three axes.</summary>
    public AnimationClip Rotation(string? target, ClipInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVector(target, ClipProperty.Rotation, interpolation, keys);

    /// <summary>Keys the local scale of the target on all three axes.</summary>
    public AnimationClip Scale(string? target, ClipInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVector(target, ClipProperty.Scale, interpolation, keys);

    private AnimationClip AddVector(string? target, ClipProperty property, ClipInterpolation interpolation, (float Time, Vector3 Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var x = new ClipKey[keys.Length];
        var y = new ClipKey[keys.Length];
        var z = new ClipKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            x[i] = new ClipKey(keys[i].Time, keys[i].Value.X);
            y[i] = new ClipKey(keys[i].Time, keys[i].Value.Y);
            z[i] = new ClipKey(keys[i].Time, keys[i].Value.Z);
        }

        Add(new ClipTrack(target, property, ClipAxis.X, interpolation, x));
        Add(new ClipTrack(target, property, ClipAxis.Y, interpolation, y));
        Add(new ClipTrack(target, property, ClipAxis.Z, interpolation, z));
        return this;
    }
}
