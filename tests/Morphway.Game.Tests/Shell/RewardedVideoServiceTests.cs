/*
 * Checks that PlatformRewardedVideoService passes the platform's answers through: the trigger's
 * name becomes the placement, and the result and readiness come from a RecordingRewardedVideo that
 * the tests drive by hand.
 */
using Morphway.Engine.Services;
using Morphway.Game.Shell.CallToAction;

namespace Morphway.Game.Tests.Shell;

public sealed class RewardedVideoServiceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_video_completes_with_whether_it_was_watched_under_its_trigger_name(bool watched)
    {
        var platform = new RecordingRewardedVideo();
        var service = new PlatformRewardedVideoService(platform);

        Task<bool> video = service.ShowRewardedVideoAsync(RewardedVideoTrigger.ChestRoomMoreKeys);
        // The task has to stay pending until the platform reports back; a service that answered at
        // once would fail here.
        Assert.False(video.IsCompleted);
        platform.Complete(watched);

        Assert.True(video.IsCompleted);
        Assert.Equal(watched, await video);
        Assert.Equal(["ChestRoomMoreKeys"], platform.Placements);
    }

    [Fact]
    public void Readiness_is_the_platform_s()
    {
        var platform = new RecordingRewardedVideo { IsReady = false };
        var service = new PlatformRewardedVideoService(platform);
        Assert.False(service.IsVideoReady);
        // The flag changes after the service is built, so a readiness value cached at construction
        // would fail.
        platform.IsReady = true;
        Assert.True(service.IsVideoReady);
    }
}
