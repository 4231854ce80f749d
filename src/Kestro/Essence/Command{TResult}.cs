namespace Kestro.Essence;

/// <summary>A command without an argument; <see cref="Run"/> completes when the command calls <see cref="Resolve"/>.</summary>
public abstract class Command<TResult> : CommandBase
{
    private readonly TaskCompletionSource<TResult> _source = new();

    public Task<TResult> Run()
    {
        OnCommandRun();
        return _source.Task;
    }

    /// <summary>Completes the result and disposes the command; a second call fails.</summary>
    public void Resolve(TResult result)
    {
        _source.SetResult(result);
        Dispose();
    }

    protected abstract void OnCommandRun();
}
