using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Storage;
using Morphway.Game;
using Morphway.Game.Content;
using Morphway.Game.DailyReward;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Race.Building;
using Morphway.Game.Shop;
using Morphway.Game.Shop.Data;

namespace Morphway.Scenes;

/// <summary>
/// The race menu with the hat shop open, on a save part way into the game (for looks and benchmarks): on a save
/// without shop data it first writes a player at level 9 with gems, a few hats owned and one worn.
/// </summary>
public static class ShopScene
{
    public const string Name = "shop";
    public const int BuildIndex = 20;

    public const int SeedLevel = 8;
    public const int SeedGems = 260;
    public static readonly int[] SeedOwnedHats = [0, 2, 4, 5];
    public const int SeedWornHat = 2;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    private static void Build(Scene scene)
    {
        GameContent content = GameScenes.Content;
        ShopPageData hatPage = HatShopRecords.For(content)[0];
        if (!SaveStore.HasKey(hatPage.SaveKey))
        {
            Seed(hatPage);
        }

        new RaceSceneBuilder(content, GameScenes.Autoplay).Build();
        new SceneObject("Open the shop").AddComponent<OpenShopOnStart>();
    }

    private static void Seed(ShopPageData hatPage)
    {
        SaveStore.SetInt(GameManager.LevelNumberToDisplayKey, SeedLevel);
        SaveStore.SetInt(GameManager.LevelNumberToBuildLevelKey, SeedLevel);
        SaveStore.SetInt(GameManager.GemsKey, SeedGems);
        SaveStore.SetInt(PlayerSkinManager.HasHatKey, 1);
        SaveStore.SetInt(PlayerSkinManager.SelectedHatKey, SeedWornHat);
        foreach (SubPageData subPage in hatPage.subPageDatas)
        {
            foreach (ShopElementData element in subPage.elementDatas)
            {
                if (Array.IndexOf(SeedOwnedHats, element.elementID) >= 0)
                {
                    element.locked = false;
                    element.visible = true;
                }
            }
        }

        hatPage.Save();
    }

    /// <summary>
    /// Opens the shop through the race menu's shop button once the menu is up (and, with --autoplay, once the bot
    /// has claimed a waiting daily reward: the open shop would cover the calendar's button).
    /// </summary>
    private sealed class OpenShopOnStart : Behaviour
    {
        protected override void OnUpdate()
        {
            UIManager? ui = UIManager.instance;
            if (DailyRewardBot.instance && !DailyRewardBot.instance!.Done)
            {
                return;
            }

            if (ui && ui!.shopButton && ui.shopButton!.SceneObject.ActiveInHierarchy)
            {
                ui.shopButton.OnClick.Invoke();
                Enabled = false;
            }
        }
    }
}
