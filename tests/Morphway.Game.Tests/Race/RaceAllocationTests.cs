using System.Numerics;
using Morphway.Engine.Tests;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;
using Xunit.Abstractions;

namespace Morphway.Game.Tests.Race;

[Collection(RunsAlone.Name)]
public sealed class RaceAllocationTests
{
    private const int WarmUpRounds = 2;
    private const int MeasuredRounds = 4;

    /// <summary>The first frames of a level bring its objects to life: they belong to the level change.</summary>
    private const int SettleFrames = 10;

    private static readonly PLAYERANSWER[] Letters = [PLAYERANSWER.Type_A, PLAYERANSWER.Type_V, PLAYERANSWER.Type_U, PLAYERANSWER.Type_T];

    private readonly ITestOutputHelper output;

    public RaceAllocationTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shape_changes_and_gem_pickups_allocate_nothing_per_frame_once_warmed_up(bool hatChangedWithinTheLevel)
    {
        RaceSession s = RaceSession.Start();
        GemCollect[] gems = s.Level.currentLevel!.level!.GetComponentsInChildren<GemCollect>().ToArray();
        Assert.True(gems.Length >= WarmUpRounds + MeasuredRounds, "the level has too few gems");
        int gem = 0;
        int frames = 0;

        Play(s, gems, ref gem, WarmUpRounds, ref frames);
        Morphway.Game.Shop.PlayerSkinManager skins = Player.instance!.playerSkinManager!;
        if (hatChangedWithinTheLevel)
        {
            // As a hat bought in the shop before the race is: the shape changes shrink and grow the new one.
            skins.EquipItem(skins.equippedItem + 1);
        }

        frames = 0;
        int gemsBefore = GameManager.instance!.currentGems;
        long allocated = ThreadAllocations.During(() => Play(s, gems, ref gem, MeasuredRounds, ref frames));

        output.WriteLine($"{MeasuredRounds} rounds over {frames} frames: {allocated / (double)frames:F1} bytes per frame ({allocated} in all)");
        Assert.Equal(0, allocated);
        Assert.Equal(gemsBefore + MeasuredRounds, GameManager.instance.currentGems);
        Assert.Equal(Vector3.One, skins.GetActiveHat()!.Transform.LocalScale);
    }

    [Fact]
    public void A_new_levels_rival_changes_shape_without_making_swaps_or_tweens()
    {
        // The next level's rival is new, and its swaps come with it.
        WarmUpOnAFirstLevel();

        RaceSession s = RaceSession.Start();
        EnemyStateMachine rival = s.Rival(1);
        Step(s, SettleFrames);
        ShapeMorph letter = rival.letters[(int)rival.data!.targetShapesList[0].targetsList[0].playeranswer]!;
        long allocated = ThreadAllocations.During(() =>
        {
            rival.TransitionToLetter(letter);
            Step(s, 40);
            rival.TransitionToHuman();
            Step(s, 40);
        });

        Assert.True(rival.cachedAnswer == PLAYERANSWER.Type_Human, "the rival did not turn human");
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(90)]
    public void A_new_levels_gem_pickups_count_up_without_allocating_also_after_a_purchase(int spentBeforeTheRace)
    {
        WarmUpOnAFirstLevel();

        // Past the few hundred the runtime keeps ready-made strings for.
        RaceSession s = RaceSession.Start(seed: store => store.SetInt(GameManager.GemsKey, 5000));
        GemCollect[] gems = s.Level.currentLevel!.level!.GetComponentsInChildren<GemCollect>().ToArray();
        Engine.UI.Text counter = UIManager.instance!.gemText!;
        Step(s, SettleFrames);
        if (spentBeforeTheRace > 0)
        {
            GameManager.instance!.IncreaseGem(-spentBeforeTheRace);
        }

        int gemsBefore = GameManager.instance!.currentGems;
        long allocated = ThreadAllocations.During(() =>
        {
            foreach (GemCollect g in gems)
            {
                g.CollectGem();
                Step(s, 2);
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal((gemsBefore + gems.Length).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Content);
    }

    /// <summary>
    /// Each round the player takes a letter, picks up a gem and two letters more in quick succession (overlapping
    /// changes), then turns human; a rival takes its letter and turns human again.
    /// </summary>
    private static void Play(RaceSession s, GemCollect[] gems, ref int gem, int rounds, ref int frames)
    {
        PlayerChanger changer = s.Changer;
        EnemyStateMachine rival = s.Rival(1);
        for (int round = 0; round < rounds; round++)
        {
            PLAYERANSWER letter = Letters[round % Letters.Length];
            changer.ShapeGetter(letter);
            frames += Step(s, 3);
            gems[gem].CollectGem();
            Assert.False(gems[gem++].SceneObject.ActiveSelf);
            frames += Step(s, 30);
            Assert.Same(changer.letters[(int)letter], changer.CachedRenderer);

            changer.ShapeGetter(Letters[(round + 1) % Letters.Length]);
            frames += Step(s, 2);
            changer.ShapeGetter(letter);
            frames += Step(s, 30);
            Assert.Same(changer.letters[(int)letter], changer.CachedRenderer);

            changer.TurnToHuman();
            rival.TransitionToLetter(rival.letters[(int)rival.data!.targetShapesList[0].targetsList[0].playeranswer]);
            frames += Step(s, 40);
            Assert.Same(changer.playerRenderer, changer.CachedRenderer);
            rival.TransitionToHuman();
            frames += Step(s, 40);
            // Not Assert.Equal: boxing the two values would count as allocations of the race.
            Assert.True(rival.cachedAnswer == PLAYERANSWER.Type_Human, "the rival did not turn human");
        }
    }

    /// <summary>Plays a first level's rounds so that what a new level measures runs code already compiled.</summary>
    private static void WarmUpOnAFirstLevel()
    {
        RaceSession first = RaceSession.Start();
        int gem = 0;
        int frames = 0;
        Play(first, first.Level.currentLevel!.level!.GetComponentsInChildren<GemCollect>().ToArray(), ref gem, WarmUpRounds, ref frames);
    }

    private static int Step(RaceSession s, int frames)
    {
        s.Host.Step(frames);
        return frames;
    }
}
