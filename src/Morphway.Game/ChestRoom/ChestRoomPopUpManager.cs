using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Game.Frontend;
using Morphway.Game.Race;

namespace Morphway.Game.ChestRoom;

/// <summary>
/// The scene's chest-day keeper: the chest-day table, the chest day of this scene (stored under "ChestDay") and
/// the chest-room popup that the level-end screen opens. A room that was not opened in its scene is carried over to
/// the next one.
/// </summary>
public sealed class ChestRoomPopUpManager : Behaviour, IKeptScreen
{
    public const string ChestDayKey = "ChestDay";

    private static readonly WorldSlot<ChestRoomPopUpManager> Slot = new();

    /// <summary>The ChestRoomPopUpManager of the current world's scene, if one lives.</summary>
    public static ChestRoomPopUpManager? Instance
    {
        get => World.Current.Find(Slot);
        set => World.Current.Set(Slot, value);
    }

    public ChestRoomPopupView? chestRoomPopupView;
    public ChestRewardDatas chestRewardDatas = new();

    /// <summary>The chest day of this scene, 0-based.</summary>
    public int currentDay;

    private bool dayAdvanced;
    private SceneObject[]? keptRoots;

    /// <summary>The table entry of <see cref="currentDay"/>.</summary>
    public Datas CurrentDayData => chestRewardDatas.DayAt(currentDay);

    public IReadOnlyList<SceneObject> KeptRoots => keptRoots ??= [SceneObject];

    /// <summary>Only a room never opened is as good as a new one: a visit leaves its chests, keys and prizes behind.</summary>
    public bool CanBeKept => !dayAdvanced && chestRoomPopupView is { } view && !view.WasOpened;

    /// <summary>Puts a room carried over from the last scene into this one: its hats, the cameras it covers and the stored chest day.</summary>
    public void Renew(IChestRoomHats? hats, SceneObject?[] coveredCameras)
    {
        if (chestRoomPopupView is { } view)
        {
            view.hats = hats;
            view._coveredCameras = coveredCameras;
        }

        LoadChestDayData();
    }

    public void LoadChestDayData() => currentDay = SaveStore.GetInt(ChestDayKey, 0, 0, int.MaxValue);

    /// <summary>
    /// Stores the next visit's chest day. One visit advances the day once, however many ways out it is left by;
    /// <see cref="currentDay"/> stays as it is until the next scene reads the stored value.
    /// </summary>
    public void SaveChestDayData()
    {
        if (dayAdvanced)
        {
            return;
        }

        dayAdvanced = true;
        SaveStore.SetInt(ChestDayKey, GameManager.AddSaturated(currentDay, 1));
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnStart()
    {
        chestRoomPopupView ??= SceneObject.GetComponentInChildren<ChestRoomPopupView>(includeInactive: true);
        LoadChestDayData();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        chestRoomPopupView = null;
    }
}
