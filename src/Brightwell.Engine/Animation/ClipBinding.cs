/*
 * Merges up to three single-axis tracks into one write of a transform property. ClipState.Bind
 * makes one binding per target and property and fills its axis slots, a later track replacing an
 * earlier one on the same axis. ClipState.Sample then calls Apply with the clip time.
 */
using System.Numerics;

namespace Brightwell.Engine.Animation;

/// <summary>The tracks of one clip that drive one property of one transform, resolved once.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(Transform target, ClipProperty property, Vector3 restValue)
    {
        Target = target;
        Property = property;
        RestValue = restValue;
    }

    public Transform Target { get; }

    public ClipProperty Property { get; }

    /// <summary>Euler angles of unkeyed rotation axes, taken when the clip was bound.</summary>
    public Vector3 RestValue { get; }

    public ClipTrack? X { get; set; }

    public ClipTrack? Y { get; set; }

    public ClipTrack? Z { get; set; }

    public void Apply(float time)
    {
        var t = Target;
        // Unkeyed axes keep their live position or scale: (1, 2, 3) with only Y keyed to 5 gives
        // (1, 5, 3).
        Vector3 v = Property switch
        {
            ClipProperty.Position => t.LocalPosition,
            ClipProperty.Scale => t.LocalScale,
            _ => RestValue,
        };
        if (X is not null)
        {
            v.X = X.Evaluate(time);
        }

        if (Y is not null)
        {
            v.Y = Y.Evaluate(time);
        }

        if (Z is not null)
        {
            v.Z = Z.Evaluate(time);
        }

        switch (Property)
        {
            case ClipProperty.Position:
                t.LocalPosition = v;
                break;
            case ClipProperty.Scale:
                t.LocalScale = v;
                break;
            default:
                // Rebuilds the whole rotation, so unkeyed axes return to their bind-time angles
                // whatever else turned the transform.
                t.LocalRotation = MathUtil.Euler(v);
                break;
        }
    }
}
