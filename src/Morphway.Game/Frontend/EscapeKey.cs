using Morphway.Engine.Input;
using Morphway.Engine.Scene;

namespace Morphway.Game.Frontend;

/// <summary>A desktop extra: Escape closes the open popup, or with none open pauses the game in the settings popup.</summary>
/// <remarks>It runs before the other behaviours, so that it sees the screens as the press found them.</remarks>
[RunOrder(-30)]
public sealed class EscapeKey : Behaviour
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape) && UIManager.instance)
        {
            UIManager.instance!.OnEscape();
        }
    }
}
