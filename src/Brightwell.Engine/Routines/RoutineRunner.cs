/*
 * Holds the state of one sequence between steps: the iterator on top of Stack is the one advanced,
 * and Kind tells which of the wait fields decide when it resumes.
 */
using System.Collections;

namespace Brightwell.Engine;

/// <summary>One running timed sequence with its stack of nested iterators. Pooled; the generation grows on reuse.</summary>
internal sealed class RoutineRunner
{
    public IEnumerator[] Stack = new IEnumerator[4];
    public int Depth;
    public int Generation;
    public Component? Owner;
    public bool Running;
    public bool InStep;
    public bool StopRequested;
    public int ListIndex = -1;

    public WaitKind Kind;
    public long ResumeFrame;
    public double WaitStart;
    public double WaitDuration;
    public RoutineRunner? Awaited;
    /// <summary>
    /// Kept because the awaited runner may end and be reused; a differing Generation then shows the
    /// wait is over.
    /// </summary>
    public int AwaitedGeneration;

    public void Push(IEnumerator it)
    {
        if (Depth == Stack.Length)
        {
            Array.Resize(ref Stack, Stack.Length * 2);
        }

        Stack[Depth++] = it;
    }

    public enum WaitKind
    {
        NextFrame,
        Seconds,
        Routine,
    }
}
