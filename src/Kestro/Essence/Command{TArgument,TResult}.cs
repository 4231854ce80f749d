namespace Kestro.Essence;

/// <summary>A command taking one argument; <see cref="Run"/> completes when the command calls <see cref="Resolve"/>.</summary>
public abstract class Command<TArgument, TResult> : CommandBase
{
    private readonly TaskCompletionSource<TResult> _source = new();

    public Task<TResult> Run(TArgument argument)
    {
        OnCommandRun(argument);
        return _source.Task;
    }

    /// <summary>Completes the result and disposes the command; a second call fails.</summary>
    public void Resolve(TResult result)
    {
        _source.SetResult(result);
        Dispose();
    }

    protected abstract void OnCommandRun(TArgument argument);
}
