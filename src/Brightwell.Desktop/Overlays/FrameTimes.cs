/*
 * Keeps three parallel ring buffers that share one write position, so a slot holds the three times
 * of one frame. Add overwrites the oldest slot once Capacity is reached; FrameAt turns an
 * age-ordered index into a slot, and Averages scans the filled slots.
 */
namespace Brightwell.Desktop.Overlays;

/// <summary>The last frames' times in milliseconds: the whole frame, the game's update and the drawing.</summary>
public sealed class FrameTimes
{
    public const int Capacity = 240;
    private readonly float[] _frame = new float[Capacity];
    private readonly float[] _update = new float[Capacity];
    private readonly float[] _render = new float[Capacity];
    /// <summary>
    /// Slot the next Add writes, and the oldest one once the ring is full: at 10, FrameAt(0) reads
    /// slot 10 and FrameAt(239) reads slot 9.
    /// </summary>
    private int _next;

    public int Count { get; private set; }

    public void Add(float frameMs, float updateMs, float renderMs)
    {
        _frame[_next] = frameMs;
        _update[_next] = updateMs;
        _render[_next] = renderMs;
        _next = (_next + 1) % Capacity;
        if (Count < Capacity)
        {
            Count++;
        }
    }

    /// <summary>The whole-frame time, 0 the oldest kept and <see cref="Count"/> - 1 the newest.</summary>
    public float FrameAt(int i) => _frame[(_next - Count + i + Capacity) % Capacity];

    public void Averages(out float frame, out float update, out float render, out float worstFrame)
    {
        frame = update = render = worstFrame = 0f;
        if (Count == 0)
        {
            return;
        }

        // Slots fill from 0 up, so the first Count are valid even before the ring wraps; order
        // does not matter here.
        for (int i = 0; i < Count; i++)
        {
            frame += _frame[i];
            update += _update[i];
            render += _render[i];
            worstFrame = MathF.Max(worstFrame, _frame[i]);
        }

        frame /= Count;
        update /= Count;
        render /= Count;
    }
}
