using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Logging;
using Morphway.Engine.Paths;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.DailyReward;
using Morphway.Game.Frontend;
using Morphway.Game.Shop;

namespace Morphway.Game.Race;

/// <summary>
/// The built-in player for --autoplay: taps outside the UI to start, and when shape buttons are shown, taps the
/// one whose letter fits the opening of the wall ahead. It reads only what the screen shows (the tap-to-start
/// prompt, the shape buttons on screen, the wall ahead of the runner) and presses through the pointer, as a player does.
/// </summary>
public sealed class RaceBot : PointerBot
{
    /// <summary>Frames the pointer stays down for one tap.</summary>
    public const int PressFrames = BotPointer.PressFrames;

    private bool reportedFinish;
    private bool wasKnockedBack;
    private int knockBacks;
    /// <summary>Room for the walls of a level, made with the bot rather than when it first looks for them.</summary>
    private const int WallRoom = 32;

    private readonly List<Obstacle> walls = new(WallRoom);
    private int wallsVersion = -1;

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    protected override void OnUpdate()
    {
        if (Pointer.Busy)
        {
            return;
        }

        UIManager? ui = UIManager.instance;
        Player? player = Player.instance;
        if (!ui || !player)
        {
            return;
        }

        if (ui!.tapToStart && ui.tapToStart!.ActiveInHierarchy)
        {
            if ((DailyRewardBot.instance && !DailyRewardBot.instance!.Done) || (ShopBot.instance && !ShopBot.instance!.Done))
            {
                // The calendar and the shop come first: the start tap waits until the bot has claimed and bought what it can.
                return;
            }

            if (TryFreeSpot(out Vector2 spot))
            {
                Tap(spot);
            }

            return;
        }

        CountKnockBacks(player!);
        ReportFinish(player!);
        Obstacle? wall = WallAhead(player!);
        if (wall is null || Shapes.Matches(player!.playeranswer, wall.obstacleAnswer))
        {
            return;
        }

        var wanted = (PLAYERANSWER)(int)wall.obstacleAnswer;
        Button? button = (int)wanted < ui.buttonsForTransform.Length ? ui.buttonsForTransform[(int)wanted] : null;
        if (button && button!.SceneObject.ActiveInHierarchy)
        {
            // The button is where the screen shows it once its row is laid out.
            button.SceneObject.GetComponentInParent<GridLayout>()?.Apply();
            Tap(RectTransform.Of(button.SceneObject).ScreenRect.Center);
        }
    }

    /// <summary>A point of the screen over no UI element, for the start tap.</summary>
    private static bool TryFreeSpot(out Vector2 spot)
    {
        for (int i = 0; i < 5; i++)
        {
            spot = new Vector2(Screen.Width * 0.5f, Screen.Height * (0.45f + (i * 0.05f)));
            if (!EventSystem.IsOverUI(spot))
            {
                return true;
            }
        }

        spot = default;
        return false;
    }

    private void Tap(Vector2 point)
    {
        Pointer.Tap(point);
        Taps++;
    }

    /// <summary>The nearest wall in front of the runner.</summary>
    private Obstacle? WallAhead(Player player)
    {
        if (wallsVersion != World.Current.HierarchyVersion)
        {
            walls.Clear();
            LevelDatas? level = LevelManager.instance ? LevelManager.instance!.currentLevel : null;
            level?.level?.GetComponentsInChildren(walls);
            wallsVersion = World.Current.HierarchyVersion;
        }

        Vector3 here = player.Transform.Position;
        Vector3 forward = player.Transform.Forward;
        Obstacle? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < walls.Count; i++)
        {
            float ahead = Vector3.Dot(walls[i].Transform.Position - here, forward);
            if (ahead > -0.5f && ahead < bestDistance)
            {
                best = walls[i];
                bestDistance = ahead;
            }
        }

        return best;
    }

    private void CountKnockBacks(Player player)
    {
        bool back = player.follower && player.follower!.Direction == FollowDirection.Backward;
        if (back && !wasKnockedBack)
        {
            knockBacks++;
        }

        wasKnockedBack = back;
    }

    private void ReportFinish(Player player)
    {
        if (!reportedFinish && player.follower && !player.follower!.Enabled)
        {
            reportedFinish = true;
            Log.Info($"Autoplay: reached the finish line after {Taps} taps and {knockBacks} knock-backs.");
        }
    }
}
