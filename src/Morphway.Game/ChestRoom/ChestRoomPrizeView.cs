using System.Collections;
using System.Globalization;
using System.Numerics;
using Kestro.Animation.DataTypes;
using Morphway.Engine.Randomness;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Shell.ChestRoom;

namespace Morphway.Game.ChestRoom;

/// <summary>The prize that pops out of an opened chest: a gem amount, or the best prize's picture.</summary>
public sealed class ChestRoomPrizeView : Behaviour
{
    /// <summary>The best prize's picture, inside <see cref="_picture"/>.</summary>
    public Image? _image;
    public SceneObject? _picture;

    /// <summary>The gem picture of a gem prize.</summary>
    public SceneObject? _gemIcon;
    public Text? _amountText;
    public float _showPrizeDelay = 0.1f;
    public float _showPrizeTime = 0.45f;

    /// <summary>The popup whose visit this prize belongs to.</summary>
    public ChestRoomPopupView? _popupView;

    private Routine? _pop;

    /// <summary>The gem amount this prize showed last (0 for the best prize as a hat).</summary>
    public int Amount { get; private set; }

    /// <summary>A gem prize: an amount of the current chest day, added to the visit's total.</summary>
    public void ShowMoney()
    {
        int amount = FindRoundedRandomMoney();
        ShowGems(amount);
        _popupView?.totalEarnedMoneyPrice.Add(amount);
        Pop();
    }

    /// <summary>The best prize: the day's hat, or its gems when no locked hat is left for it.</summary>
    public void Show2()
    {
        ChestRoomPopupView? popup = _popupView;
        if (popup is not null && popup.BestPrizeIsGems)
        {
            ShowGems(popup.BestPrizeGems);
            popup.totalEarnedMoneyPrice.Add(popup.BestPrizeGems);
        }
        else
        {
            ShowPicture(popup?.BestPrizeSprite);
        }

        Pop();
    }

    /// <summary>A prize decided elsewhere: its gems, or its picture when it has no gems.</summary>
    public void ShowPrize(ChestRoomPrizeData data)
    {
        if (data.Value > 0 || data.Sprite is null)
        {
            ShowGems((int)data.Value);
        }
        else
        {
            ShowPicture(data.Sprite);
        }

        Pop();
    }

    /// <summary>A gem draw of the current chest day: from its minimum (inclusive) to its maximum (exclusive), rounded down to fives.</summary>
    public int FindRoundedRandomMoney()
    {
        Datas? day = ChestRoomPopUpManager.Instance?.CurrentDayData;
        return day is null ? 0 : RoundedDraw(day.minReward, day.maxReward);
    }

    public static int RoundedDraw(int minReward, int maxReward) => GameRandom.Range(minReward, maxReward) / 5 * 5;

    public void Hide()
    {
        StopRoutine(_pop);
        SceneObject.SetActive(false);
    }

    private void ShowPicture(Sprite? sprite)
    {
        Amount = 0;
        _gemIcon?.SetActive(false);
        _amountText?.SceneObject.SetActive(false);
        if (_image is not null)
        {
            _image.Sprite = sprite ?? _image.Sprite;
        }

        _picture?.SetActive(true);
    }

    private void ShowGems(int amount)
    {
        Amount = amount;
        _picture?.SetActive(false);
        _gemIcon?.SetActive(true);
        if (_amountText is not null)
        {
            _amountText.SceneObject.SetActive(amount > 0);
            if (amount > 0)
            {
                _amountText.Content = amount.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private void Pop()
    {
        SceneObject.SetActive(true);
        if (SceneObject.ActiveInHierarchy)
        {
            StopRoutine(_pop);
            _pop = StartRoutine(PopRoutine());
        }
    }

    /// <summary>From nothing to full size with an overshoot, after a short wait.</summary>
    private IEnumerator PopRoutine()
    {
        Transform.LocalScale = Vector3.Zero;
        yield return new WaitForSeconds(_showPrizeDelay);
        float t = 0f;
        while (t < _showPrizeTime)
        {
            t += GameTime.UnscaledDeltaTime;
            Transform.LocalScale = new Vector3(Easing.SlowBackOut(Math.Clamp(t / _showPrizeTime, 0f, 1f)));
            yield return null;
        }

        Transform.LocalScale = Vector3.One;
    }
}
