using System.Globalization;
using Morphway.Engine.Scene;
using Morphway.Game.EndPhase;

namespace Morphway.Game.Race;

/// <summary>
/// The fail card's lines: who reached the goal first and how far the player had come ("Red reached the goal first —
/// you had built 5 of 8 tiles"), and one tip for the next try, picked from what the player was doing.
/// </summary>
public static class FailReason
{
    public const string AnyRival = "A rival reached the goal first";
    public const string Dash = " \u2014 ";
    public const string OnTrack = "you were still on the track";
    public const string OnTop = "you were on the last floor";

    public const string TrackTip = "Tip: tap the letter that fits the wall ahead";
    public const string TopTip = "Tip: run for the goal as soon as you are up";
    public const string PunchTip = "Tip: run into a rival to knock its bricks off";
    public const string BuildTip = "Tip: walk onto a bridge to lay the bricks you carry";

    /// <summary>"Red reached the goal first" for the red rival; the general line for a racer without a colour.</summary>
    public static string RivalFirst(SceneObject? rival)
    {
        PlayerScript? script = rival ? rival!.GetComponent<PlayerScript>() : null;
        return script is null ? AnyRival : RacerColourName.Of(script.playerColor) + " reached the goal first";
    }

    /// <summary>"Tip: gather all 8 bricks before you climb", for a bridge of <paramref name="tiles"/> tiles.</summary>
    public static string GatherTip(int tiles) => "Tip: gather all " + tiles.ToString(CultureInfo.InvariantCulture) + " bricks before you climb";

    /// <summary>The fail card's lines for <paramref name="rival"/> reaching the goal while <paramref name="player"/> was where it is.</summary>
    public static FailStory Tell(SceneObject? rival, SceneObject? player)
    {
        string who = RivalFirst(rival);
        PlayerScript? racer = player ? player!.GetComponent<PlayerScript>() : null;
        MoveScript? move = player ? player!.GetComponent<MoveScript>() : null;
        SceneObject? floor = racer?.currentlyStandingFloor;
        if (racer is null || move is null || !move.Enabled || floor is null)
        {
            return new FailStory(who + Dash + OnTrack, TrackTip);
        }

        LaneTiles? best = null;
        int lost = 0;
        Transform? lanes = floor.Transform.ChildCount > 2 ? floor.Transform.GetChild(2) : null;
        for (int i = 0; lanes is not null && i < lanes.ChildCount; i++)
        {
            LaneTiles? lane = lanes.GetChild(i).SceneObject.GetComponent<LaneTiles>();
            if (lane is null)
            {
                continue;
            }

            lost += lane.PlayerTilesLost;
            if (best is null || lane.BuiltBy(racer.playerColorIndex) > best.BuiltBy(racer.playerColorIndex))
            {
                best = lane;
            }
        }

        if (best is null)
        {
            return new FailStory(who + Dash + OnTop, TopTip);
        }

        int built = best.BuiltBy(racer.playerColorIndex);
        (int bridge, int bridges) = BridgeNumber(floor);
        string reason = who + Dash + "you had built " + built.ToString(CultureInfo.InvariantCulture) + " of "
            + best.TileCount.ToString(CultureInfo.InvariantCulture) + " tiles"
            + (bridges > 1 ? " on bridge " + bridge.ToString(CultureInfo.InvariantCulture) + " of " + bridges.ToString(CultureInfo.InvariantCulture) : string.Empty);
        int carried = player!.GetComponent<StackManager>()?.Count ?? 0;
        string tip = lost > 0 ? PunchTip
            : carried > 0 && carried >= best.TileCount - built ? BuildTip
            : GatherTip(best.TileCount);
        return new FailStory(reason, tip);
    }

    /// <summary>Which bridge (counted from 1) leaves <paramref name="floor"/>, of the bridges of its end area.</summary>
    private static (int Bridge, int Bridges) BridgeNumber(SceneObject floor)
    {
        Transform? area = floor.Transform.Parent;
        if (area is null)
        {
            return (1, 1);
        }

        int bridge = 1;
        int bridges = 0;
        for (int i = 0; i < area.ChildCount; i++)
        {
            Transform other = area.GetChild(i);
            if (!other.SceneObject.CompareTag(BridgeConstructorScript.FloorTag) || other.ChildCount < 3 || other.GetChild(2).ChildCount == 0)
            {
                continue;
            }

            bridges++;
            if (other == floor.Transform)
            {
                bridge = bridges;
            }
        }

        return (bridge, Math.Max(bridges, 1));
    }
}
