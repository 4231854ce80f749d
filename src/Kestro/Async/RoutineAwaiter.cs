using System.Collections;
using System.Runtime.CompilerServices;

namespace Kestro.Async;

/// <summary>
/// Awaits a wait that a stepped routine can yield. The wait runs as a routine on the
/// <see cref="AwaiterHost"/>; the awaiting function resumes inside the routine step in which the wait ends.
/// </summary>
public class RoutineAwaiter<TInstruction> : INotifyCompletion
{
    private Action? _continuation;
    private bool _isCompleted;

    internal RoutineAwaiter(TInstruction instruction, object? yielded)
    {
        Instruction = instruction;
        Routine = new Enumerator(this, instruction as IEnumerator, yielded);
    }

    public TInstruction Instruction { get; }

    /// <summary>The stepped routine that performs the wait.</summary>
    public Enumerator Routine { get; }

    public bool IsCompleted
    {
        get => _isCompleted;
        protected set
        {
            _isCompleted = value;
            if (!value || _continuation == null)
                return;
            var continuation = _continuation;
            _continuation = null;
            continuation();
        }
    }

    internal Morphway.Engine.Routines.Routine? Running { get; set; }

    public TInstruction GetResult() => Instruction;

    /// <summary>Stores the continuation; it is called once the wait completes.</summary>
    public virtual void OnCompleted(Action continuation) => _continuation = continuation;

    /// <summary>
    /// The routine of one wait: a nested stepped routine is stepped through and completes the awaiter in the
    /// step in which it ends; any other wait is yielded once and completes the awaiter when resumed.
    /// </summary>
    public sealed class Enumerator : IEnumerator
    {
        private readonly RoutineAwaiter<TInstruction> _parent;
        private readonly IEnumerator? _nestedRoutine;
        private readonly object? _yielded;

        internal Enumerator(RoutineAwaiter<TInstruction> parent, IEnumerator? nestedRoutine, object? yielded)
        {
            _parent = parent;
            _nestedRoutine = nestedRoutine;
            _yielded = yielded;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (_nestedRoutine != null)
            {
                var advanced = _nestedRoutine.MoveNext();
                Current = _nestedRoutine.Current;
                _parent.IsCompleted = !advanced;
                return advanced;
            }

            if (Current != null)
            {
                _parent.IsCompleted = true;
                return false;
            }

            Current = _yielded;
            return true;
        }

        public void Reset()
        {
            Current = null;
            _parent.IsCompleted = false;
        }
    }
}
