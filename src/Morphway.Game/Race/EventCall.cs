using Morphway.Engine.Animation;
using Morphway.Engine.UI;

namespace Morphway.Game.Race;

/// <summary>
/// Ends a UI animation: attached to a state of a UI animation controller, it hides the object of the UI image
/// on the controller's object each time that state is left.
/// </summary>
public sealed class EventCall
{
    private EventCall()
    {
    }

    /// <summary>Attaches a new call to <paramref name="state"/>; it acts for every controller that plays the state.</summary>
    public static EventCall AttachTo(AnimationState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var call = new EventCall();
        state.OnExit(call.OnStateExit);
        return call;
    }

    public void OnStateExit(AnimationController controller)
    {
        if (controller.SceneObject.TryGetComponent(out Image image))
        {
            image.SceneObject.SetActive(false);
        }
    }
}
