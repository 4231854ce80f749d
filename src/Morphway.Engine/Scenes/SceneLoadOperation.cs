namespace Morphway.Engine.Scenes;

/// <summary>An asynchronous scene load: progress from 0 to 1 over a few frames, then the scene is built.</summary>
public sealed class SceneLoadOperation
{
    private readonly List<Action<SceneLoadOperation>> completed = new();

    internal SceneLoadOperation(SceneDefinition definition, bool additive)
    {
        Definition = definition;
        Additive = additive;
    }

    public SceneDefinition Definition { get; }

    public bool Additive { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>The loaded scene, once done.</summary>
    public Scene? Scene { get; private set; }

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
}
