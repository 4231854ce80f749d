using System.Globalization;
using System.Numerics;
using Kestro.Animation;
using Morphway.Engine.Logging;
using Morphway.Engine.Randomness;
using Morphway.Engine.Rendering;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game.Content;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Shop.Building;
using EngineTween = Morphway.Engine.Tweens.Tween;

namespace Morphway.Game.DailyReward;

/// <summary>
/// The daily calendar: builds one tile per day from the stored day states, makes today's day claimable by the
/// daily rule, and pays out when the claimable tile is tapped: gems that fly from the tile to the panel's gem
/// counter, or a hat that the player puts on at once.
/// </summary>
public sealed class DailyRewardManager : Behaviour
{
    public const string DayText = "Day ";
    public const string ClaimText = "Claim";
    public const string ClaimedText = "";
    public const string WarningText = "Check reward data count";
    public const string RewardGivenText = "Reward has been given to the user.";

    /// <summary>Seconds after the panel is enabled before the claimable tile starts to wobble.</summary>
    public const float LaunchDelay = 1f;

    /// <summary>How much larger than a gem a hat is pictured on its tile.</summary>
    public const float HatPictureGrowth = 1.45f;

    private static readonly WorldSlot<DailyRewardManager> Slot = new();

    /// <summary>The DailyRewardManager of the current world's scene, if one lives.</summary>
    public static DailyRewardManager? Instance
    {
        get => World.Current.Find(Slot);
        set => World.Current.Set(Slot, value);
    }

    private static readonly Color ClaimColor = Color.FromHex("#2FA85A");

    public DailyRewardData? dailyRewardData;
    public HatCatalogue? hats;

    /// <summary>Makes one tile, carrying a <see cref="DailyReward"/>.</summary>
    public SceneObject? rewardButtonTemplate;

    /// <summary>Makes one flying gem.</summary>
    public SceneObject? moneyFx;

    /// <summary>Holds the tiles, laid out by its grid.</summary>
    public RectTransform? parent;

    /// <summary>Where the flying gems are made and fly: a full-panel layer above the tiles.</summary>
    public RectTransform? fxLayer;

    /// <summary>Where flying gems end: the panel's gem counter.</summary>
    public RectTransform? moneyTargetTransform;
    public Kestro.Animation.TweenGroup? ShowAnimator;
    public Kestro.Animation.TweenGroup? HideAnimator;
    public Text? moneyText;
    public SceneObject? dailyRewardsExclamation;

    /// <summary>A day is claimable now.</summary>
    public bool canCollectReward;

    private readonly List<DailyReward> tiles = new();
    private readonly List<TweenScaleFloat> tileTweens = new();
    private readonly List<SceneObject> flyingGems = new();
    private DailyRewardCalendar? calendar;
    private int openDailyCount;
    private int index = -1;
    private DailyReward? dailyRewardForAnimation;
    private bool built;
    private DateTime builtOn;
    private int? shownGems;
    private int countFrom;
    private int flightSize;
    // Made with the panel: its first showing and its first claim come in the middle of a level.
    private Action gemLanded;
    private UnscaledDelayedCall launch;
    private Routine? launching;

    public DailyRewardManager()
    {
        gemLanded = GemLanded;
        launch = new UnscaledDelayedCall(LaunchDelay, LaunchAnimation);
    }

    /// <summary>The tiles were built on another day than today, so the daily rule may now give another result.</summary>
    public bool IsFromAnotherDay => built && builtOn != PlatformServices.Calendar.Today;

    /// <summary>The tiles in day order.</summary>
    public IReadOnlyList<DailyReward> Tiles => tiles;

    /// <summary>The claimable tile, if a day waits.</summary>
    public DailyReward? ClaimableTile => index >= 0 && index < tiles.Count && DailyRewardCalendar.StateOf(index) == DailyRewardCalendar.Claimable ? tiles[index] : null;

    /// <summary>Gems still flying to the counter.</summary>
    public int GemsInFlight { get; private set; }

    private int DayCount => dailyRewardData?.RewardDatas.Count ?? 0;

    private DailyRewardCalendar Calendar => calendar ??= new DailyRewardCalendar(DayCount, PlatformServices.Calendar);

    /// <summary>Applies the daily rule and builds the tiles, once per scene.</summary>
    public void Build()
    {
        if (built || dailyRewardData is null)
        {
            return;
        }

        built = true;
        builtOn = PlatformServices.Calendar.Today;
        if (openDailyCount < DayCount)
        {
            FindUnlockable();
        }

        MainAction();
    }

    /// <summary>
    /// Brings a calendar kept from the last scene to the state of a new one made today: the daily rule is applied
    /// again and its tiles, kept, are given their days' states afresh; gems still flying from a claim go.
    /// </summary>
    public void Renew()
    {
        for (int i = fxLayer ? fxLayer!.Transform.ChildCount - 1 : -1; i >= 0; i--)
        {
            SceneObject gem = fxLayer!.Transform.GetChild(i).SceneObject;
            if (!flyingGems.Contains(gem))
            {
                Engine.Tweens.Tween.KillTweensOf(gem);
                SceneObject.DestroyImmediate(gem);
            }
        }

        GemsInFlight = 0;
        canCollectReward = false;
        openDailyCount = 0;
        shownGems = null;
        built = false;
        Build();
    }

    public void FindUnlockable()
    {
        if (!SaveStore.HasKey(DailyRewardCalendar.LastDailyRewardDateKey))
        {
            canCollectReward = true;
        }

        if (Calendar.FindUnlockable())
        {
            openDailyCount++;
        }

        canCollectReward |= Calendar.HasClaimableDay;
    }

    public void MainAction()
    {
        SetFonts();
        IReadOnlyList<RewardData> days = dailyRewardData!.RewardDatas;
        bool renewing = KeepsTiles();
        if (renewing)
        {
            index = -1;
            dailyRewardForAnimation = null;
        }
        else
        {
            ClearTiles();
        }

        TileTweenRecord show = dailyRewardData.TileTweens.Show;
        TileTweenRecord hide = dailyRewardData.TileTweens.Hide;
        DailyReward? template = rewardButtonTemplate!.GetComponent<DailyReward>();
        for (int i = 0; i < days.Count; i++)
        {
            DailyReward tile;
            if (renewing)
            {
                tile = tiles[i];
                if (template)
                {
                    tile.ResetTo(template!);
                }
            }
            else
            {
                tile = SceneObject.Instantiate(rewardButtonTemplate!, parent!.Transform).GetComponent<DailyReward>()!;
                tile.index = i;
                tiles.Add(tile);
                AddTileTween(ShowAnimator, tile, show, i);
                AddTileTween(HideAnimator, tile, hide, i);
            }

            tile.Transform.LocalRotation = Quaternion.Identity;
            tile.Transform.LocalScale = Vector3.Zero;
            if (tile.moneyAmountText)
            {
                tile.moneyAmountText!.Content = days[i].MoneyAmount.ToString(CultureInfo.InvariantCulture);
            }

            if (days[i].IsBestPrice && tile.imageReward)
            {
                // A hat fills more of its tile than a gem: it is the prize the calendar builds up to.
                tile.imageReward!.RectTransform.SizeDelta *= HatPictureGrowth;
            }

            if (tile.dayText)
            {
                tile.dayText!.Content = DayText + (i + 1).ToString(CultureInfo.InvariantCulture);
            }

            switch (DailyRewardCalendar.StateOf(i))
            {
                case DailyRewardCalendar.Claimable:
                    SetClickable(tile, days[i]);
                    break;
                case DailyRewardCalendar.Claimed:
                    SetUnlocked(tile, days[i]);
                    break;
                default:
                    SetLocked(tile, days[i]);
                    break;
            }
        }

        SetGridSize();
        Warning();
        MakeFlyingGems();
    }

    /// <summary>The claimable tile was tapped: pay out, then record the claim, both in one commit.</summary>
    public void CollectReward()
    {
        if (!Calendar.HasClaimableDay)
        {
            return;
        }

        using SaveTransaction save = SaveStore.Begin();
        GiveReward();
        Calendar.Claim();
        save.Complete();
        canCollectReward = false;
    }

    public void GiveReward()
    {
        if (index < 0 || index >= tiles.Count)
        {
            return;
        }

        DailyReward tile = tiles[index];
        tile.StopAnimation();
        tile.Transform.LocalScale = Vector3.One;
        SetText(tile.dayText, ClaimedText);
        tile.todayImage?.SetActive(false);
        tile.claimedMark?.SetActive(true);
        dailyRewardsExclamation?.SetActive(false);
        if (tile.button)
        {
            SceneObject.DestroyImmediate(tile.button);
            tile.button = null;
        }

        RewardData day = dailyRewardData!.RewardDatas[index];
        if (day.IsBestPrice)
        {
            if (tile.imageReward)
            {
                EngineTween.Scale(tile.imageReward!.Transform, 1.35f, 0.5f).WithUnscaledTime();
            }

            GiveBestPrice(day.BestPrizeIndex);
            foreach (SceneObject? ray in tile.rays)
            {
                ray?.SetActive(true);
            }
        }
        else
        {
            CreateMoneyFx(tile);
            GiveMoney(day.MoneyAmount);
            Log.Info(RewardGivenText);
        }
    }

    /// <summary>Grants the gems at once; the panel's counter counts up to the new balance as the flying gems land.</summary>
    public void GiveMoney(int amount)
    {
        if (GameManager.instance)
        {
            countFrom = shownGems ?? GameManager.instance!.currentGems;
            flightSize = GemsInFlight;
            GameManager.instance!.IncreaseGem(amount);
        }

        SetFonts();
    }

    /// <summary>Puts the hat on, and makes it owned in the hat shop so that a later shop visit keeps it.</summary>
    public void GiveBestPrice(int hatId)
    {
        Player? player = Player.instance;
        if (player && player!.playerSkinManager)
        {
            player.playerSkinManager!.UnlockFromShop(hatId);
            player.playerSkinManager.EquipItem(hatId);
        }
    }

    /// <summary>One gem per mark of the tile's holder: out to its mark, then on to the counter, each with its coin sound a little after the one before.</summary>
    public void CreateMoneyFx(DailyReward tile)
    {
        if (!moneyFx || !fxLayer || !tile.holder || !tile.imageReward)
        {
            return;
        }

        Vector2 start = fxLayer!.ScreenToLocal(tile.imageReward!.RectTransform.ScreenPosition);
        Vector2 end = moneyTargetTransform ? fxLayer.ScreenToLocal(moneyTargetTransform!.ScreenPosition) : start;
        Transform holder = tile.holder!;
        for (int j = 0; j < holder.ChildCount; j++)
        {
            Transform mark = holder.GetChild(j);
            SceneObject gem = j < flyingGems.Count ? flyingGems[j] : SceneObject.Instantiate(moneyFx!, fxLayer.Transform);
            gem.SetActive(true);
            gem.Transform.LocalScale = mark.LocalScale;
            if (gem.GetComponent<Frontend.SoundDelay>() is { } sound)
            {
                sound.delay = j * 0.05f;
            }

            Vector2 markPoint = fxLayer.ScreenToLocal(RectTransform.Of(mark.SceneObject).ScreenPosition);
            Fly(gem, start, markPoint, end);
        }

        // The gems are on their way and go when they land.
        flyingGems.Clear();
    }

    /// <summary>
    /// Makes the gems that fly when the waiting day is claimed, hidden until then, so that the claim in the middle of
    /// a level makes no objects. A claim happens once per scene: each gem flies once, and goes when it lands.
    /// </summary>
    private void MakeFlyingGems()
    {
        DailyReward? waiting = dailyRewardForAnimation;
        bool flies = moneyFx && fxLayer && waiting is not null && waiting.holder && !dailyRewardData!.RewardDatas[waiting.index].IsBestPrice;
        int wanted = flies ? waiting!.holder!.ChildCount : 0;
        for (int j = flyingGems.Count - 1; j >= wanted; j--)
        {
            SceneObject.DestroyImmediate(flyingGems[j]);
            flyingGems.RemoveAt(j);
        }

        for (int j = flyingGems.Count; j < wanted; j++)
        {
            SceneObject gem = SceneObject.Instantiate(moneyFx!, fxLayer!.Transform);
            gem.SetActive(false);
            gem.GetComponent<FlyingGem>()?.Ready();
            flyingGems.Add(gem);
        }

        Frontend.SoundDelay.Prepare(wanted);
    }

    public void SetLocked(DailyReward tile, RewardData day)
    {
        Color locked = LockedColor;
        tile.lockMark?.SetActive(true);
        if (dailyRewardData!.Type == DailyRewardType.Surprise)
        {
            SetSprite(tile, SurpriseBox, locked);
            tile.moneyAmountText?.SceneObject.SetActive(false);
            return;
        }

        SetSprite(tile, PictureOf(day), locked);
        tile.moneyAmountText?.SceneObject.SetActive(!day.IsBestPrice);
        if (tile.moneyAmountText)
        {
            tile.moneyAmountText!.Color = tile.moneyAmountText.Color * locked;
        }
    }

    public void SetUnlocked(DailyReward tile, RewardData day)
    {
        SetSprite(tile, PictureOf(day), Color.White);
        tile.moneyAmountText?.SceneObject.SetActive(!day.IsBestPrice);
        SetText(tile.dayText, ClaimedText);
        tile.claimedMark?.SetActive(true);
    }

    public void SetClickable(DailyReward tile, RewardData day)
    {
        SetSprite(tile, PictureOf(day), Color.White);
        tile.moneyAmountText?.SceneObject.SetActive(!day.IsBestPrice);
        index = tile.index;
        tile.button = tile.SceneObject.AddComponent<Button>();
        tile.button.OnClick.AddListener(CollectReward);
        tile.button.OnClick.AddListener(PlatformServices.Haptics.LightImpact);
        SetText(tile.dayText, ClaimText);
        if (tile.dayText)
        {
            tile.dayText!.Color = ClaimColor;
        }

        tile.todayImage?.SetActive(true);
        dailyRewardForAnimation = tile;
    }

    /// <summary>Puts the picture on the tile and tints it and the background with <paramref name="color"/>.</summary>
    public static void SetSprite(DailyReward tile, Sprite picture, Color color)
    {
        if (tile.imageReward)
        {
            tile.imageReward!.Sprite = picture;
            tile.imageReward.Color = color;
        }

        if (tile.imageBackground)
        {
            tile.imageBackground!.Color = color;
        }
    }

    /// <summary>Shows the gem balance on the panel's counter, short of the gems still flying to it.</summary>
    public void SetFonts()
    {
        if (!moneyText || !GameManager.instance)
        {
            return;
        }

        int balance = GameManager.instance!.currentGems;
        int shown = GemsInFlight > 0 ? GemFlight.CountShown(countFrom, balance, flightSize - GemsInFlight, flightSize) : balance;
        if (shownGems != shown)
        {
            shownGems = shown;
            NumberText.Show(moneyText, shown);
        }
    }

    /// <summary>Square cells of 200, 165 or 130 units for 3, 4 or 5 to a row (0 otherwise), a fifth of a cell apart.</summary>
    public void SetGridSize()
    {
        GridLayout? grid = parent ? parent!.SceneObject.GetComponent<GridLayout>() : null;
        if (grid is null)
        {
            return;
        }

        float cell = IntSwitch(dailyRewardData!.RowCount);
        grid.CellSize = new Vector2(cell, cell);
        grid.Spacing = new Vector2(cell * 0.2f, cell * 0.2f);
        grid.ColumnCount = dailyRewardData.RowCount;
    }

    public void Warning()
    {
        if (dailyRewardData!.RowCount * 3 != DayCount)
        {
            Log.Warning(WarningText);
        }
    }

    public int LastUnlockedKey() => Calendar.LastUnlocked;

    public static int IntSwitch(int count) => count is >= 3 and <= 5 ? 305 - (35 * count) : 0;

    public void LaunchAnimation()
    {
        if (dailyRewardForAnimation && DailyRewardCalendar.StateOf(dailyRewardForAnimation!.index) == DailyRewardCalendar.Claimable)
        {
            dailyRewardForAnimation.PlayAnimation();
        }
    }

    protected override void OnCreate()
    {
        if (!Instance)
        {
            Instance = this;
        }
    }

    protected override void OnStart() => Build();

    protected override void OnEnable()
    {
        // A routine stops as its object goes inactive: the launch body is free again at every enable.
        StopRoutine(launching);
        launching = StartRoutine(launch.Renew());
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        gemLanded = GemLanded;
        launch = new UnscaledDelayedCall(LaunchDelay, LaunchAnimation);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private Color LockedColor
    {
        get
        {
            RgbaColor c = dailyRewardData!.LockedColor;
            return new Color(c.R, c.G, c.B, c.A);
        }
    }

    private static Sprite SurpriseBox => Sprite.Rounded(24f);

    private Sprite PictureOf(RewardData day) =>
        day.IsBestPrice && hats is not null && day.BestPrizeIndex >= 0 && day.BestPrizeIndex < hats.Hats.Count
            ? HatIcons.For(hats.Hats[day.BestPrizeIndex])
            : GemPicture.Sprite;

    private static void SetText(Text? text, string content)
    {
        if (text)
        {
            text!.Content = content;
        }
    }

    /// <summary>The tiles made for this calendar's days are all still there, to be given their states again.</summary>
    private bool KeepsTiles()
    {
        if (tiles.Count != DayCount)
        {
            return false;
        }

        foreach (DailyReward tile in tiles)
        {
            if (!tile)
            {
                return false;
            }
        }

        return true;
    }

    private void ClearTiles()
    {
        for (int i = parent!.Transform.ChildCount - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(parent.Transform.GetChild(i).SceneObject);
        }

        foreach (TweenScaleFloat tween in tileTweens)
        {
            ShowAnimator?.Tweens.Remove(tween);
            HideAnimator?.Tweens.Remove(tween);
            SceneObject.DestroyImmediate(tween);
        }

        foreach (SceneObject gem in flyingGems)
        {
            SceneObject.DestroyImmediate(gem);
        }

        tiles.Clear();
        tileTweens.Clear();
        flyingGems.Clear();
        index = -1;
        dailyRewardForAnimation = null;
    }

    private void AddTileTween(Kestro.Animation.TweenGroup? group, DailyReward tile, TileTweenRecord record, int day)
    {
        if (group is null)
        {
            return;
        }

        var tween = group.SceneObject.AddComponent<TweenScaleFloat>();
        tween.Target = RectTransform.Of(tile.SceneObject);
        Shell.Hidables.PanelTweens.Set(tween, record.Start, record.End, record.Duration, record.Easing, record.Delay + (day * record.DelayPerDay));
        group.Tweens.Add(tween);
        tileTweens.Add(tween);
    }

    private void Fly(SceneObject gem, Vector2 start, Vector2 mark, Vector2 end)
    {
        GemsInFlight++;
        float outSeconds = GameRandom.Range(0.5f, 0.6f);
        float inSeconds = GameRandom.Range(0.5f, 0.6f);
        gem.GetComponent<FlyingGem>()!.Fly(start, mark, end, outSeconds, inSeconds, gemLanded);
    }

    private void GemLanded()
    {
        GemsInFlight--;
        SetFonts();
    }
}
