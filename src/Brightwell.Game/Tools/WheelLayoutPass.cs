using System.Collections;
using Brightwell.Engine;

namespace Brightwell.Game.Tools;

/// <summary>
/// One eased layout pass of the tool wheel, as a reusable timed sequence: the opening restarts it every frame,
/// and reusing one instance keeps those restarts free of allocation.
/// </summary>
internal sealed class WheelLayoutPass : IEnumerator
{
    private readonly WheelSelection _wheel;
    private bool _begun;
    private int _count;
    private float _t;

    public WheelLayoutPass(WheelSelection wheel)
    {
        _wheel = wheel;
    }

    public object? Current => null;

    /// <summary>Makes the next step the first of a new pass.</summary>
    public void Reset() => _begun = false;

    public bool MoveNext()
    {
        if (!_begun)
        {
            _begun = true;

            // The count and the angle step are fixed for the whole pass.
            _count = _wheel.ButtonCount;
            if (_count == 0)
            {
                return false;
            }

            _t = 0f;
        }
        else if (_t >= 1f)
        {
            return false;
        }

        _t += Time.DeltaTime / _wheel.layoutSmoothTime;
        _wheel.LayoutStep(_count, _t);
        return true;
    }
}
