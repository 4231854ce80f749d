using System.Collections;

namespace Morphway.Engine.Scenes;

/// <summary>An asynchronous scene load: progress from 0 to 1 over a few frames, then the scene is built.</summary>
public sealed class SceneLoadOperation
{
    private readonly List<Action<SceneLoadOperation>> completed = new();

    /// <summary>Made ahead of the load it will serve; <see cref="Begin"/> says which.</summary>
    internal SceneLoadOperation() => Steps = new LoadSteps(this);

    public SceneDefinition Definition { get; private set; } = null!;

    public bool Additive { get; private set; }

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>The loaded scene, once done.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The routine body that waits the load's frames, then builds the scene.</summary>
    internal IEnumerator Steps { get; }

    /// <summary>Called once the scene is built; at once when already done.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                completed.Add(value);
            }
        }

        remove => completed.Remove(value);
    }

    internal SceneLoadOperation Begin(SceneDefinition definition, bool additive)
    {
        Definition = definition;
        Additive = additive;
        return this;
    }

    internal void Finish(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        foreach (Action<SceneLoadOperation> callback in completed.ToArray())
        {
            callback(this);
        }

        completed.Clear();
    }

    /// <summary>The frames of the load: the progress rises to 0.9 over them, then the scene is built.</summary>
    private sealed class LoadSteps(SceneLoadOperation operation) : IEnumerator
    {
        private int frame;

        public object? Current => null;

        public bool MoveNext()
        {
            if (frame < SceneManager.AsyncLoadFrames)
            {
                operation.Progress = 0.9f * frame / SceneManager.AsyncLoadFrames;
                frame++;
                return true;
            }

            operation.Progress = 0.9f;
            operation.Finish(SceneManager.LoadFor(operation));
            return false;
        }

        public void Reset()
        {
        }
    }
}
