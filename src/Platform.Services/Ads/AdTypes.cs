namespace Platform.Services.Ads;

/// <summary>What to load. The game asks with no options: no targeting, keywords or test devices.</summary>
public sealed class AdRequest
{
    AdRequest() { }

    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

/// <summary>The reward a rewarded video pays when it has played to the end.</summary>
public sealed class Reward : EventArgs
{
    public string Type { get; init; } = "coins";
    public double Amount { get; init; } = 1;
}

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

public enum AdPosition { Top, Bottom }

public sealed record AdSize(int Width, int Height)
{
    /// <summary>Full width of the window at the banner height of the window's orientation.</summary>
    public static AdSize SmartBanner { get; } = new(-1, 100);
}

/// <summary>Reasons a load comes back empty.</summary>
public static class AdErrors
{
    public const string NO_FILL = "No fill.";
    public const string NOT_INITIALIZED = "The ad SDK is not initialised.";
    public const string DESTROYED = "The ad was destroyed.";
}
