/*
 * Checks the analytics log, a local file with one JSON object per line, and how it behaves when it
 * is switched off or cannot be written. Each test logs through the service world's SDK and then
 * looks at the file or the warnings. A folder created at the log's path stands in the way of the
 * file and makes writing fail.
 */
using System.Text.Json;
using Platform.Services.Analytics;

namespace Mirel.Tests.Services;

public class AnalyticsSdkTests
{
    [Fact]
    public void EventsAreAppendedAsJsonLines()
    {
        using var w = new ServiceWorld();
        var sdk = w.Services.Analytics;
        sdk.LogEvent("home", "home_bt_ourgames", "button_click");
        // Moves the world's clock by hand, so the second line must be stamped exactly 1.5 seconds
        // later, as 01.500 with milliseconds.
        w.Now = w.Now.AddSeconds(1.5);
        sdk.LogEvent("result");
        var lines = File.ReadAllLines(sdk.FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-12-23T12:00:00.000Z", first.RootElement.GetProperty("time").GetString());
        Assert.Equal("home", first.RootElement.GetProperty("name").GetString());
        // The parameter becomes an object whose single property is named by the second argument
        // and holds the third.
        Assert.Equal("button_click", first.RootElement.GetProperty("parameter").GetProperty("home_bt_ourgames").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        // An event without a parameter still writes the property, as JSON null, so readers can
        // rely on it being there.
        Assert.Equal(JsonValueKind.Null, second.RootElement.GetProperty("parameter").ValueKind);
        Assert.Equal("2026-12-23T12:00:01.500Z", second.RootElement.GetProperty("time").GetString());
    }

    [Fact]
    public void CollectionSwitchedOffKeepsNothing()
    {
        using var w = new ServiceWorld();
        w.Services.Analytics.SetAnalyticsCollectionEnabled(false);
        w.Services.Analytics.LogEvent("home");
        // The file is not even created, which is stricter than leaving it empty.
        Assert.False(File.Exists(w.Services.Analytics.FilePath));
    }

    [Fact]
    public void UnwritableLogIsSilentToTheGameAndSaidOnce()
    {
        using var w = new ServiceWorld();
        Directory.CreateDirectory(w.Services.Analytics.FilePath);
        w.Services.Analytics.LogEvent("a");
        w.Services.Analytics.LogEvent("b");
        // Two events fail but exactly one warning names the file, so a broken log does not repeat
        // itself with every event.
        Assert.Single(w.Warnings, m => m.Contains(AnalyticsSdk.FILE_NAME));
    }

    [Theory]
    [InlineData(false, DependencyStatus.Available)]
    [InlineData(true, DependencyStatus.UnavailablePermission)]
    public async Task DependencyCheckReportsWhetherEventsCanBeKept(bool blocked, DependencyStatus expected)
    {
        using var w = new ServiceWorld();
        // The same folder trick blocks the file, and the check must then report missing permission
        // instead of throwing.
        if (blocked) Directory.CreateDirectory(w.Services.Analytics.FilePath);
        Assert.Equal(expected, await w.Services.Analytics.CheckAndFixDependenciesAsync());
    }
}
