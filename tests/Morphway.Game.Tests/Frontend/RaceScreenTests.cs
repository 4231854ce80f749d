/*
 * Starts races with RaceSession and checks that the key icons and the gem text agree with the
 * stored numbers.
 */
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Frontend;

public sealed class RaceScreenTests
{
    /// <summary>
    /// With 5 stored keys only 3 icons are full. An icon counts as full when it uses the full-key
    /// sprite.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void The_key_display_shows_the_collected_keys_briefly_after_the_start(int keys, int full)
    {
        RaceSession s = RaceSession.Start(store => store.SetInt(GameManager.KeyCountKey, keys));
        s.Run(0.2f);

        Assert.True(s.Ui.keysParent!.ActiveSelf);
        Assert.Equal(full, s.Ui.keys.Count(k => k!.Sprite == s.Ui.fullKey));
        // The keys show at 0.2 seconds and must be gone by 1.7.
        s.Run(1.5f);
        Assert.False(s.Ui.keysParent.ActiveSelf);
    }

    [Fact]
    public void Gems_picked_up_on_the_track_are_counted_on_screen_and_stored_at_once()
    {
        RaceSession s = RaceSession.Start(autoplay: true);
        GemCollect gem = s.Level.currentLevel!.level!.GetComponentsInChildren<GemCollect>()[0];
        s.Await(() => s.Level.RaceStarted, 10f, "the bot starts the race");
        int before = s.Store.GetInt(GameManager.GemsKey);

        // The gem's object turns inactive on pickup, which ends the wait.
        s.Await(() => !gem.SceneObject.ActiveSelf, 20f, "the first gem is picked up");

        Assert.Equal(before + 1, s.Store.GetInt(GameManager.GemsKey));
        Assert.Equal((before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Ui.gemText!.Content);
        Assert.True(gem.particleSystem!.IsPlaying);
        // The particles now hang under another parent, so they can play on although the gem is
        // inactive.
        Assert.Same(GameManager.instance!.garbage!.Transform, gem.particleSystem.Transform.Parent);
    }
}
