using Morphway.Engine.Scene;
using Morphway.Game.EndPhase;

namespace Morphway.Game.Race;

/// <summary>The line under the fail card's title that says why the level was lost.</summary>
public static class FailReason
{
    public const string AnyRival = "A rival reached the goal first";

    /// <summary>"Red reached the goal first" for the red rival; the general line for a racer without a colour.</summary>
    public static string RivalFirst(SceneObject? rival)
    {
        PlayerScript? script = rival ? rival!.GetComponent<PlayerScript>() : null;
        return script is null ? AnyRival : RacerColourName.Of(script.playerColor) + " reached the goal first";
    }
}
