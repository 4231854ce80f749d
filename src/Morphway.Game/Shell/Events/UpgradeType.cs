/*
 * Names the kinds of upgrade; an unset value reads as Unknown.
 */
namespace Morphway.Game.Shell.Events;

public enum UpgradeType
{
    Unknown = 0,
    Ball = 1,
    Power = 2,
}
