/*
 * Times the opening of the hat shop over and over in a running race menu. Build sets up the menu
 * and adds OpenAndClose, which works as a small state machine in OnUpdate. One update starts the
 * watch and presses the shop button, the next one reads the watch in Report, and a frame countdown
 * spaces out the closing and the next opening.
 */
using System.Diagnostics;
using System.Globalization;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Game;
using Morphway.Game.Frontend;
using Morphway.Game.Race.Building;
using Morphway.Game.Shop;

namespace Morphway.Scenes;

/// <summary>
/// The race menu with the hat shop opened and closed again and again through its buttons: logs how long each
/// opening takes, from the tap through the drawing of the frame that shows the shop to the same point of the next frame.
/// </summary>
public static class ShopOpenBenchScene
{
    public const string Name = "shop-open-bench";
    public const int BuildIndex = 21;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    private static void Build(Scene scene)
    {
        new RaceSceneBuilder(GameScenes.Content, autoplay: false).Build();
        new SceneObject("Shop open bench").AddComponent<OpenAndClose>();
    }

    [RunOrder(10000)]
    private sealed class OpenAndClose : Behaviour
    {
        private const int FramesOpen = 20;
        private const int FramesClosed = 10;

        private readonly Stopwatch watch = new();
        private readonly List<double> opens = new();
        private int wait = 60;
        private bool measuring;

        protected override void OnUpdate()
        {
            // Has to come before the countdown check, which returns early on the frame after a tap
            // and would leave the sample unread.
            if (measuring)
            {
                Report();
            }

            UIManager? ui = UIManager.instance;
            HatShopController? shop = HatShopController.instance;
            // The countdown only runs while both the menu and the shop exist, since the earlier
            // tests short-circuit.
            if (!ui || !shop || --wait > 0)
            {
                return;
            }

            if (shop!.SceneObject.ActiveInHierarchy)
            {
                shop.SceneObject.GetComponent<ShopScreen>()!.Close();
                wait = FramesClosed;
                return;
            }

            watch.Restart();
            ui!.shopButton!.OnClick.Invoke();
            measuring = true;
            wait = FramesOpen;
        }

        private void Report()
        {
            measuring = false;
            double ms = watch.Elapsed.TotalMilliseconds;
            opens.Add(ms);
            // The first opening is kept out of the mean and maximum. Openings of 40, 10 and 14 ms
            // log first 40, mean 12, max 14; after a single opening, DefaultIfEmpty supplies a 0
            // where Average and Max would throw.
            IEnumerable<double> later = opens.Skip(1);
            string Format(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
            Log.Info($"Shop open #{opens.Count}: {Format(ms)} ms (first {Format(opens[0])} ms; later mean {Format(later.DefaultIfEmpty().Average())} ms, max {Format(later.DefaultIfEmpty().Max())} ms)");
        }
    }
}
