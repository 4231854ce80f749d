/*
 * Checks that RVChecker makes its button usable again and switches from the loading picture to the
 * ready one within a second. The tile holds an Element with its own button, and the badge below it
 * holds another button nearer to the checker, so the shop mode and the plain mode serve different
 * ones.
 */
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.ChestRoom;
using Morphway.Game.Shop.Views;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.ChestRoom;

public sealed class RVCheckerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_checker_makes_the_button_it_serves_usable_again_within_a_second_and_shows_it_ready(bool shopButtons)
    {
        HeadlessHost host = TestWorld.Fresh();
        var tile = new SceneObject("Tile");
        Button tileButton = tile.AddComponent<Button>();
        var element = tile.AddComponent<Element>();
        element.button = tileButton;
        var badge = new SceneObject("Video badge", tile.Transform);

        // A stock button nearer the checker than the element's: only the shop mode looks past it to the element.
        Button nearer = badge.AddComponent<Button>();
        var ready = new SceneObject("Ready", badge.Transform);
        var loading = new SceneObject("Loading", badge.Transform);
        var checker = new SceneObject("Checker", badge.Transform).AddComponent<RVChecker>();
        checker.shopButtons = shopButtons;
        checker.imageRVReady = ready;
        checker.imageRVLoading = loading;
        host.Step();

        Button served = shopButtons ? tileButton : nearer;
        Button other = shopButtons ? nearer : tileButton;
        // Both buttons are switched off, so the one that comes back shows which of them the
        // checker chose.
        served.Interactable = false;
        other.Interactable = false;
        ready.SetActive(false);

        // The cast drops a part of a frame; the extra 0.05 seconds makes up for it at usual frame
        // times.
        host.Step((int)(1.05f / host.DeltaTime));

        Assert.True(served.Interactable);
        Assert.False(other.Interactable);
        Assert.True(ready.ActiveSelf);
        Assert.False(loading.ActiveSelf);
    }
}
