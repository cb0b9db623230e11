/*
 * Checks how the analytics manager starts up and keeps events, using a headless game host whose
 * services write events to a file. InitializeAnalytics starts a dependency check that the world
 * counts as background work. The tests hold that check open, await it, or skip it, then read the
 * events file or the manager's status. Each test builds and disposes its own ManagerHost, which
 * must exist before AnalyticsManager.Instance is used.
 */
using System.Runtime.InteropServices;
using Platform.Services.Analytics;

namespace Mirel.Tests.Network;

public partial class AnalyticsManagerTests
{
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int mkfifo(string path, uint mode);

    /// <summary>
    /// The check writes into the data folder from a worker thread: the world waits for it before its folder may
    /// go. Held here by a pipe where the events file goes, which the check's open waits on until it is read.
    /// </summary>
    [SkippableFact]
    public async Task TheDependencyCheckIsWorkTheWorldWaitsFor()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "a named pipe holds the check");
        using var h = new ManagerHost();
        var path = h.Services.Analytics.FilePath;
        // mkfifo fails with a non-zero result when the path already exists, so whatever is there
        // has to go first.
        File.Delete(path);
        // The mode is parsed as octal: "600" becomes 384, read and write for the owner.
        Assert.Equal(0, mkfifo(path, Convert.ToUInt32("600", 8)));
        var check = AnalyticsManager.Instance.InitializeAnalytics();
        Assert.False(h.World.WaitForBackground(TimeSpan.FromMilliseconds(100)));
        // Opening the read end releases the writer's blocked open. The stream stays open during
        // the wait so that the check still has a reader while it writes.
        await using (new FileStream(path, FileMode.Open, FileAccess.Read))
            Assert.True(h.World.WaitForBackground(TimeSpan.FromSeconds(30)));
        Assert.True(check.IsCompleted);
        File.Delete(path);
    }

    [Fact]
    public async Task DependencyCheckSetsTheStatusAndEventsAreKept()
    {
        using var h = new ManagerHost();
        var analytics = AnalyticsManager.Instance;
        await analytics.InitializeAnalytics();
        Assert.Equal(DependencyStatus.Available, analytics.dependencyStatus);
        analytics.SendAnalytics("result", "result_bt_ranking", AnalyticsManager.BUTTON_CLICK);
        var line = File.ReadLines(h.Services.Analytics.FilePath).Last();
        Assert.Contains("\"name\":\"result\"", line);
        Assert.Contains("\"result_bt_ranking\":\"button_click\"", line);
    }

    [Fact]
    public void EventsSentBeforeTheCheckEndsAreKeptAllTheSame()
    {
        using var h = new ManagerHost();
        // A second manager on which InitializeAnalytics is not called, so its status is still the
        // initial one when it sends.
        var fresh = new global::Engine.GameObject("other").AddComponent<AnalyticsManager>();
        Assert.Equal(DependencyStatus.UnavailableOther, fresh.dependencyStatus);
        fresh.SendAnalytics("home", "home_bt_ourgames", AnalyticsManager.BUTTON_CLICK);
        Assert.Contains("home_bt_ourgames", File.ReadAllText(h.Services.Analytics.FilePath));
    }
}
