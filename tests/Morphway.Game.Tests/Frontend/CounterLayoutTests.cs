/*
 * Checks counter geometry by measuring what the running game lays out, in screen pixels. Each test
 * starts a session with a seeded gem amount, sets the window size and runs a moment of game time
 * before reading any rectangle. LayoutOf climbs from a digit text to the layout that holds it, and
 * AssertApart compares the icon's reach with the digits' drawn width inside that layout's box. The
 * first test covers the race screen and then the calendar opened over it, the second the hat shop.
 */
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.DailyReward;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Frontend;

/// <summary>Gem counters and priced buttons keep their icon and digits apart, and the gem pill clear of the level label, at any amount and window size.</summary>
public sealed class CounterLayoutTests
{
    /// <summary>
    /// Crosses three window sizes with five amounts, fifteen cases in all. The amounts run from one
    /// digit to six, so the pill is measured at its narrowest and at a wide setting.
    /// </summary>
    public static TheoryData<int, int, int> AmountsAndSizes()
    {
        var cases = new TheoryData<int, int, int>();
        foreach ((int w, int h) in new[] { (540, 960), (720, 1280), (600, 1400) })
        {
            foreach (int gems in new[] { 7, 1234, 12345, 123456, 999999 })
            {
                cases.Add(gems, w, h);
            }
        }

        return cases;
    }

    /// <summary>The icon's reach and the digits' drawn width, in screen pixels, lie apart and inside the box.</summary>
    private static void AssertApart(IconNumberLayout layout, string what)
    {
        // Layout widths are in canvas units while ScreenRect is in pixels, so widths are
        // multiplied by the scale first. An icon 40 units wide at scale 0.5, centred on 100,
        // reaches from 90 to 110.
        float scale = Canvas.ScaleFactor;
        UiRect box = RectTransform.Of(layout.box!.SceneObject).ScreenRect;
        UiRect iconRect = layout.icon!.ScreenRect;
        UiRect textRect = RectTransform.Of(layout.number!.SceneObject).ScreenRect;
        float iconLeft = iconRect.Center.X - (layout.iconWidth * scale * 0.5f);
        float iconRight = iconRect.Center.X + (layout.iconWidth * scale * 0.5f);
        // PreferredWidth gives the width of the digits themselves. The text's rectangle may be
        // wider or narrower than what it draws, so only its centre is used.
        float textWidth = layout.number.PreferredWidth * scale;
        float textLeft = textRect.Center.X - (textWidth * 0.5f);
        float textRight = textRect.Center.X + (textWidth * 0.5f);
        // Half a pixel of slack keeps float rounding from failing a layout whose edges just touch.
        Assert.True(iconRight <= textLeft + 0.5f, $"{what}: the icon reaches {iconRight}, the digits begin at {textLeft}");
        Assert.True(iconLeft >= box.XMin - 0.5f && textRight <= box.XMax + 0.5f, $"{what}: {iconLeft}..{textRight} runs out of {box.XMin}..{box.XMax}");
    }

    private static IconNumberLayout LayoutOf(Text text) => text.SceneObject.GetComponentInParent<IconNumberLayout>()!;

    [Theory]
    [MemberData(nameof(AmountsAndSizes))]
    public void The_gem_pill_grows_clear_of_the_level_label_and_every_counter_keeps_its_icon_off_its_digits(int gems, int width, int height)
    {
        RaceSession s = RaceSession.Start(store =>
        {
            RaceSession.ClaimedToday(store);
            store.SetInt(GameManager.GemsKey, gems);
            // The stored level number counts from zero, so 98 is shown as "Level 99" below.
            store.SetInt(GameManager.LevelNumberToDisplayKey, 98);
        });
        Screen.SetSize(width, height);
        // The window changes after the race has started, so the layout needs some frames to follow
        // before it is measured.
        s.Run(0.3f);
        s.Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the overlay is gone");

        // The label's parent is measured, not the text alone, because the pill must clear the
        // whole box around it.
        UiRect level = RectTransform.Of(s.Ui.levelText!.Transform.Parent!.SceneObject).ScreenRect;
        UiRect pill = RectTransform.Of(s.Ui.gems!).ScreenRect;
        Assert.True(pill.XMin > level.XMax, $"the gem pill ({pill.XMin}) runs into the level label ({level.XMax})");
        Assert.True(pill.XMax <= Screen.Width, "the gem pill leaves the screen");
        Assert.Equal("Level 99", s.Ui.levelText.Content);
        Assert.True(s.Ui.levelText.PreferredWidth <= RectTransform.Of(s.Ui.levelText.SceneObject).Rect.Width, "the level label's text fits");
        AssertApart(LayoutOf(s.Ui.gemText!), "race gems");
        AssertApart(LayoutOf(s.Ui.speedCostText!), "speed price");

        // The calendar's counter stands where the race's does.
        s.Tap(s.Ui.dailyRewardOpener!);
        DailyRewardManager calendar = s.Ui.dailyReward!.GetComponent<DailyRewardOpener>()!.manager!;
        s.Await(() => s.Ui.dailyReward.GetComponent<DailyRewardOpener>()!.IsInteractable, 2f, "the calendar is in");
        AssertApart(LayoutOf(calendar.moneyText!), "calendar gems");
        // The digits are plain, without group separators: 123456 reads "123456" whatever the
        // machine's culture.
        Assert.Equal(gems.ToString(System.Globalization.CultureInfo.InvariantCulture), calendar.moneyText!.Content);
    }

    [Theory]
    [InlineData(90, 540, 960)]
    [InlineData(999999, 540, 960)]
    [InlineData(123456, 720, 1280)]
    public void The_shops_gem_pill_grows_clear_of_its_title_and_the_unlock_price_keeps_its_icon_off_its_digits(int gems, int width, int height)
    {
        ShopSession shop = ShopSession.Start(level: 3, gems: gems);
        Screen.SetSize(width, height);
        shop.Open();
        shop.Race.Run(0.3f);

        Text count = shop.Shop.gemTextInShop!;
        UiRect pill = RectTransform.Of(count.Transform.Parent!.SceneObject).ScreenRect;
        // The title is found by its words, and First throws if no text reads exactly that, so
        // renaming the title breaks this test before any measuring.
        UiRect title = RectTransform.Of(shop.Shop.SceneObject.GetComponentsInChildren<Text>().First(t => t.Content == "HAT SHOP").Transform.Parent!.SceneObject).ScreenRect;
        Assert.True(pill.XMin > title.XMax, $"the gem pill ({pill.XMin}) runs into the title ({title.XMax})");
        AssertApart(LayoutOf(count), "shop gems");
        AssertApart(LayoutOf(shop.Panel.unlockRandomButtonText!), "unlock price");
    }
}
