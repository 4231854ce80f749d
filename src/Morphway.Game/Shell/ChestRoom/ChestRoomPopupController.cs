/*
 * Runs a visit from reset to close, using the shared model, the prize service and the view.
 * OnPopupShown clears the visit's state, OnItemClicked spends a key per chest and adds gems to a
 * running total, and a claim pays that total out through an event. Tick counts down the click
 * cooldown and animates the view. The claimed flag blocks further picks and claims while the
 * delayed Hide is pending; Hide then advances the model's iteration, which seeds the next visit's
 * prizes.
 */
using Kestro.Essence;
using Morphway.Game.ChestRoom;
using Morphway.Game.Shell.CallToAction;
using Morphway.Game.Shell.Events;
using Morphway.Game.Shell.Popups;

namespace Morphway.Game.Shell.ChestRoom;

/// <summary>
/// One visit of the chest-room popup on the controller path: keys open chests whose prizes the service decides,
/// a video gives more keys, and the claim (or the multiplied claim by video) pays the gems found and closes the
/// popup. Each claim is accepted once.
/// </summary>
public sealed class ChestRoomPopupController : BasePopupController, IUpdatable
{
    private readonly ChestRoomPopupView _view;
    private readonly ChestRoomModel _model;
    private readonly ChestRoomSettings _settings;
    private readonly ChestRoomService _service;
    private readonly bool[] _chestOpenFlags;
    /// <summary>
    /// Kept so that OnDispose can remove the same delegates OnInitialized added; a newly written
    /// lambda would not match them.
    /// </summary>
    private readonly Action[] _itemHandlers;
    private long _totalPrize;
    /// <summary>
    /// Seconds until the next pick is accepted; it keeps falling below zero while idle, and zero or
    /// less means ready.
    /// </summary>
    private float _clickCooldown;
    private bool _claimed;

    public ChestRoomPopupController(ChestRoomPopupView view, ChestRoomModel model, ChestRoomSettings settings, ChestRoomService service)
        : base(view)
    {
        _view = view;
        _model = model;
        _settings = settings;
        _service = service;
        _chestOpenFlags = new bool[view.TotalChests];
        _itemHandlers = new Action[view.TotalChests];
        for (int i = 0; i < _itemHandlers.Length; i++)
        {
            // The lambda needs its own copy: captured directly, i would equal the array length by
            // the time a chest is clicked.
            int index = i;
            _itemHandlers[i] = () => OnItemClicked(index);
        }
    }

    /// <summary>Gems found in this visit.</summary>
    public long TotalPrize => _totalPrize;

    public void Tick(float deltaTime)
    {
        // Runs before the state check, so the cooldown also drains while the popup is not active.
        _clickCooldown -= deltaTime;
        if (State != PopupState.Active)
        {
            return;
        }

        _view.AnimateRays(_settings.RaysSpeedA * deltaTime, _settings.RaysSpeedB * deltaTime);
        _view.AnimateChests(_settings.ShakeSpeed, _settings.ShakeAmplitude);
    }

    public void OnItemClicked(int index)
    {
        LogInfo("333");
        // The range tests must stay ahead of the flag lookup, since short-circuiting is what keeps
        // a bad index away from the array.
        if (_clickCooldown > 0f || _model.KeysBalance < 1 || index < 0 || index >= _chestOpenFlags.Length || _chestOpenFlags[index] || _claimed)
        {
            return;
        }

        // Must come before ChestsOpened is raised, because the service tests ChestsOpened + 1:
        // with 2 chests open, this pick counts as the third.
        ChestRoomPrizeData prize = _service.GetPrize();
        DispatchEvent(ChestRoomEvents.ChestOpened);
        if (prize.IsBestPrize)
        {
            Fireworks();
            _model.IsBestPrizeClaimed = true;
            DispatchEvent(ChestRoomEvents.BestPrizeCollected);
            if (prize.Type == RewardType.Gems)
            {
                _totalPrize += prize.Value;
            }
        }
        else
        {
            _totalPrize += prize.Value;
            DispatchEvent(ChestRoomEvents.RegularPrizeCollected);
        }

        _view.ShowPrize(index, prize);
        _chestOpenFlags[index] = true;
        _model.KeysBalance--;
        _view.SetKeysBalance(_model.KeysBalance);
        _clickCooldown = _settings.ClickCooldownTime;
        _model.ChestsOpened++;
        // Needs both conditions: if keys run out while chests stay closed, the rewards are not
        // shown from here, and OnCancelClicked can show them instead.
        if (_model.KeysBalance <= 0 && _model.ChestsOpened >= _chestOpenFlags.Length)
        {
            _view.SetRewards(_totalPrize, _totalPrize, _settings.GemsFormatter);
        }

        if (prize.IsBestPrize)
        {
            _view.HideBestPrize();
        }
    }

    /// <summary>The more-keys video was watched.</summary>
    public void OnMoreKeysClicked()
    {
        // Replaces the balance rather than adding to it: with 1 key left and a grant of 3, the
        // player holds 3.
        _model.KeysBalance = _settings.KeysFromRewardedVideo;
        _view.SetKeysBalance(_model.KeysBalance);
        DispatchEvent(ChestRoomEvents.MoreKeysReceived);
    }

    public void OnCancelClicked() => _view.SetRewards(_totalPrize, _totalPrize, _settings.GemsFormatter);

    public void OnClaimClicked() => ClaimPrizesAndExit(_view.ClaimAnchor, 1f);

    /// <summary>The claim video was watched: the gems are multiplied.</summary>
    public void OnClaimMultipliedClicked()
    {
        // Tested here as well as in ClaimPrizesAndExit, so a repeated call sets off no fireworks
        // and no PrizeMultiplied event.
        if (_claimed)
        {
            return;
        }

        Fireworks();
        ClaimPrizesAndExit(_view.ClaimXAnchor, _settings.ClaimMultiplier);
        DispatchEvent(ChestRoomEvents.PrizeMultiplied);
    }

    public void Hide()
    {
        _model.IncreaseIteration();
        HidePopup();
        DispatchEvent(GameEvents.Flash);
    }

    protected override void OnInitialized()
    {
        // Slots may be null and are skipped, but an item at or past TotalChests would have no
        // handler to take.
        for (int i = 0; i < _view._items.Length; i++)
        {
            _view._items[i]?.Clicked.AddListener(_itemHandlers[i]);
        }

        _view._claimButton?.Clicked.AddListener(OnClaimClicked);
        _view._cancelButton?.Clicked.AddListener(OnCancelClicked);
        if (_view.ClaimXButton is { } claimX)
        {
            CreateCtaButtonController(claimX, RewardedVideoTrigger.ChestRoomCoinsDoubled, OnClaimMultipliedClicked);
        }

        if (_view.MoreKeysButton is { } moreKeys)
        {
            CreateCtaButtonController(moreKeys, RewardedVideoTrigger.ChestRoomMoreKeys, OnMoreKeysClicked);
        }
    }

    protected override void OnPopupShown()
    {
        _totalPrize = 0;
        _clickCooldown = 0f;
        _claimed = false;
        _model.IsBestPrizeClaimed = false;
        _model.ChestsOpened = 0;
        _view.ShowForController();
        // Reseeds from the model's current iteration, so this belongs before the first pick of the
        // visit.
        _service.ResetRandomizers();
        Array.Clear(_chestOpenFlags);
        _model.KeysBalance = _settings.KeysForOpenRoom;
        _view.SetKeysBalance(_model.KeysBalance);
        // The preview draws from its own generator, so it does not shift the sequence of regular
        // prizes.
        _view.SetBestPrize(_service.GetBestPrize());
        DispatchEvent(ChestRoomEvents.Enter);
        DispatchEvent(GameEvents.Flash);
    }

    protected override void OnDispose()
    {
        for (int i = 0; i < _view._items.Length; i++)
        {
            _view._items[i]?.Clicked.RemoveListener(_itemHandlers[i]);
        }

        _view._claimButton?.Clicked.RemoveListener(OnClaimClicked);
        _view._cancelButton?.Clicked.RemoveListener(OnCancelClicked);
    }

    public CtaButtonController CreateCtaButtonController(Shell.Buttons.ICtaButton button, RewardedVideoTrigger trigger, Action onSuccess)
    {
        var controller = CreateController<CtaButtonController>([button, trigger]);
        controller.Success.AddListener(onSuccess);
        return controller;
    }

    private void ClaimPrizesAndExit(System.Numerics.Vector3 position, float multiplier)
    {
        if (_claimed)
        {
            return;
        }

        // Set before the dispatch, so a listener that calls back into a claim is turned away.
        _claimed = true;
        // The cast drops the fraction: 125 gems at a factor of 1.5 give 187.5 and pay 187.
        DispatchEvent(RewardsEvents.Claim, new ClaimRewardsData(RewardType.Gems, (long)(_totalPrize * multiplier), position));
        _view.SetInteractable(false);
        // Only the closing waits for HideDelay; the Exit event below goes out at once, while the
        // popup is still showing.
        DelayedCall(_settings.HideDelay, Hide);
        DispatchEvent(ChestRoomEvents.Exit);
    }

    private void Fireworks()
    {
        _view.PlayFireworksFX();
        DispatchEvent(GameEvents.FireworksShot);
        DispatchEventWithDelay(_settings.FireworksLifetime, GameEvents.FireworksExplosion);
    }
}
