using System.Globalization;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Shop.Views;

namespace Morphway.Game.Shop.Navigation;

/// <summary>
/// A page's purchase buttons: unlock-random for its price in gems, a rewarded video (a free unlock-random in the
/// unlock-random mode, gems in the grant mode), or a plate when the sub-page offers no purchase.
/// </summary>
public sealed class ButtonPanel : Behaviour
{
    public const string UnlockRandomPlacement = "UnlockRandom";
    public const string GrantMoneyPlacement = "GrantMoney";
    public const string RewardPlacementPrefix = "Hat Shop Reward Button: ";

    public Button? grantMoneyAdButton;
    public Text? grantAdButtonText;
    public Button? unlockRandomAdButton;
    public Button? unlockRandomButton;
    public Text? unlockRandomButtonText;

    /// <summary>Says why a tap on unlock-random with too few gems buys nothing.</summary>
    public RefusalShake? unlockRandomRefusal;
    public Image? noButtons;
    public ShopPage? shopPage;
    public ShopController? ShopController;

    /// <summary>The ad placement of the current mode.</summary>
    public string AdPlacement = UnlockRandomPlacement;

    private readonly Action watchAd;
    private readonly Action unlockRandom;
    private readonly Action adSuccess;
    private readonly Action adFail;
    private readonly Action paidUnlockRandom;
    private readonly Action freeUnlockRandom;
    private readonly Action grantMoney;
    private Action? _adWatched;
    private int _grantMoney;
    private int _cost;

    public ButtonPanel()
    {
        watchAd = WatchAd;
        unlockRandom = UnlockRandom;
        adSuccess = AdSuccess;
        adFail = AdFail;
        paidUnlockRandom = UnlockRandom;
        freeUnlockRandom = UnlockRandomAd;
        grantMoney = GrantMoney;
    }

    public int Cost => _cost;

    public int GrantMoneyAmount => _grantMoney;

    /// <summary>A video asked for by this panel has not answered yet.</summary>
    public bool VideoPending { get; private set; }

    public void EnableButtons()
    {
        DisableButtons();
        grantMoneyAdButton?.OnClick.AddListener(watchAd);
        unlockRandomAdButton?.OnClick.AddListener(watchAd);
        unlockRandomButton?.OnClick.AddListener(unlockRandom);
    }

    /// <summary>Takes every click handler off the three buttons; they stay on screen and do nothing.</summary>
    public void DisableButtons()
    {
        grantMoneyAdButton?.OnClick.RemoveAllListeners();
        unlockRandomAdButton?.OnClick.RemoveAllListeners();
        unlockRandomButton?.OnClick.RemoveAllListeners();
    }

    public void UpdateMoney(int money) => shopPage?.UpdateButtons();

    /// <summary>Unlock-random mode: the price button, and the video button for a free unlock-random.</summary>
    public void UpdateButtons(int uRandomCost)
    {
        Show(noButtons, false);
        Show(grantMoneyAdButton, false);
        Show(unlockRandomButton, true);
        Show(unlockRandomAdButton, true);
        NumberText.Show(unlockRandomButtonText, uRandomCost);
        _cost = uRandomCost;
        AdPlacement = UnlockRandomPlacement;
        _adWatched = freeUnlockRandom;
        CheckButtons();
    }

    /// <summary>Grant mode: the price button, and the video button for <paramref name="adButtonGrant"/> gems.</summary>
    public void UpdateButtons(int uRandomCost, int adButtonGrant)
    {
        Show(unlockRandomAdButton, false);
        Show(unlockRandomButton, true);
        Show(grantMoneyAdButton, true);
        NumberText.Show(grantAdButtonText, adButtonGrant, "+");
        NumberText.Show(unlockRandomButtonText, uRandomCost);
        _grantMoney = adButtonGrant;
        _cost = uRandomCost;
        AdPlacement = GrantMoneyPlacement;
        _adWatched = grantMoney;
        CheckButtons();
    }

    /// <summary>No purchase buttons for this sub-page.</summary>
    public void UpdateButtons()
    {
        Show(grantMoneyAdButton, false);
        Show(unlockRandomAdButton, false);
        Show(unlockRandomButton, false);
    }

    public void UpdateButtonsNoButton(int adButtonGrant)
    {
        UpdateButtons();
        Show(noButtons, true);
        CheckButtons();
    }

    /// <summary>Everything on the sub-page is owned: no buttons and no plate.</summary>
    public void NoButtonsNeeded()
    {
        UpdateButtons();
        Show(noButtons, false);
    }

    /// <summary>A video watched to the end: the action of the current mode.</summary>
    public void AdSuccess()
    {
        VideoPending = false;
        _adWatched?.Invoke();
    }

    public void AdFail() => VideoPending = false;

    protected override void OnCreate()
    {
        AdPlacement = UnlockRandomPlacement;
        _adWatched = paidUnlockRandom;
    }

    protected override void OnStart() => EnableButtons();

    private static void Show(Component? element, bool shown) => element?.SceneObject.SetActive(shown);

    /// <summary>
    /// Unlock-random is offered when some revealed hat is still locked; the paid button also needs the price in gems.
    /// </summary>
    private void CheckButtons()
    {
        bool found = HatShopController.instance && HatShopController.instance!.HasRevealedLockedHat();
        int gems = GameManager.instance ? GameManager.instance!.currentGems : 0;
        if (unlockRandomButton)
        {
            // Too few gems still take the tap, to say why.
            unlockRandomButton!.Interactable = found;
            UIManager.ShowAffordable(unlockRandomButton, gems >= _cost);
        }

        if (unlockRandomAdButton)
        {
            unlockRandomAdButton!.Interactable = found;
        }
    }

    private void WatchAd()
    {
        if (SDKManager.instance && !VideoPending)
        {
            VideoPending = true;
            int level = GameManager.instance ? GameManager.instance!.levelNumberToDisplay : 0;
            SDKManager.instance!.CallRewardedAd(RewardPlacementPrefix + level.ToString(CultureInfo.InvariantCulture), adSuccess, adFail);
        }
    }

    /// <summary>The price, the hat it buys and the raised price are stored in one commit.</summary>
    private void UnlockRandom()
    {
        using SaveTransaction save = SaveStore.Begin();
        if (!ShopController!.Purchase(_cost))
        {
            unlockRandomRefusal?.Play();
            save.Complete();
            return;
        }

        ShopFeedback.Tap();

        if (shopPage!.UnlockRandom())
        {
            shopPage.IncreaseUnlockRandomCost();
            ShopController.SaveAll();
        }
        else
        {
            // Nothing could be handed out: the price goes back.
            ShopController.IncreaseMoney(_cost);
        }

        save.Complete();
    }

    private void UnlockRandomAd()
    {
        using SaveTransaction save = SaveStore.Begin();
        shopPage?.UnlockRandom();
        save.Complete();
    }

    private void GrantMoney()
    {
        ShopController?.IncreaseMoney(_grantMoney);
        ShopFeedback.Reward();
    }
}
