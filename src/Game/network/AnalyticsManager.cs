using Engine;
using Platform.Services;
using Platform.Services.Analytics;

namespace Mirel;

/// <summary>Button-click events to the analytics SDK, one text parameter each.</summary>
public sealed class AnalyticsManager : ServiceSingleton<AnalyticsManager>
{
    public const string BUTTON_CLICK = "button_click";

    /// <summary>Written once by the SDK's dependency check, from a worker thread; nothing else reads it.</summary>
    public volatile DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    static AnalyticsSdk? Sdk => PlatformServices.Current?.Analytics;

    /// <summary>Starts the SDK's dependency check; its completion, on a worker thread, touches only the status and the switch.</summary>
    public Task InitializeAnalytics()
    {
        if (Sdk is not { } sdk) return Task.CompletedTask;
        // The check makes the data folder and the events file: whoever removes the folder waits for it.
        return World.Current.Track(sdk.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            if (!t.IsCompletedSuccessfully) return;
            dependencyStatus = t.Result;
            if (t.Result == DependencyStatus.Available) sdk.SetAnalyticsCollectionEnabled(true);
        }, TaskScheduler.Default));
    }

    public void SendAnalytics(string screenName, string eventName, string eventCode)
    {
        if (Sdk is { } sdk) sdk.LogEvent(screenName, eventName, eventCode);
        else Log.Info($"analytics (no SDK): {screenName} {eventName}={eventCode}");
    }

    public void SendAnalytics(string screenName)
    {
        if (Sdk is { } sdk) sdk.LogEvent(screenName);
        else Log.Info($"analytics (no SDK): {screenName}");
    }
}
