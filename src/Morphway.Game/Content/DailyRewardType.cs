namespace Morphway.Game.Content;

/// <summary>How the daily calendar shows days still locked: their prize greyed out, or a surprise box.</summary>
public enum DailyRewardType
{
    Preview = 0,
    Surprise = 1,
}
