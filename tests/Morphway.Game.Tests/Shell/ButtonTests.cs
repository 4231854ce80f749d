/*
 * Tests the button components on a headless UI, from press and click reporting to sprites, text
 * layout and the reward and call-to-action variants. Make builds a 300 by 120 button in the middle
 * of the canvas and steps the host once; LaidOut adds a label and margins for the layout cases.
 * Pointer cases aim at Center, then step the host so that the input is handled and the press zoom
 * plays. Expected widths are computed from the label's preferred width, so they do not hard-code
 * font measurements.
 */
using System.Numerics;
using Kestro.Formatters;
using Morphway.Engine.Hosting;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Tests;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shell;

/// <summary>
/// One of the tests changes GameTime.TimeScale, which is static, and xUnit runs the tests of one
/// collection one after another.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class ButtonTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, and field initialisers run in order, so the
    /// world is fresh before the canvas is created in it.
    /// </summary>
    private readonly HeadlessHost host = TestWorld.Fresh();
    private readonly RectTransform root = Canvas.Create("Buttons").RectTransform;

    private T Make<T>(string name = "Button")
        where T : SimpleButton, new()
    {
        RectTransform rect = UiKit.Rect(name, root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 120f));
        Image background = UiKit.Image(rect, Sprite.Rounded(20f), Color.White);
        var button = rect.SceneObject.AddComponent<T>();
        button.Background = background;
        host.Step();
        return button;
    }

    private static Vector2 Center(Component c) => RectTransform.Of(c.SceneObject).ScreenRect.Center;

    /// <summary>
    /// The rows give the expected counts: a drag off the button keeps its press but loses the
    /// click, and a button that is not interactable reports neither.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, 1)]
    [InlineData(true, true, 1, 0)]
    [InlineData(false, false, 0, 0)]
    public void A_press_is_reported_at_once_and_the_click_on_release_unless_dragged_off_or_not_interactable(bool interactable, bool dragOff, int presses, int clicks)
    {
        var button = Make<SimpleButton>();
        button.IsInteractable = interactable;
        int pressed = 0, clicked = 0;
        button.Pressed.AddListener(() => pressed++);
        button.Clicked.AddListener(() => clicked++);

        host.PressPointer(Center(button));
        host.Step();
        Assert.Equal(presses, pressed);
        Assert.Equal(interactable, button.IsPressed);
        host.Step(10);
        Assert.Equal(interactable ? 0.9f : 1f, button.Transform.LocalScale.X, 3);
        if (dragOff)
        {
            // The pointer starts at the centre of a button 120 high, so moving it 400 along y
            // takes it off the button while it is still held.
            host.MovePointer(Center(button) + new Vector2(0f, 400f));
            host.Step();
        }

        host.ReleasePointer();
        host.Step();

        Assert.Equal(clicks, clicked);
        Assert.False(button.IsPressed);
        host.Step(10);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_press_zoom_plays_in_unscaled_time_so_it_works_while_the_game_is_paused()
    {
        var button = Make<SimpleButton>();
        GameTime.TimeScale = 0f;
        try
        {
            host.PressPointer(Center(button));
            host.Step(10);
            Assert.Equal(0.9f, button.Transform.LocalScale.X, 3);
        }
        finally
        {
            // The time scale outlives this test, so it is put back even when the assertion fails.
            GameTime.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_press_and_release_done_again_allocates_nothing_until_its_zoom_has_played_out()
    {
        var button = Make<SimpleButton>();
        int clicked = 0;
        button.Clicked.AddListener(() => clicked++);
        void PressAndRelease()
        {
            host.PressPointer(Center(button));
            // Ten steps let each zoom play to its end inside the measured part, so allocations
            // made as an animation finishes count too.
            host.Step(10);
            host.ReleasePointer();
            host.Step(10);
        }

        // The first round takes the one-time allocations, such as lazily filled caches, so that
        // the second measures only what a repeated press costs.
        PressAndRelease();
        long allocated = ThreadAllocations.During(PressAndRelease);

        Assert.Equal(2, clicked);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Deactivating_a_held_button_resets_its_scale_and_press()
    {
        var button = Make<SimpleButton>();
        host.PressPointer(Center(button));
        host.Step(3);

        // No step follows the deactivation, so the press and the scale must be reset at once and
        // not by an animation playing back.
        button.SceneObject.SetActive(false);

        Assert.False(button.IsPressed);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void The_background_shows_the_state_sprite_and_missing_sprites_are_filled_in()
    {
        RectTransform rect = UiKit.Rect("Toggle", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        Image background = UiKit.Image(rect, Sprite.Circle, Color.White);
        var button = rect.SceneObject.AddComponent<SimpleButton>();
        button.Background = background;
        button.EnableStates = true;
        Sprite selected = Sprite.Rounded(10f);
        // Only the selected sprite is given. The normal and disabled states have none of their
        // own, so both are expected to fall back to the circle of the background.
        button.SelectedSprite = selected;

        button.IsSelected = true;
        Assert.Same(selected, background.Sprite);
        button.IsSelected = false;
        Assert.Same(Sprite.Circle, background.Sprite);
        button.IsEnabled = false;
        Assert.Same(Sprite.Circle, background.Sprite);
    }

    [Fact]
    public void A_disabled_button_takes_no_press()
    {
        var button = Make<TextButton>();
        int pressed = 0;
        button.Pressed.AddListener(() => pressed++);
        button.IsEnabled = false;

        host.Click(Center(button));

        Assert.Equal(0, pressed);
    }

    private TextButton LaidOut(int left, int right, string text)
    {
        var button = Make<TextButton>();
        button.TextField = UiKit.Label("Text", RectTransform.Of(button.SceneObject), text, 40f, Color.White);
        button.TextField.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 50f));
        button.IsLayoutEnabled = true;
        button.MarginLeft = left;
        button.MarginRight = right;
        return button;
    }

    [Theory]
    [InlineData(20, 20)]
    [InlineData(10, 30)]
    public void A_text_button_is_as_wide_as_its_text_and_margins(int left, int right)
    {
        TextButton button = LaidOut(left, right, "Claim now");
        button.ForceUpdateLayout();

        // The text width is rounded up to whole units and the halves below use integer division,
        // so the expected values follow that rounding: 100.2 becomes 101, and margins of 20 make
        // the button 141 wide.
        int textWidth = (int)MathF.Ceiling(button.TextField!.PreferredWidth);
        int width = left + textWidth + right;
        Assert.Equal(width, RectTransform.Of(button.SceneObject).SizeDelta.X);
        Assert.Equal(right + (textWidth / 2) - (width / 2), button.TextField.RectTransform.AnchoredPosition.X);
        // Equal margins cancel out: with 20 on both sides and a text of 101, 20 + 50 - 70 leaves
        // an offset of 0.
        if (left == right)
        {
            Assert.InRange(button.TextField.RectTransform.AnchoredPosition.X, -1f, 1f);
        }
    }

    [Fact]
    public void Text_set_on_an_inactive_button_is_laid_out_when_it_is_next_enabled()
    {
        TextButton button = LaidOut(10, 10, "A");
        button.ForceUpdateLayout();
        float narrow = RectTransform.Of(button.SceneObject).SizeDelta.X;
        button.SceneObject.SetActive(false);

        button.SetText("A much longer label");
        // The new text must not change the size while the button is inactive; the layout waits
        // until it is enabled.
        Assert.Equal(narrow, RectTransform.Of(button.SceneObject).SizeDelta.X);
        button.SceneObject.SetActive(true);

        Assert.True(RectTransform.Of(button.SceneObject).SizeDelta.X > narrow + 100f);
    }

    [Fact]
    public void A_disabled_text_button_dims_its_text()
    {
        TextButton button = LaidOut(0, 0, "Go");
        button.IsEnabled = false;
        Assert.Equal(0.5f, button.TextField!.Color.A);
        button.IsEnabled = true;
        Assert.Equal(1f, button.TextField.Color.A);
    }

    [Fact]
    public void A_rewards_button_keeps_its_authored_amount_for_zero_and_formats_other_amounts()
    {
        var button = Make<RewardsButton>();
        Text amount = UiKit.Label("Amount", RectTransform.Of(button.SceneObject), "free", 40f, Color.White);
        button.Rewards.Text = amount;
        var thousands = new LongFormatter(new LongFormatter.Rule(1000, 1000f, "{0}K"));

        // Zero is treated as no amount, so the label keeps the text it was built with even though
        // a formatter is passed.
        button.SetRewards(0, thousands);
        Assert.Equal("free", amount.Content);
        button.SetRewards(250, null);
        Assert.Equal("250", amount.Content);
        button.SetRewards(5000, thousands);
        Assert.Equal("5K", amount.Content);
    }

    [Theory]
    [InlineData(CtaButtonAdState.Ready, false, true)]
    [InlineData(CtaButtonAdState.Loading, true, false)]
    [InlineData(CtaButtonAdState.Enabled, false, true)]
    [InlineData(CtaButtonAdState.Disabled, false, false)]
    public void A_call_to_action_button_shows_the_spinner_only_while_loading_and_the_video_icon_while_playable(CtaButtonAdState state, bool spinner, bool icon)
    {
        var button = Make<CtaButton>();
        RectTransform self = RectTransform.Of(button.SceneObject);
        button.TextField = UiKit.Label("Text", self, "Watch", 40f, Color.White);
        button.TextField.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 50f));
        button.VideoIcon = UiKit.Image(UiKit.Rect("Video", self, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60f, 60f)), Sprite.Circle, Color.White);
        button.SpinnerTransform = UiKit.Rect("Spinner", self, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        button.IsLayoutEnabled = true;
        button.IconSpacing = 10;
        button.MarginLeft = 5;
        button.MarginRight = 20;

        button.SetAdsState(state);

        Assert.Equal(spinner, button.SpinnerTransform.SceneObject.ActiveSelf);
        Assert.Equal(icon, button.VideoIcon.SceneObject.ActiveSelf);
        int text = (int)MathF.Ceiling(button.TextField.PreferredWidth);
        // The spinner and the video icon are both 60 wide, so the loading and playable states
        // share one width: icon 60, left margin 5 plus spacing 10, the text, right margin 20. A
        // text of 100 gives 195. With neither shown, the right margin counts on both sides, giving
        // 140.
        float width = state == CtaButtonAdState.Disabled ? text + 40 : 60 + 15 + text + 20;
        Assert.Equal(width, self.SizeDelta.X);
        // The text begins 75 from the left edge, 60 for the icon and 15 for margin and spacing.
        // For a text of 100 that is 50 + 75 - 97.5 = 27.5 from the centre.
        float textX = state == CtaButtonAdState.Disabled ? 0f : (text * 0.5f) + 75f - (width * 0.5f);
        Assert.Equal(textX, button.TextField.RectTransform.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_call_to_action_button_reports_being_shown_and_hidden()
    {
        var button = Make<CtaButton>();
        int showed = 0, hidden = 0;
        // The listeners are added after Make, so the button's first appearance is not counted.
        button.Showed.AddListener(() => showed++);
        button.Hidden.AddListener(() => hidden++);

        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);

        Assert.Equal((1, 1), (showed, hidden));
    }

    [Fact]
    public void Copies_of_a_button_report_their_own_clicks()
    {
        var template = Make<SimpleButton>("Template");
        SceneObject copy = SceneObject.Instantiate(template.SceneObject, template.Transform.Parent);
        // Moves the copy clear of the template, 300 apart against a height of 120, so the click
        // can hit only one of them.
        RectTransform.Of(copy).AnchoredPosition = new Vector2(0f, 300f);
        int original = 0, copied = 0;
        template.Clicked.AddListener(() => original++);
        copy.GetComponent<SimpleButton>()!.Clicked.AddListener(() => copied++);
        host.Step();

        host.Click(Center(copy.GetComponent<SimpleButton>()!));

        Assert.Equal((0, 1), (original, copied));
    }
}
