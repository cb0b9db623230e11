namespace Platform.Services.Ads;

public enum AdLoadPhase : byte { Idle, Loading, Loaded }

/// <summary>Where an advertisement stands with its load, and the seconds left when it is loading.</summary>
public readonly record struct AdLoadState(AdLoadPhase Phase, float Remaining)
{
    public static AdLoadState Of(bool loaded, float? remaining) =>
        loaded ? new(AdLoadPhase.Loaded, 0) : remaining is { } r ? new(AdLoadPhase.Loading, r) : new(AdLoadPhase.Idle, 0);
}
