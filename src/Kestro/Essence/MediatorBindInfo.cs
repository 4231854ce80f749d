using Morphway.Engine.Scene;

namespace Kestro.Essence;

/// <summary>A mediator controller to build for one view found in a context's hierarchy.</summary>
public sealed class MediatorBindInfo
{
    public MediatorBindInfo(Type controllerType, Type viewType, Component view)
    {
        ControllerType = controllerType;
        ViewType = viewType;
        View = view;
    }

    public Type ControllerType { get; }

    public Type ViewType { get; }

    public Component View { get; }
}
