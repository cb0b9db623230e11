namespace Engine;

/// <summary>
/// Watches what reaches a world from outside, step by step: what a recorder needs to play a run again.
/// Called on the main thread; must not allocate in steady play.
/// </summary>
public interface IStepTap
{
    /// <summary>Before anything of the step runs.</summary>
    void OnStepBegin(World world, float realDelta);
    /// <summary>An input event taken from the queue this step, before anything sees it.</summary>
    void OnInput(in InputEvent e);
    /// <summary>The host sent the application to the background (true) or brought it back, between steps.</summary>
    void OnOutsidePause(bool paused);
}
