namespace Mirel;

/// <summary>How the autoplay player behaves: its reaction time, how often it slips, and whether it takes a continue.</summary>
public sealed record AutoplaySettings
{
    /// <summary>Seconds from seeing a target to pressing its spell.</summary>
    public float ReactionDelay { get; init; } = 0.35f;
    /// <summary>Seconds between taps on the same target, whose queue is already read.</summary>
    public float TapInterval { get; init; } = 0.12f;
    /// <summary>Up to this many seconds more, drawn per decision, so the rhythm is not mechanical.</summary>
    public float ReactionJitter { get; init; } = 0.15f;
    /// <summary>Chance that a cast presses a wrong spell (0 … 1).</summary>
    public float MistakeRate { get; init; } = 0.06f;
    /// <summary>Seconds on the home screen before pressing START.</summary>
    public float HomeWait { get; init; } = 1.0f;
    public bool AcceptContinue { get; init; }
    /// <summary>Share of continue offers taken by watching the video (0 … 1); <see cref="AcceptContinue"/> takes every one.</summary>
    public float ContinueRate { get; init; }

    public static AutoplaySettings From(GameSettings s) => new()
    {
        MistakeRate = Math.Clamp((float)s.AutoplayMistakeRate, 0f, 1f),
        ReactionDelay = Math.Max(0f, (float)s.AutoplayReactionDelay),
        AcceptContinue = s.AutoplayContinue,
        ContinueRate = Math.Clamp((float)s.AutoplayContinueRate, 0f, 1f),
    };
}
