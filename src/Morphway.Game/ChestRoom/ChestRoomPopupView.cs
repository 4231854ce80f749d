using System.Globalization;
using System.Numerics;
using Kestro.Animation;
using Kestro.Animation.Base;
using Kestro.Formatters;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.ChestRoom;
using Morphway.Game.Shell.Context;
using Morphway.Game.Shell.Events;

namespace Morphway.Game.ChestRoom;

/// <summary>
/// The chest room as the player plays it. Keys come in three stages (their numbers, and the stage's motion, from
/// the chest room's settings); each key opens one chest for gems, and the last key of the chest day's best-prize
/// stage finds the best prize (the day's hat, or its gems when no locked hat is left). When the keys run out the
/// room offers more keys (free once on some days, else on the button that stands for a video) or leaving with the
/// gems; after the third stage it offers the claim or the doubled claim. The two video buttons grant at once when
/// tapped. Every way out pays once, stores the next chest day and goes on to the next level.
/// </summary>
public sealed class ChestRoomPopupView : Behaviour
{
    public const int LastStage = 2;

    public ChestRoomPopupView() => ViewIndex<ChestRoomPopupView>.Note(this);

    public CanvasGroup? _canvasGroup;
    public Transform? _raysTransformA;
    public Transform? _raysTransformB;
    public SceneObject? _bestPrize;
    public Image? _bestPrizeImage;

    /// <summary>The best-prize board's gem picture and amount, shown when the best prize pays gems.</summary>
    public SceneObject? _bestPrizeGemsView;
    public Text? _bestPrizeGemsText;
    public float _bestPrizeHideDuration = 0.35f;
    public float _bestPrizeHideBrightness = 0.85f;
    public Tween? _showTween;
    public Tween? _showMoreKeysButtonsTween;
    public Tween? _showKeysTween;
    public Tween? _showClaimButtonsTween;
    public Tween? _moreKeysFreeTween;
    public CtaButton? _moreKeysButton;
    public TextButton? _cancelButton;
    public CtaRewardsButton? _claimXButton;
    public RewardsButton? _claimButton;
    public CtaButton? _moreKeysButtonFree;
    public TextButton?[] _buttons = [];
    public ChestRoomKeyView?[] _keys = [];
    public ChestRoomItemView?[] _items = [];
    public ChestRoomChestView?[] _chests = [];
    public UiBurst?[] _fireworksEffects = [];

    /// <summary>The cameras of the scene behind; the room covers the whole screen, so they stop drawing while it is open.</summary>
    public SceneObject?[] _coveredCameras = [];

    /// <summary>The hat shop, for the best prize's hat and picture; without it the best prize pays gems.</summary>
    public IChestRoomHats? hats;

    /// <summary>The keys of each stage and the turn of the rays and wobble of the chests; needed to show the room.</summary>
    public ChestRoomSettings? settings;

    /// <summary>Set to picking when the room opens; the room looks the same in every state.</summary>
    public ChestRoomState _state;

    /// <summary>The gem amounts found in this visit, in order.</summary>
    public List<int> totalEarnedMoneyPrice = new(ChestRoomScreenBuilder.ChestCount);

    /// <summary>The last computed sum of <see cref="totalEarnedMoneyPrice"/>.</summary>
    public int totalPriceToGive;

    private ChestRoomPopUpManager? _chestRoomPopUpManager;
    private bool _isCreated;
    private bool _opened;
    private bool _isChestRoomActive;
    private int _clickIndex;
    private int _keyCount;
    private int _stageKeys;
    private bool _bestPriceCollected;
    private int _sequenceNumber;
    private bool _claimed;
    private int? _bestPrizeHat;
    private Sprite? _bestPrizeSprite;
    private GrayscaleTint? _bestPrizeTint;
    private Action<float>? _setBestPrizeGrayscale;
    private bool[] _camerasWereActive = [];

    public bool IsChestRoomActive => _isChestRoomActive;

    /// <summary>True once the popup has been opened in this scene, on either path.</summary>
    public bool WasOpened => _opened;

    public int KeyCount => _keyCount;

    /// <summary>The current stage of three keys: 0, 1 or 2.</summary>
    public int SequenceNumber => _sequenceNumber;

    public bool BestPriceCollected => _bestPriceCollected;

    /// <summary>A claim was accepted: the visit is over and pays nothing more.</summary>
    public bool IsClaimed => _claimed;

    public int TotalChests => _items.Length;

    /// <summary>The hat id that the best prize of this visit gives, or none when it pays gems.</summary>
    public int? BestPrizeHat => _bestPrizeHat;

    public bool BestPrizeIsGems => _bestPrizeHat is null;

    public int BestPrizeGems => _chestRoomPopUpManager?.chestRewardDatas.bestPrizeGems ?? 0;

    public Sprite? BestPrizeSprite => _bestPrizeSprite;

    public CtaButton? MoreKeysButton => _moreKeysButton;

    public CtaRewardsButton? ClaimXButton => _claimXButton;

    public Vector3 ClaimAnchor => _claimButton ? _claimButton!.Position : Vector3.Zero;

    public Vector3 ClaimXAnchor => _claimXButton ? _claimXButton!.Position : Vector3.Zero;

    private Datas Day => _chestRoomPopUpManager!.CurrentDayData;

    private ChestRoomSettings Settings => settings ?? throw new InvalidOperationException("The chest room was shown without its settings.");

    /// <summary>Opens a visit that the view runs itself.</summary>
    public void Show()
    {
        Open();
        EnsureCreated();
        _isChestRoomActive = true;
    }

    /// <summary>Opens the popup for a visit that a controller runs: the controller wires the slots and animates the stage.</summary>
    public void ShowForController() => Open();

    /// <summary>Ends the visit: the next chest day is stored now, then the next level loads.</summary>
    public void Hide()
    {
        _isChestRoomActive = false;
        _chestRoomPopUpManager?.SaveChestDayData();
        UIManager.instance?.OnNextButton();
    }

    /// <summary>Chest slot <paramref name="index"/> tapped: a key opens it.</summary>
    public void Action(int index)
    {
        if (_keyCount <= 0 || _claimed || index < 0 || index >= _items.Length)
        {
            return;
        }

        ChestRoomItemView? item = _items[index];
        item?.Clicked.Clear();
        SetKeysBalance(_keyCount - 1);
        _clickIndex++;
        bool best = _clickIndex >= _stageKeys && Day.showGloveLast && !_bestPriceCollected;
        if (best)
        {
            item?.ShowSkin();
            OpenChest(index);
            PlayFireworksFX();
            _bestPriceCollected = true;
        }
        else
        {
            item?.ShowMoneyAction();
            OpenChest(index);
        }

        if (_keyCount <= 0)
        {
            ShowButtons();
        }
    }

    /// <summary>The free refill of keys.</summary>
    public void GiveMoreKeysButton()
    {
        if (_keyCount > 0 || _sequenceNumber >= LastStage || _claimed)
        {
            return;
        }

        _sequenceNumber++;
        StartStage(Settings.KeysFromRewardedVideo);
        HideAddButton();
        Datas day = Day;
        day.showGloveLast = !_bestPriceCollected && _sequenceNumber == day.showBestPrizeIndex;
    }

    /// <summary>The refill of keys on the button that stands for a video: granted at once, like the free one.</summary>
    public void GiveMoreKeysRewardedAdButton() => GiveMoreKeysButton();

    /// <summary>Leave with the gems found (the cancel button).</summary>
    public void CollectItemsWithOut2x() => Claim(1);

    /// <summary>Claim the gems found.</summary>
    public void CollectMoreRewardButton() => Claim(1);

    /// <summary>Claim twice the gems found, on the button that stands for a video: granted at once.</summary>
    public void Collect2XRewardedAdButton() => CollectTwoTimeMoreRewardButton();

    public void CollectTwoTimeMoreRewardButton() => Claim(2);

    public int TotalPriceToGive()
    {
        int sum = 0;
        for (int i = 0; i < totalEarnedMoneyPrice.Count; i++)
        {
            sum += totalEarnedMoneyPrice[i];
        }

        totalPriceToGive = sum;
        return sum;
    }

    public void SetKeysBalance(int value)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i]?.SetAvailable(i < value);
        }

        _keyCount = value;
    }

    /// <summary>The keys ran out: the claims after the last stage, otherwise more keys or leaving.</summary>
    public void ShowButtons()
    {
        if (_sequenceNumber > LastStage - 1)
        {
            int total = TotalPriceToGive();
            _claimButton?.SetRewards(total, null);
            _claimXButton?.SetRewards(2L * total, null);
            Reveal(_claimButton);
            Reveal(_claimXButton);
            Play(_showClaimButtonsTween);
        }
        else if (_sequenceNumber <= 0 && Day.freeKeys)
        {
            Reveal(_moreKeysButtonFree);
            Play(_moreKeysFreeTween);
        }
        else
        {
            Reveal(_moreKeysButton);
            Reveal(_cancelButton);
            Play(_showMoreKeysButtonsTween);
        }
    }

    public void HideButtons()
    {
        for (int i = 0; i < _buttons.Length; i++)
        {
            Conceal(_buttons[i]);
        }
    }

    public void HideAddButton()
    {
        Conceal(_moreKeysButton);
        Conceal(_moreKeysButtonFree);
        Conceal(_cancelButton);
        PlayBackwards(_showMoreKeysButtonsTween);
        Play(_showKeysTween);
    }

    public void PlayFireworksFX()
    {
        for (int i = 0; i < _fireworksEffects.Length; i++)
        {
            _fireworksEffects[i]?.Play();
        }
    }

    public void AnimateRays(float speedA, float speedB)
    {
        Turn(_raysTransformA, speedA);
        Turn(_raysTransformB, speedB);
    }

    public void AnimateChests(float speed, float amplitude)
    {
        float t = GameTime.Time;
        for (int i = 0; i < _chests.Length; i++)
        {
            ChestRoomChestView? chest = _chests[i];
            if (chest is not null && !chest.IsOpened)
            {
                chest.Wobble(t, speed, amplitude);
            }
        }
    }

    /// <summary>One frame of the rays' turn and the closed chests' wobble.</summary>
    public void ActivateChestAndLightAnimation()
    {
        ChestRoomSettings motion = Settings;
        float dt = GameTime.UnscaledDeltaTime;
        AnimateRays(motion.RaysSpeedA * dt, motion.RaysSpeedB * dt);
        AnimateChests(motion.ShakeSpeed, motion.ShakeAmplitude);
    }

    public void SetInteractable(bool value)
    {
        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = value;
            _canvasGroup.BlocksRaycasts = value;
        }
    }

    /// <summary>The grey level of the best-prize picture, with its brightness following it.</summary>
    public void SetBestPrizeGrayscale(float value)
    {
        if (_bestPrizeImage is null)
        {
            return;
        }

        _bestPrizeTint ??= new GrayscaleTint(_bestPrizeImage, 1f);
        float v = Math.Clamp(value, 0f, 1f);
        _bestPrizeTint.Brightness = 1f + (v * (_bestPrizeHideBrightness - 1f));
        _bestPrizeTint.Set(v);
    }

    /// <summary>Controller path: the claim button shows the visit's gems.</summary>
    public void SetRewards(long rewards, long multipliedRewards, LongFormatter formatter) => _claimButton?.SetRewards(rewards, formatter);

    /// <summary>Controller path: chest <paramref name="index"/> opens on the given prize.</summary>
    public void ShowPrize(int index, ChestRoomPrizeData prizeData)
    {
        if (index >= 0 && index < _items.Length)
        {
            _items[index]?.ShowPrize(prizeData);
        }

        OpenChest(index);
    }

    /// <summary>Controller path: the board shows a skin prize's picture; gems hide it.</summary>
    public void SetBestPrize(ChestRoomPrizeData prizeData)
    {
        if (prizeData.Type != RewardType.Skin)
        {
            _bestPrize?.SetActive(false);
            return;
        }

        if (_bestPrizeImage is not null)
        {
            _bestPrizeImage.Sprite = prizeData.Sprite ?? _bestPrizeImage.Sprite;
            _bestPrizeImage.SceneObject.SetActive(true);
        }

        _bestPrizeGemsView?.SetActive(false);
        _bestPrize?.SetActive(true);
        _bestPrizeTint?.Capture();
        SetBestPrizeGrayscale(0f);
    }

    /// <summary>Controller path: the stage of the visit. The room looks the same in every stage, so nothing changes.</summary>
    public void SetState(ChestRoomState state)
    {
    }

    /// <summary>Controller path: the best prize was found; its picture fades to grey.</summary>
    public void HideBestPrize()
    {
        _setBestPrizeGrayscale ??= SetBestPrizeGrayscale;
        StartRoutine(Tweener.TweenValue(0f, 1f, _bestPrizeHideDuration, _setBestPrizeGrayscale));
    }

    protected override void OnCloned(CloneMap map) => ViewIndex<ChestRoomPopupView>.Note(this);

    protected override void OnUpdate()
    {
        if (_isChestRoomActive)
        {
            ActivateChestAndLightAnimation();
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _camerasWereActive.Length && i < _coveredCameras.Length; i++)
        {
            if (_camerasWereActive[i])
            {
                _coveredCameras[i]?.SetActive(true);
            }
        }

        _camerasWereActive = [];
    }

    protected override void OnDestroy()
    {
        _chestRoomPopUpManager = null;
        hats = null;
    }

    private void Open()
    {
        _opened = true;
        UIManager.instance?.CloseForUIAction();
        _state = ChestRoomState.Picking;
        for (int i = 0; i < _chests.Length; i++)
        {
            _chests[i]?.ResetState();
        }

        for (int i = 0; i < _items.Length; i++)
        {
            _items[i]?.ResetState();
        }

        HideButtons();
        SceneObject.SetActive(true);
        CoverCameras();
        SetInteractable(true);
        StopAllRoutines();
        Play(_showTween);
    }

    /// <summary>First opening: wires the slots and buttons and decides the day's best prize.</summary>
    private void EnsureCreated()
    {
        if (_isCreated)
        {
            return;
        }

        _isCreated = true;
        for (int i = 0; i < _items.Length; i++)
        {
            int index = i;
            _items[i]?.Clicked.AddListener(() => Action(index));
        }

        _cancelButton?.Clicked.AddListener(CollectItemsWithOut2x);
        _moreKeysButton?.Clicked.AddListener(GiveMoreKeysRewardedAdButton);
        _moreKeysButtonFree?.Clicked.AddListener(GiveMoreKeysButton);
        _claimXButton?.Clicked.AddListener(Collect2XRewardedAdButton);
        _claimButton?.Clicked.AddListener(CollectMoreRewardButton);
        _chestRoomPopUpManager = ChestRoomPopUpManager.Instance;
        StartStage(Settings.KeysForOpenRoom);
        Datas day = Day;
        _bestPrizeHat = hats?.LockedHatFor(day.bestPriceID);
        _bestPrizeSprite = _bestPrizeHat is not null ? hats!.PictureFor(day.bestPriceID) ?? day.bestPrize : null;
        ShowBestPrizePreview();
        day.showGloveLast = _sequenceNumber == day.showBestPrizeIndex;
    }

    private void ShowBestPrizePreview()
    {
        if (_bestPrizeImage is not null && _bestPrizeSprite is not null)
        {
            _bestPrizeImage.Sprite = _bestPrizeSprite;
        }

        _bestPrizeImage?.SceneObject.SetActive(!BestPrizeIsGems);
        _bestPrizeGemsView?.SetActive(BestPrizeIsGems);
        if (_bestPrizeGemsText is not null)
        {
            _bestPrizeGemsText.Content = BestPrizeGems.ToString(CultureInfo.InvariantCulture);
        }

        _bestPrize?.SetActive(true);
    }

    private void Claim(int multiplier)
    {
        if (_claimed)
        {
            return;
        }

        _claimed = true;
        for (int i = 0; i < _buttons.Length; i++)
        {
            if (_buttons[i])
            {
                _buttons[i]!.IsInteractable = false;
            }
        }

        SetInteractable(false);
        using SaveTransaction save = SaveStore.Begin();
        int paid = (int)Math.Clamp(multiplier * (long)TotalPriceToGive(), int.MinValue, int.MaxValue);
        GameManager.instance?.IncreaseGem(paid);
        bool hatWon = _bestPriceCollected && _bestPrizeHat is not null;
        if (hatWon)
        {
            hats?.Grant(_bestPrizeHat!.Value);
        }

        Log.Info(hatWon
            ? $"Chest room: {paid} gems and hat {_bestPrizeHat} claimed."
            : $"Chest room: {paid} gems claimed.");

        // The next chest day is stored with the gems and the hat.
        Hide();
        save.Complete();
    }

    private void StartStage(int keys)
    {
        _stageKeys = keys;
        _clickIndex = 0;
        SetKeysBalance(keys);
    }

    private void CoverCameras()
    {
        if (_camerasWereActive.Length > 0)
        {
            return;
        }

        _camerasWereActive = new bool[_coveredCameras.Length];
        for (int i = 0; i < _coveredCameras.Length; i++)
        {
            SceneObject? camera = _coveredCameras[i];
            _camerasWereActive[i] = camera is not null && camera.ActiveSelf;
            camera?.SetActive(false);
        }
    }

    private void OpenChest(int index)
    {
        if (index < _chests.Length)
        {
            _chests[index]?.PlayOpenAnimation();
        }
    }

    private void Reveal(TextButton? button)
    {
        if (button)
        {
            button!.SceneObject.SetActive(true);
            button.IsInteractable = true;
        }
    }

    private static void Conceal(TextButton? button)
    {
        if (button)
        {
            button!.IsInteractable = false;
            button.SceneObject.SetActive(false);
        }
    }

    private void Play(Tween? tween)
    {
        if (tween is not null)
        {
            StartRoutine(tween.AnimationRoutine());
        }
    }

    private void PlayBackwards(Tween? tween)
    {
        if (tween is not null && tween.GetTargetObject().ActiveInHierarchy)
        {
            StartRoutine(tween.ReversedAnimationRoutine());
        }
    }

    private static void Turn(Transform? rays, float degrees)
    {
        if (rays is not null)
        {
            rays.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }
    }
}
