using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Morphway.Game.Race;

/// <summary>Writes the gem balance into its own text half a second after the first frame.</summary>
public sealed class Counter : Behaviour
{
    public const float DelaySeconds = 0.5f;

    public Text? text;

    protected override void OnStart()
    {
        text = SceneObject.GetComponent<Text>();
        Invoke(Fill, DelaySeconds);
    }

    private void Fill()
    {
        if (text is not null && GameManager.instance)
        {
            text.Content = GameManager.instance!.currentGems.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
