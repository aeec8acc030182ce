using System.Collections;
using Ragfall.Engine.Core;

namespace Ragfall.Engine.Timing;

/// <summary>A running step sequence. Waitable, so one sequence can wait for another.</summary>
public sealed class Coroutine : IWaitable
{
    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Stack.Push(root);
    }

    internal Behaviour Owner { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal double ResumeAtTime = double.NegativeInfinity;
    internal double ResumeAtRealtime = double.NegativeInfinity;
    internal int ResumeAtFrame;
    internal bool ResumeAfterFixedStep;
    internal IWaitable? WaitingFor;

    /// <summary>True once the sequence ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
