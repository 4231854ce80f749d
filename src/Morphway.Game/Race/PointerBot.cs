using Morphway.Engine.Logging;
using Morphway.Engine.Scene;

namespace Morphway.Game.Race;

/// <summary>
/// A built-in player that presses through its own <see cref="BotPointer"/>: the pointer writes into the input only
/// while the bot is enabled, and never after it is gone.
/// </summary>
public abstract class PointerBot : Behaviour
{
    protected BotPointer Pointer { get; } = new();

    // A bot reports its progress in the log as it plays: the line buffer is made with it, not at its first report.
    protected override void OnCreate() => Log.PrepareLines();

    protected override void OnEnable() => Pointer.Attach();

    protected override void OnDisable() => Pointer.Detach();

    protected override void OnDestroy() => Pointer.Detach();
}
