using Morphway.Engine.Scene;
using Morphway.Engine.Storage;

namespace Morphway.Game.ChestRoom;

/// <summary>
/// The scene's chest-day keeper: the chest-day table, the chest day of this scene (stored under "ChestDay") and
/// the chest-room popup that the level-end screen opens.
/// </summary>
public sealed class ChestRoomPopUpManager : Behaviour
{
    public const string ChestDayKey = "ChestDay";

    public static ChestRoomPopUpManager? Instance;

    public ChestRoomPopupView? chestRoomPopupView;
    public ChestRewardDatas chestRewardDatas = new();

    /// <summary>The chest day of this scene, 0-based.</summary>
    public int currentDay;

    private bool dayAdvanced;

    /// <summary>The table entry of <see cref="currentDay"/>.</summary>
    public Datas CurrentDayData => chestRewardDatas.DayAt(currentDay);

    public void LoadChestDayData() => currentDay = Math.Max(0, SaveStore.GetInt(ChestDayKey, 0));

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
        SaveStore.SetInt(ChestDayKey, currentDay + 1);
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
