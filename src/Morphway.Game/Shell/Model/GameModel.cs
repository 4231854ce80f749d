namespace Morphway.Game.Shell.Model;

/// <summary>
/// The run-time player model: the one object the root context hands out as both <see cref="GameModel"/> and
/// <see cref="PlayerStateData"/>. Never stored itself; saving stores its <see cref="PlayerStateData"/> part.
/// </summary>
public sealed class GameModel : PlayerStateData
{
}
