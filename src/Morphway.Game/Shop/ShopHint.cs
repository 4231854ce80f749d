using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;

namespace Morphway.Game.Shop;

/// <summary>A short line over the shop's tiles for a moment, in real time: how a locked hat that was tapped is earned.</summary>
public sealed class ShopHint : Behaviour
{
    public const float ShownSeconds = 2.4f;

    public SceneObject? panel;
    public Text? line;

    private float left;

    public bool IsShowing => left > 0f;

    /// <summary>What the hint says, for tests ("" while hidden).</summary>
    public string Shown => IsShowing && line ? line!.Content : string.Empty;

    /// <summary>Shows <paramref name="text"/>, written without making a string; a new line replaces the one on show and springs in again.</summary>
    public void Show(ReadOnlySpan<char> text)
    {
        line?.SetCharacters(text);
        panel?.SetActive(false);
        panel?.SetActive(true);
        left = ShownSeconds;
    }

    public void Hide()
    {
        left = 0f;
        panel?.SetActive(false);
    }

    protected override void OnStart()
    {
        line?.ReserveCharacters(48);
        if (!IsShowing)
        {
            panel?.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (!IsShowing)
        {
            return;
        }

        left -= GameTime.UnscaledDeltaTime;
        if (left <= 0f)
        {
            Hide();
        }
    }

    protected override void OnDisable() => Hide();
}
