/*
 * Drives a companion's skeleton animation from its state: setting the state clears track 0 and
 * starts the looping idle or the single attack, whose completion sets idle again. The animation
 * must be assigned before Awake, which subscribes to it.
 */
using CustomEnum;
using Engine;

namespace Mirel;

/// <summary>One cheer companion on the field: idles, plays its attack once when it shoots, then idles again.</summary>
public sealed class Cheer : Component
{
    public const string IDLE_ANIM = "01idle";
    public const string ATTACK_ANIM = "02attack";

    public SkeletonAnimation m_cheerAnim = null!;
    public Transform m_attackBoneTr = null!;
    CheerState m_cheerState;

    public CheerState CheerState
    {
        set
        {
            m_cheerState = value;
            m_cheerAnim.state.ClearTrack(0);
            switch (value)
            {
                case CheerState.IDLE: m_cheerAnim.state.SetAnimation(0, IDLE_ANIM, true); break;
                case CheerState.ATTACK: m_cheerAnim.state.SetAnimation(0, ATTACK_ANIM, false); break;
            }
        }
    }

    public CheerState State => m_cheerState;

    protected override void Awake() => m_cheerAnim.state.Complete += OnAnimComplete;

    void OnAnimComplete(TrackEntry entry)
    {
        // Matches part of ATTACK_ANIM, so a renamed attack must still contain "attack" or the
        // companion never returns to idle.
        if (entry.Animation.Name.Contains("attack")) CheerState = CheerState.IDLE;
    }
}
