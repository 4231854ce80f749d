/*
 * Names the kind of a claimed reward; RewardsController pays out only Gems.
 */
namespace Morphway.Game.Shell.Events;

public enum RewardType
{
    Unknown = 0,
    Gems = 1,
    Skin = 2,
}
