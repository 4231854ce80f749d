/*
 * Checks that events dispatched on the race screen's context leave gems and popups alone, and that
 * a VectorEvent carries its value through a tree of bare controllers.
 */
using System.Numerics;
using Kestro.Essence;
using Morphway.Game.Race;
using Morphway.Game.Shell.Context;
using Morphway.Game.Shell.Events;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shell;

public sealed class GameEventsTests
{
    [Fact]
    public void Events_raised_on_the_race_screen_s_context_change_nothing_a_claim_included()
    {
        RaceSession s = RaceSession.Start(store => store.SetInt(GameManager.GemsKey, 40));
        GameContext context = s.Ui.SceneObject.GetComponent<GameContext>()!;

        context.DispatchEvent(LevelEvents.Completed);
        context.DispatchEvent(GameEvents.MultiplierReached, 2.2f);
        // Claims 300 gems against a stored balance of 40, which must stay 40 and not become 340.
        context.DispatchEvent(RewardsEvents.Claim, new ClaimRewardsData(RewardType.Gems, 300, Vector3.Zero));

        Assert.Equal(40, GameManager.instance!.currentGems);
        Assert.True(context.Popups.IsEmpty());
    }

    [Fact]
    public void A_vector_event_hands_its_listeners_the_vector_it_is_raised_with()
    {
        var moved = new VectorEvent();
        var heard = new List<Vector3>();
        var root = new Controller();
        root.AddController(new Controller());
        // The child listens while the root is given the event, so it has to travel down. The
        // second event is another instance of the same class and must not be heard.
        root.Children[0].AddListener<Vector3>(moved, heard.Add);

        root.ProcessEvent<Vector3>(moved, new Vector3(1f, 2f, 3f));
        root.ProcessEvent<Vector3>(new VectorEvent(), Vector3.One);

        Assert.Equal([new Vector3(1f, 2f, 3f)], heard);
    }
}
