/*
 * Checks which input events a pointer press raises, in what order and how often. The constructor
 * links four handlers to the static events of InputManager, each handler adds a word to one list,
 * and the tests step a headless host frame by frame and compare the words heard. Dispose unlinks
 * the handlers, since static events outlive the test instance.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Race;

public sealed class InputManagerTests : IDisposable
{
    private readonly List<string> heard = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the fresh world exists before the
    /// handlers are linked.
    /// </summary>
    private readonly HeadlessHost host = TestWorld.Fresh();

    public InputManagerTests()
    {
        InputManager.Clicked += OnClicked;
        InputManager.InitialClick += OnInitial;
        InputManager.ClickHold += OnHold;
        InputManager.ClickedUp += OnUp;
    }

    public void Dispose()
    {
        InputManager.Clicked -= OnClicked;
        InputManager.InitialClick -= OnInitial;
        InputManager.ClickHold -= OnHold;
        InputManager.ClickedUp -= OnUp;
    }

    [Fact]
    public void A_press_held_and_released_raises_down_initial_and_hold_then_hold_then_up()
    {
        new SceneObject("Input").AddComponent<InputManager>();
        host.Step();

        host.PressPointer(new Vector2(100, 100));
        host.Step();
        Assert.Equal(new[] { "down", "initial", "hold" }, Take());
        // Two frames with the pointer still down give two holds, one per frame, without a second
        // down or initial.
        host.Step(2);
        Assert.Equal(new[] { "hold", "hold" }, Take());
        host.ReleasePointer();
        host.Step();
        Assert.Equal(new[] { "up" }, Take());
    }

    [Fact]
    public void Locked_input_raises_nothing_not_even_the_initial_click()
    {
        new SceneObject("Input").AddComponent(new InputManager { isUserInputLocked = true });

        host.Click(new Vector2(10, 10));

        Assert.Empty(heard);
    }

    [Fact]
    public void A_duplicate_manager_leaves_the_live_one_linked_to_the_initial_click()
    {
        // Already counts this test's own OnClicked; the two managers together may add just one
        // link to it.
        int linksBefore = InputManager.ClickedCount;
        new SceneObject("Input").AddComponent<InputManager>();
        new SceneObject("Input copy").AddComponent<InputManager>();
        host.Step();
        Take();

        host.Click(new Vector2(10, 10));

        Assert.Equal(linksBefore + 1, InputManager.ClickedCount);
        Assert.Equal(new[] { "down", "initial", "hold", "up" }, Take());
    }

    /// <summary>
    /// Copies before clearing, so a call returns only what was heard since the last one.
    /// </summary>
    private string[] Take()
    {
        string[] result = heard.ToArray();
        heard.Clear();
        return result;
    }

    private void OnClicked() => heard.Add("down");

    private void OnInitial() => heard.Add("initial");

    private void OnHold() => heard.Add("hold");

    private void OnUp() => heard.Add("up");
}
