using Morphway.Engine.Scene;

namespace Morphway.Game.Frontend;

/// <summary>
/// The win screen as carried from one race scene to the next, with the layer its claimed gems fly in: the multiplier
/// sets itself up each time the screen shows, so a kept one only needs hiding and pointing at the new scene's counter.
/// </summary>
public sealed class WinScreen : Behaviour, IKeptScreen
{
    public GemFlight? gemFlight;

    /// <summary>The first level's hint on the card.</summary>
    public SceneObject? tutorial;

    private SceneObject[]? keptRoots;

    public IReadOnlyList<SceneObject> KeptRoots => keptRoots ??= gemFlight is null ? [SceneObject] : [SceneObject, gemFlight.SceneObject];

    public bool CanBeKept => true;

    /// <summary>Hides the screen and its hint, lands no gem of the last flight and flies the next one to the counter of <paramref name="ui"/>.</summary>
    public void Renew(UIManager ui)
    {
        SceneObject.SetActive(false);
        tutorial?.SetActive(false);
        ui.levelEndTutorial = tutorial;
        gemFlight?.Aim(ui);
    }
}
