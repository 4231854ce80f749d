using Kestro.Essence;
using Kestro.Signals;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.Configuration;

namespace Morphway.Game.Shell.CallToAction;

/// <summary>
/// Binds one call-to-action button to rewarded videos. While the button is on screen it shows whether a video is
/// ready, re-checking every <see cref="CtaButtonSettings.VideoRequestDelay"/> seconds while it waits; a tap plays a
/// video, and a video watched to the end raises <see cref="Success"/>, to which the button's owner subscribes the
/// reward. A button its owner set to <see cref="CtaButtonAdState.Disabled"/> grants the reward on a tap, without
/// a video; this controller never enters or leaves that state itself.
/// </summary>
public sealed class CtaButtonController : Controller, IUpdatable
{
    private readonly ICtaButton _view;
    private readonly RewardedVideoTrigger _trigger;
    private readonly IRewardedVideoService _rewardedVideoService;
    private readonly CtaButtonSettings _settings;
    private bool _isVisible;
    private float _timer;

    public CtaButtonController(ICtaButton view, RewardedVideoTrigger trigger, IRewardedVideoService rewardedVideoService, CtaButtonSettings settings)
    {
        _view = view;
        _trigger = trigger;
        _rewardedVideoService = rewardedVideoService;
        _settings = settings;
        view.Showed.AddListener(OnShowed);
        view.Hidden.AddListener(OnHidden);
        view.Clicked.AddListener(OnClicked);
    }

    /// <summary>Raised when the reward is due.</summary>
    public Signal Success { get; } = new();

    public void Tick(float deltaTime)
    {
        if (!_isVisible || _view.AdState != CtaButtonAdState.Loading)
        {
            return;
        }

        _view.UpdateSpinnerAnimation(_settings.SpinnerSpeed);
        _timer += deltaTime;
        if (_timer > _settings.VideoRequestDelay)
        {
            _timer = 0f;
            if (_rewardedVideoService.IsVideoReady)
            {
                _view.SetAdsState(CtaButtonAdState.Ready);
            }
        }
    }

    protected override void OnDispose()
    {
        _view.Showed.RemoveListener(OnShowed);
        _view.Hidden.RemoveListener(OnHidden);
        _view.Clicked.RemoveListener(OnClicked);
    }

    private void OnShowed()
    {
        _isVisible = true;
        _timer = 0f;
        if (_view.AdState != CtaButtonAdState.Disabled)
        {
            _view.SetAdsState(_rewardedVideoService.IsVideoReady ? CtaButtonAdState.Ready : CtaButtonAdState.Loading);
        }
    }

    private void OnHidden()
    {
        _isVisible = false;
        if (_view.AdState != CtaButtonAdState.Disabled)
        {
            _view.SetAdsState(CtaButtonAdState.Ready);
        }
    }

    private void OnClicked()
    {
        if (_view.AdState == CtaButtonAdState.Disabled)
        {
            Success.Invoke();
            return;
        }

        if (!_rewardedVideoService.IsVideoReady)
        {
            _view.SetAdsState(CtaButtonAdState.Loading);
            return;
        }

        StopAllRoutines();

        // The platform ends a video on the main thread; the outcome is handled right there, in that frame, whatever
        // synchronisation context the thread has (an awaited continuation could be sent to another thread).
        _rewardedVideoService.ShowRewardedVideoAsync(_trigger)
            .ContinueWith(OnVideoFinished, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnVideoFinished(Task<bool> video)
    {
        if (video.IsFaulted || video.IsCanceled)
        {
            LogError(video.Exception?.GetBaseException().Message ?? "The rewarded video was cancelled.");
            _view.SetAdsState(CtaButtonAdState.Loading);
            return;
        }

        if (video.Result)
        {
            Success.Invoke();
        }
        else
        {
            _view.SetAdsState(CtaButtonAdState.Loading);
        }
    }
}
