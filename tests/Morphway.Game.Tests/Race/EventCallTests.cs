/*
 * Checks that EventCall, attached to an animation state, deactivates the image object of the
 * controller that leaves this state, and no other. The constructor builds one graph, Show to Hold
 * to Hidden, and the controllers of a test share it while each runs through it on its own clock.
 * Show ends by itself at its exit time, Hold only on the Close trigger.
 */
using Morphway.Engine.Animation;
using Morphway.Engine.Hosting;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Race;

public sealed class EventCallTests : IDisposable
{
    private const float ShowSeconds = 0.5f;

    private readonly HeadlessHost host = TestWorld.Fresh();
    /// <summary>
    /// Field initializers run from top to bottom, so the canvas is created in the fresh world made
    /// by the host field above. Swapping the two would put it into the old one.
    /// </summary>
    private readonly RectTransform canvas = Canvas.Create("Screen").RectTransform;
    private readonly AnimationState show;
    private readonly AnimationState hold;
    private readonly AnimationGraph graph = new();

    public EventCallTests()
    {
        AnimationLayer layer = graph.AddLayer("Base");
        show = layer.AddState("Show", ShowSeconds);
        hold = layer.AddState("Hold", 1f, loop: true);
        AnimationState hidden = layer.AddState("Hidden", 1f);
        show.AddTransition(hold).AfterExitTime();
        hold.AddTransition(hidden).WhenTrigger("Close");
    }

    public void Dispose() => TestWorld.Fresh();

    [Fact]
    public void Leaving_the_state_hides_the_image_object_of_the_controller_that_left_it()
    {
        EventCall.AttachTo(show);
        AnimationController first = Banner("First");
        // The second banner starts 0.2 s after the first. At 0.45 s both are in Show; at 0.55 s
        // the first has left and the second is only 0.35 s in; at 0.75 s the second has left as
        // well.
        Run(0.2f);
        AnimationController second = Banner("Second");

        Run(0.25f);
        Assert.True(first.SceneObject.ActiveSelf);

        Run(0.1f);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);

        Run(0.2f);
        Assert.False(second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_another_state_or_a_controller_without_an_image_changes_nothing()
    {
        // The call sits on Hold, so leaving Show at 0.5 s must hide nothing; only Close leads out
        // of Hold.
        EventCall.AttachTo(hold);
        AnimationController banner = Banner("Banner");
        // This object has a controller but no Image, so leaving Hold must neither deactivate it
        // nor log a warning.
        SceneObject plain = RectTransform.Create("Plain", canvas).SceneObject;
        plain.AddComponent<AnimationController>().Graph = graph;
        var errors = new List<string>();
        void Record(LogLevel level, string line)
        {
            if (level >= LogLevel.Warning)
            {
                errors.Add(line);
            }
        }

        Log.AddSink(Record);

        Run(ShowSeconds + 0.2f);
        Assert.True(banner.SceneObject.ActiveSelf);

        banner.SetTrigger("Close");
        plain.GetComponent<AnimationController>()!.SetTrigger("Close");
        // The triggers are acted on when the graph next advances, so a frame is needed before the
        // check.
        host.Step();
        Assert.False(banner.SceneObject.ActiveSelf);
        Assert.True(plain.ActiveSelf);
        Log.RemoveSink(Record);
        Assert.Empty(errors);
    }

    private AnimationController Banner(string name)
    {
        Image image = Image(name);
        var controller = image.SceneObject.AddComponent<AnimationController>();
        controller.Graph = graph;
        return controller;
    }

    private void Run(float seconds) => host.Step((int)MathF.Round(seconds / host.DeltaTime));

    private Image Image(string name) => RectTransform.Create(name, canvas).SceneObject.AddComponent<Image>();
}
