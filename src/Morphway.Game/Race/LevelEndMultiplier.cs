using System.Globalization;
using Morphway.Engine.Animation;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.ChestRoom;
using Morphway.Game.Frontend;

namespace Morphway.Game.Race;

/// <summary>
/// The multiplier bar of the win screen. While the arrow sweeps over the zones, the big claim offers the level's
/// gem reward times the factor of the zone the arrow is in; after <see cref="PlainClaimDelaySeconds"/> a smaller
/// claim offers the reward alone (never at the end of the first level). The first claim tapped is paid, gems fly
/// to the counter, and the game moves on; later taps pay nothing.
/// </summary>
public sealed class LevelEndMultiplier : Behaviour
{
    public const float PlainClaimDelaySeconds = 3f;
    public const string ClaimPrefix = "Claim ";

    /// <summary>The suffixes of <see cref="ScoreShow(double, IFormatProvider)"/>: none, k, M, B, T, then aa to az and ba to bz.</summary>
    public static readonly IReadOnlyList<string> Suffixes = BuildSuffixes();

    public float greenMultiplier = 2f;
    public float yellowMultiplier = 3f;
    public float orangeMultiplier = 4f;
    public float redMultiplier = 5f;
    public Text? adClaimButtonText;
    public Button? adClaimButton;
    public Button? noAdClaimButton;
    public Text? noAdClaimButtonText;
    public float currentMoney;

    /// <summary>Shows the level's reward itself.</summary>
    public Text? rewardText;

    /// <summary>Flies gems from the claim tapped to the gem counter.</summary>
    public GemFlight? gemFlight;

    private static readonly MultiplierZone[] AllZones = Enum.GetValues<MultiplierZone>();

    /// <summary>Room for a claim label: the prefix, a short score and its suffix, or a plain reward in full.</summary>
    public const int LabelRoom = 64;

    // The big claim's label for each zone, written when the reward is known, so that the sweep only swaps texts.
    private readonly char[][] zoneLabels = new char[AllZones.Length][];
    private readonly int[] zoneLabelLengths = new int[AllZones.Length];
    private readonly Action advanceLevel;
    private readonly Action callNextButton;
    private readonly Action offerPlainClaim;
    private readonly Action adClaim;
    private readonly Action noAdClaim;
    private bool claimsBound;
    private bool labelsPrepared;
    private float _multipliedMoney;
    private MultiplierZone zone;
    private bool claimed;
    private AnimationController? sweep;

    /// <summary>The plain-claim offer, the advance and the next button may all be waiting at once.</summary>
    private const int DelayedCallsAtOnce = 3;

    public LevelEndMultiplier()
    {
        // Made with the screen: the claims' delayed calls then allocate nothing when the level ends.
        for (int i = 0; i < zoneLabels.Length; i++)
        {
            zoneLabels[i] = new char[LabelRoom];
        }

        advanceLevel = AdvanceLevel;
        callNextButton = CallNextButton;
        offerPlainClaim = OfferPlainClaim;
        adClaim = AdClaimButton;
        noAdClaim = NoAdClaimButton;
        PrepareInvokes<Action>(DelayedCallsAtOnce);
    }

    /// <summary>The zone the arrow is in; it starts in one, so a claim always pays a zone's factor.</summary>
    public MultiplierZone CurrentZone => zone;

    /// <summary>The zone with the largest factor.</summary>
    public MultiplierZone BestZone
    {
        get
        {
            MultiplierZone best = MultiplierZone.Green;
            foreach (MultiplierZone z in AllZones)
            {
                if (Factor(z) > Factor(best))
                {
                    best = z;
                }
            }

            return best;
        }
    }

    /// <summary>The amount the big claim pays now: the reward times the current zone's factor.</summary>
    public float MultipliedMoney => _multipliedMoney;

    /// <summary>True once a claim was accepted on this screen.</summary>
    public bool Claimed => claimed;

    private static int LevelNumberToDisplay => GameManager.instance ? GameManager.instance!.levelNumberToDisplay : 0;

    private static bool AtEndOfFirstLevel => LevelNumberToDisplay == 1;

    /// <summary>
    /// A short form of <paramref name="score"/> in the culture the game runs in: below 900 the number itself,
    /// else thousands (k), millions (M) and so on with at most one decimal digit, cut rather than rounded.
    /// </summary>
    public static string ScoreShow(float score) => ScoreShow(score, CultureInfo.CurrentCulture);

    /// <summary>The short form of <paramref name="score"/> with the decimal separator of <paramref name="culture"/>.</summary>
    public static string ScoreShow(double score, IFormatProvider culture)
    {
        Span<char> shown = stackalloc char[LabelRoom];
        return new string(shown[..WriteScore(shown, score, culture)]);
    }

    /// <summary>Writes <see cref="ScoreShow(double, IFormatProvider)"/> into <paramref name="destination"/> and returns its length.</summary>
    public static int WriteScore(Span<char> destination, double score, IFormatProvider culture)
    {
        int i = 0;
        if (score >= 900d)
        {
            // The last suffix is the largest unit: a bigger score stays a big number of it.
            do
            {
                i++;
                score = Math.Floor(score / 100d) / 10d;
            }
            while (i < Suffixes.Count - 1 && score >= 900d);
        }

        int written;
        bool fits = score == Math.Floor(score)
            ? score.TryFormat(destination, out written, default, culture)
            : score.TryFormat(destination, out written, "F1", culture);
        if (!fits)
        {
            throw new ArgumentException("The destination is too short for the score.", nameof(destination));
        }

        Suffixes[i].CopyTo(destination[written..]);
        return written + Suffixes[i].Length;
    }

    public float Factor(MultiplierZone z) => z switch
    {
        MultiplierZone.Green => greenMultiplier,
        MultiplierZone.Yellow => yellowMultiplier,
        MultiplierZone.Orange => orangeMultiplier,
        _ => redMultiplier,
    };

    public void Green() => EnterZone(MultiplierZone.Green);

    public void Yellow() => EnterZone(MultiplierZone.Yellow);

    public void Orange() => EnterZone(MultiplierZone.Orange);

    public void Red() => EnterZone(MultiplierZone.Red);

    public void UpdateText()
    {
        if (!adClaimButtonText)
        {
            return;
        }

        if (labelsPrepared)
        {
            adClaimButtonText!.SetCharacters(zoneLabels[(int)zone].AsSpan(0, zoneLabelLengths[(int)zone]));
            return;
        }

        Span<char> label = stackalloc char[LabelRoom];
        adClaimButtonText!.SetCharacters(label[..WriteClaim(label, _multipliedMoney)]);
    }

    public void AdClaimButton()
    {
        if (!Accept())
        {
            return;
        }

        if (AtEndOfFirstLevel)
        {
            UIManager.instance?.levelEndTutorial?.SetActive(false);
        }

        AdWatched();
    }

    /// <summary>Pays the multiplied reward and moves on two seconds later.</summary>
    public void AdWatched()
    {
        Pay((int)_multipliedMoney, adClaimButton);
        Invoke(advanceLevel, 1f);
    }

    public void AdvanceLevel() => Invoke(callNextButton, 1f);

    public void NoAdClaimButton()
    {
        if (!Accept())
        {
            return;
        }

        Invoke(callNextButton, 1f);
        Pay((int)currentMoney, noAdClaimButton);
    }

    /// <summary>Grants the gems at once; the counter follows them as they fly in from <paramref name="button"/>.</summary>
    private void Pay(int amount, Component? button)
    {
        GameManager? gm = GameManager.instance;
        if (!gm)
        {
            return;
        }

        int before = gm!.currentGems;
        gm.IncreaseGem(amount);
        gemFlight?.Fly(button, before, gm.currentGems);
    }

    /// <summary>Moves on from the win screen: to the chest room on a level marked for it, else the scene reloads with the next level.</summary>
    public void CallNextButton()
    {
        LevelDatas? level = LevelManager.instance ? LevelManager.instance!.currentLevel : null;
        ChestRoomPopupView? chestRoom = ChestRoomPopUpManager.Instance ? ChestRoomPopUpManager.Instance!.chestRoomPopupView : null;
        if (level && level!.showChest && chestRoom)
        {
            chestRoom!.Show();
            return;
        }

        UIManager.instance?.OnNextButton();
    }

    /// <summary>Offers the plain claim, labelled with the unabbreviated reward; called a while after the screen shows.</summary>
    private void OfferPlainClaim()
    {
        if (!SceneObject.ActiveInHierarchy || claimed)
        {
            return;
        }

        if (noAdClaimButtonText)
        {
            Span<char> label = stackalloc char[LabelRoom];
            ClaimPrefix.CopyTo(label);
            int length = ClaimPrefix.Length + WriteNumber(label[ClaimPrefix.Length..], currentMoney);
            noAdClaimButtonText!.SetCharacters(label[..length]);
        }

        if (!AtEndOfFirstLevel)
        {
            noAdClaimButton?.SceneObject.SetActive(true);
        }
    }

    /// <summary>Binds the two claims: called once both buttons are built, so that the first win screen does not; else when the screen is created.</summary>
    public void BindClaims()
    {
        if (claimsBound)
        {
            return;
        }

        claimsBound = true;
        adClaimButton?.OnClick.AddListener(adClaim);
        noAdClaimButton?.OnClick.AddListener(noAdClaim);
    }

    protected override void OnCreate() => BindClaims();

    protected override void OnEnable()
    {
        sweep ??= SceneObject.GetComponentInChildren<AnimationController>(includeInactive: true);
        if (sweep is not null)
        {
            sweep.Enabled = true;
            sweep.Play(MultiplierSweep.StateName);
        }

        UIManager.instance?.levelEndTutorial?.SetActive(AtEndOfFirstLevel);
        LevelDatas? level = LevelManager.instance ? LevelManager.instance!.currentLevel : null;
        currentMoney = level ? level!.levelEndMoney : 0f;
        if (rewardText)
        {
            Span<char> reward = stackalloc char[LabelRoom];
            rewardText!.SetCharacters(reward[..WriteNumber(reward, currentMoney)]);
        }

        gemFlight?.BringCounterToFront();
        claimed = false;
        SetInteractable(true);
        PrepareLabels();
        EnterZone(MultiplierSweep.StartZone);
        noAdClaimButton?.SceneObject.SetActive(false);
        Invoke(offerPlainClaim, PlainClaimDelaySeconds);
    }

    private static IReadOnlyList<string> BuildSuffixes()
    {
        var list = new List<string> { string.Empty, "k", "M", "B", "T" };
        foreach (char first in "ab")
        {
            for (char second = 'a'; second <= 'z'; second++)
            {
                list.Add(string.Concat(first, second));
            }
        }

        return list;
    }

    private bool Accept()
    {
        if (claimed)
        {
            return false;
        }

        claimed = true;
        SetInteractable(false);

        // The arrow stops on the zone that was claimed.
        if (sweep is not null)
        {
            sweep.Enabled = false;
        }

        return true;
    }

    private void SetInteractable(bool value)
    {
        if (adClaimButton)
        {
            adClaimButton!.Interactable = value;
        }

        if (noAdClaimButton)
        {
            noAdClaimButton!.Interactable = value;
        }
    }

    /// <summary>A reward as the culture the game runs in writes it in full.</summary>
    private static int WriteNumber(Span<char> destination, float value)
    {
        if (!value.TryFormat(destination, out int written, default, CultureInfo.CurrentCulture))
        {
            throw new ArgumentException("The destination is too short for the number.", nameof(destination));
        }

        return written;
    }

    /// <summary>The big claim's label for <paramref name="score"/>: the prefix and the score's short form.</summary>
    private static int WriteClaim(Span<char> destination, float score)
    {
        ClaimPrefix.CopyTo(destination);
        return ClaimPrefix.Length + WriteScore(destination[ClaimPrefix.Length..], score, CultureInfo.CurrentCulture);
    }

    private void PrepareLabels()
    {
        foreach (MultiplierZone z in AllZones)
        {
            zoneLabelLengths[(int)z] = WriteClaim(zoneLabels[(int)z], currentMoney * Factor(z));
        }

        labelsPrepared = true;
    }

    private void EnterZone(MultiplierZone entered)
    {
        if (claimed)
        {
            return;
        }

        zone = entered;
        _multipliedMoney = currentMoney * Factor(entered);
        UpdateText();
    }
}
