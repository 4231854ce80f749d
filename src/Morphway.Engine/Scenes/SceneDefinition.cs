namespace Morphway.Engine.Scenes;

/// <summary>A scene built by code: its number, its name and the function that creates its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
