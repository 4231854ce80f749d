using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Morphway.Engine.Logging;
using Morphway.Engine.Randomness;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Shop.Data;

namespace Morphway.Game.Shop.Views;

/// <summary>
/// One panel of item tiles. Runs unlock-random: the item handed out is always the first position left in the
/// sub-page's unlock order; only the highlight that runs over the revealed locked tiles before it is random.
/// </summary>
public sealed class SubPage : Behaviour
{
    public const int NoElement = ShopController.NoElementID;
    public const int HighlightSteps = 20;
    public const float HighlightSeconds = 0.15f;
    public const float PopDelaySeconds = 0.2f;
    public const float PopBetweenSeconds = 0.1f;
    public const float PopSeconds = 0.2f;

    public SubPageData? subPageData;
    public Image? image;
    public ShopPage? shopPage;
    public ShopController? ShopController;
    public bool gameoObjectEnabled;

    // Shared by every world, and so by their threads: read without a lock.
    private static readonly ConcurrentDictionary<int, string> UnlockLines = new();

    private readonly List<Element> _elementScripts = new();
    private readonly List<Element> candidates = new();
    private WaitForSeconds? _selectBetweenTime;
    private Action? pageSelect;
    private PagePop? pagePop;
    private Routine popping;
    private Element? pendingTarget;
    private HighlightRun? highlightRun;

    public IReadOnlyList<Element> Elements => _elementScripts;

    /// <summary>The tiles the last unlock-random highlighted, in order, ending with the one it handed out.</summary>
    public List<Element> LastHighlights { get; } = new(HighlightSteps + 1);

    public bool UnlockRunning { get; private set; }

    public void AddElement(Element element)
    {
        _elementScripts.Add(element);
        candidates.EnsureCapacity(_elementScripts.Count);
        MakeUnlockLines(_elementScripts.Count);

        // The unlock-random highlight is made with the page, not at the player's first unlock.
        highlightRun ??= new HighlightRun(this);
        pagePop ??= new PagePop(this);
        _selectBetweenTime ??= new WaitForSeconds(HighlightSeconds);
        pageSelect ??= PageSelect;
    }

    public void SubPageActive(int elementID)
    {
        if (elementID != NoElement)
        {
            foreach (Element element in _elementScripts)
            {
                if (element.shopElementData!.elementID == elementID)
                {
                    element.Select(false);
                    break;
                }
            }
        }

        UpdateElements();
        if (IsActiveAndEnabled)
        {
            Invoke(pageSelect ??= PageSelect, PopDelaySeconds);
        }
    }

    public bool ContainsElementWithGivenId(int id)
    {
        foreach (Element element in _elementScripts)
        {
            if (element.shopElementData!.elementID == id)
            {
                return true;
            }
        }

        return false;
    }

    public void ChangeBackgroundColor(Engine.Rendering.Color color)
    {
        if (image)
        {
            image!.Color = color;
        }
    }

    public void UpdateElements()
    {
        foreach (Element element in _elementScripts)
        {
            element.Refresh();
        }
    }

    /// <summary>
    /// Hands out the first position of the unlock order; the price has been taken and the page's input is off.
    /// False when there is nothing to hand out (every item owned, or no revealed locked tile to highlight): then
    /// nothing changes and the caller gives the price back.
    /// </summary>
    public bool UnlockRandom()
    {
        List<int> order = subPageData!.unlockOrder;
        DropOwnedPositions(order);
        ShopController!.SaveAll();
        if (order.Count == 0)
        {
            return false;
        }

        if (order.Count == 1)
        {
            UnlockInstant();
            return true;
        }

        CollectCandidates();
        if (candidates.Count == 0)
        {
            return false;
        }

        ShopController.Unselect();
        StartRoutine(UnlockRandomAnim(HighlightSteps));
        return true;
    }

    public void UnlockInstant()
    {
        List<int> order = subPageData!.unlockOrder;
        Element target = _elementScripts[order[0]];
        order.RemoveAt(0);
        LastHighlights.Clear();
        LastHighlights.Add(target);
        Finish(target);
    }

    /// <summary>
    /// The unlock-random highlight: the item is taken from the order and stored as owned at once, then the highlight
    /// runs over <paramref name="selectCount"/> random revealed locked tiles, never the same twice in a row and not
    /// ending on the item, and the item is handed out. The sub-page keeps one run and renews it for each unlock.
    /// </summary>
    public IEnumerator UnlockRandomAnim(int selectCount) => (highlightRun ??= new HighlightRun(this)).Renew(selectCount);

    public void PageSelect()
    {
        if (gameoObjectEnabled && pagePop is not null)
        {
            StopRoutine(popping);
            popping = StartRoutine(pagePop.Renew());
        }
    }

    protected override void OnEnable() => gameoObjectEnabled = true;

    protected override void OnDisable()
    {
        gameoObjectEnabled = false;
        if (pendingTarget is not null)
        {
            // The highlight stops with the panel; the item it was running towards is paid for and handed out now.
            Finish(pendingTarget);
        }
    }

    /// <summary>The log line of a highlight over <paramref name="count"/> tiles; the lines up to the sub-page's size are made with it.</summary>
    private static string UnlockLine(int count) =>
        UnlockLines.TryGetValue(count, out string? line) ? line : "Unlock random over " + count.ToString(CultureInfo.InvariantCulture) + " tiles";

    private static void MakeUnlockLines(int upTo)
    {
        for (int count = 0; count <= upTo; count++)
        {
            if (!UnlockLines.ContainsKey(count))
            {
                UnlockLines.TryAdd(count, "Unlock random over " + count.ToString(CultureInfo.InvariantCulture) + " tiles");
            }
        }
    }

    /// <summary>Takes out of the order the positions that are no tile of this sub-page or whose item is owned.</summary>
    private void DropOwnedPositions(List<int> order)
    {
        int kept = 0;
        for (int i = 0; i < order.Count; i++)
        {
            int position = order[i];
            if (position >= 0 && position < _elementScripts.Count && _elementScripts[position].shopElementData!.locked)
            {
                order[kept++] = position;
            }
        }

        order.RemoveRange(kept, order.Count - kept);
    }

    /// <summary>The tiles the highlight may run over: revealed and locked, in order.</summary>
    private void CollectCandidates()
    {
        candidates.Clear();
        foreach (Element element in _elementScripts)
        {
            if (element.shopElementData!.locked && element.shopElementData.visible)
            {
                candidates.Add(element);
            }
        }
    }

    private void Highlight(Element element)
    {
        LastHighlights.Add(element);
        element.Preview();
        ShopFeedback.Tick();
    }

    /// <summary>Hands the item out: it is worn and its page stored in one commit.</summary>
    private void Finish(Element target)
    {
        using SaveTransaction save = SaveStore.Begin();
        pendingTarget = null;
        target.shopElementData!.grantPending = false;
        if (LastHighlights.Count == 0 || LastHighlights[^1] != target)
        {
            LastHighlights.Add(target);
        }

        target.Select(false);
        target.Unlock();
        save.Complete();
        UnlockRunning = false;
        ShopFeedback.Reward();
        shopPage!.UnlockRandomEnded();
    }

    /// <summary>
    /// The pop that runs over the page's tiles when it is selected, renewed for the next selection instead of made
    /// again: tile by tile, <see cref="PopBetweenSeconds"/> apart, each grows to 110 % over two thirds of
    /// <see cref="PopSeconds"/> and shrinks back over the last third.
    /// </summary>
    private sealed class PagePop(SubPage page) : IEnumerator
    {
        private const float GrowSeconds = PopSeconds * 2f / 3f;
        private const float ShrinkSeconds = PopSeconds / 3f;
        private float elapsed;

        public object? Current => null;

        /// <summary>Starts over, with every tile at its own size (a pop cut short by this one leaves none grown).</summary>
        public PagePop Renew()
        {
            elapsed = 0f;
            foreach (Element element in page._elementScripts)
            {
                element.Transform.LocalScale = Vector3.One;
            }

            return this;
        }

        public bool MoveNext()
        {
            elapsed += GameTime.DeltaTime;
            List<Element> elements = page._elementScripts;
            bool running = false;
            for (int i = 0; i < elements.Count; i++)
            {
                float local = elapsed - (i * PopBetweenSeconds);
                if (local <= 0f)
                {
                    running = true;
                    continue;
                }

                float scale = local < GrowSeconds
                    ? 1f + (0.1f * (local / GrowSeconds))
                    : 1.1f - (0.1f * Math.Clamp((local - GrowSeconds) / ShrinkSeconds, 0f, 1f));
                running |= local < GrowSeconds + ShrinkSeconds;
                elements[i].Transform.LocalScale = new Vector3(scale);
            }

            return running;
        }

        public void Reset()
        {
        }
    }

    /// <summary>The steps of one unlock-random highlight, renewed for the next unlock instead of made again.</summary>
    private sealed class HighlightRun(SubPage page) : IEnumerator
    {
        private int steps;
        private int step;
        private bool finished;
        private Element? previous;
        private Element? target;

        public object? Current => page._selectBetweenTime;

        public HighlightRun Renew(int selectCount)
        {
            steps = selectCount;
            step = 0;
            finished = false;
            previous = null;
            target = null;
            return this;
        }

        public bool MoveNext()
        {
            if (step == 0)
            {
                return Begin();
            }

            if (step >= steps)
            {
                if (!finished)
                {
                    finished = true;
                    page.Finish(target!);
                }

                return false;
            }

            List<Element> candidates = page.candidates;
            Element next = candidates[GameRandom.Range(0, candidates.Count)];
            while (next == previous)
            {
                next = candidates[GameRandom.Range(0, candidates.Count)];
            }

            if (step == steps - 1)
            {
                while (next == target)
                {
                    next = candidates[GameRandom.Range(0, candidates.Count)];
                }
            }

            page.Highlight(next);
            previous = next;
            step++;
            return true;
        }

        public void Reset() => throw new NotSupportedException();

        private bool Begin()
        {
            step = 1;
            page.UnlockRunning = true;
            page.LastHighlights.Clear();
            page.CollectCandidates();
            List<Element> candidates = page.candidates;
            List<int> order = page.subPageData!.unlockOrder;
            previous = candidates[GameRandom.Range(0, candidates.Count)];
            target = page._elementScripts[order[0]];
            order.RemoveAt(0);
            page.pendingTarget = target;
            target.shopElementData!.grantPending = true;
            page.ShopController!.SaveAll();
            page.Highlight(previous);
            if (candidates.Count == 1)
            {
                finished = true;
                page.Finish(target);
                return false;
            }

            Log.Info(UnlockLine(candidates.Count));
            page._selectBetweenTime ??= new WaitForSeconds(HighlightSeconds);
            return true;
        }
    }
}
