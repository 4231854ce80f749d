using Morphway.Engine.Scene;

namespace Morphway.Game.Shell.Context;

/// <summary>The settings assets the root context binds, each under its own class, in this order.</summary>
public sealed class SettingsContainer : Component
{
    private readonly object[] _settings;

    public SettingsContainer(params object[] settings)
    {
        _settings = settings;
    }

    public IReadOnlyList<object> Settings => _settings;
}
