using Morphway.Engine.Input;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Race;

namespace Morphway.Game.Frontend;

/// <summary>A desktop extra: the keys A, B, C, D, H, I, T, U, M and V press their shape button while it is shown.</summary>
public sealed class KeyboardShapeKeys : Behaviour
{
    private static readonly Key[] LetterKeys = [Key.A, Key.B, Key.C, Key.D, Key.H, Key.I, Key.T, Key.U, Key.M, Key.V];

    /// <summary>The shape buttons by letter (A = 0 … V = 9).</summary>
    public Button?[] buttons = [];

    protected override void OnUpdate()
    {
        // Frozen time means the settings popup holds the game paused: the letters wait for it to close.
        if (GameTime.TimeScale == 0f)
        {
            return;
        }

        for (int i = 0; i < LetterKeys.Length && i < buttons.Length; i++)
        {
            Button? button = buttons[i];
            if (Input.GetKeyDown(LetterKeys[i]) && button && button!.SceneObject.ActiveInHierarchy)
            {
                button.Click();
            }
        }
    }
}
