namespace Morphway.Engine.Services;

/// <summary>The analytics facade: start-up with the application's identifier and locale, then progression events.</summary>
public interface IAnalytics
{
    /// <summary>Starts the analytics session; <paramref name="applicationId"/> comes from the deployment's settings.</summary>
    void Initialize(string applicationId, string locale);

    void Progression(ProgressionStatus status, string level, string subLevel, int score);
}
