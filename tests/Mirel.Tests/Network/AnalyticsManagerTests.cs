/*
 * Checks that analytics events end up in the service's local file, whether or not the dependency
 * check has run. One test awaits the check on the booted manager; the other sends from a new
 * component that has not made it.
 */
using Platform.Services.Analytics;

namespace Mirel.Tests.Network;

public class AnalyticsManagerTests
{
    [Fact]
    public async Task DependencyCheckSetsTheStatusAndEventsAreKept()
    {
        using var h = new ManagerHost();
        var analytics = AnalyticsManager.Instance;
        await analytics.InitializeAnalytics();
        Assert.Equal(DependencyStatus.Available, analytics.dependencyStatus);
        analytics.SendAnalytics("result", "result_bt_ranking", AnalyticsManager.BUTTON_CLICK);
        // Events are appended one to a line, so the last line is the one just sent.
        var line = File.ReadLines(h.Services.Analytics.FilePath).Last();
        Assert.Contains("\"name\":\"result\"", line);
        Assert.Contains("\"result_bt_ranking\":\"button_click\"", line);
    }

    [Fact]
    public void EventsSentBeforeTheCheckEndsAreKeptAllTheSame()
    {
        using var h = new ManagerHost();
        var fresh = new global::Engine.GameObject("other").AddComponent<AnalyticsManager>();
        Assert.Equal(DependencyStatus.UnavailableOther, fresh.dependencyStatus);
        fresh.SendAnalytics("home", "home_bt_ourgames", AnalyticsManager.BUTTON_CLICK);
        // No frame is stepped in between, so the event must be in the file when SendAnalytics
        // returns.
        Assert.Contains("home_bt_ourgames", File.ReadAllText(h.Services.Analytics.FilePath));
    }
}
