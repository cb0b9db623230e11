using System.Globalization;
using Engine;
using Mirel.Art;

namespace Mirel;

/// <summary>
/// A volume from 0 to 100 on a groove, in force as it moves: the pointer drags the knob, and while the groove has
/// the keys' focus Left and Right step it (the scene's keys hand them over). Kept in the settings file once a
/// drag is let go and at each step. The on/off switch mutes apart from it, so a muted volume keeps its level.
/// </summary>
public sealed class VolumeSlider : Component
{
    /// <summary>What one key press moves the volume by.</summary>
    public const int STEP = 10;
    static readonly Color MutedTint = new(1, 1, 1, 0.45f);

    public AudioGroup m_group;
    /// <summary>The groove: the pointer and the focus reach the slider through it.</summary>
    public Button m_groove = null!;
    public Image m_fill = null!;
    public RectTransform m_knob = null!;
    public Text m_value = null!;
    /// <summary>Called after each change the player makes (the sound slider sounds its new level).</summary>
    public Action? m_onChange;
    /// <summary>Called with the keeper's problem when the file was not written, null when it was.</summary>
    public Action<string?>? m_onKept;

    bool m_isDragging;

    public int Volume => PlayerSettings.Volume(m_group);

    protected override void OnEnable() => Show();

    protected override void OnDisable()
    {
        // Closed in the middle of a drag: what it reached is still kept.
        if (m_isDragging) Release();
    }

    protected override void Update()
    {
        if (m_groove.IsPressed)
        {
            m_isDragging = true;
            var world = World.Current;
            if (Canvas.ScreenToLocal(world, m_groove.transform, world.Input.PointerPosition) is { } local)
            {
                var r = m_groove.rectTransform.rect;
                float level = Mathf.Clamp01((local.X - (r.x + r.width / 2) + Travel / 2) / Travel);
                Set((int)MathF.Round(level * 100));
            }
        }
        else if (m_isDragging) Release();
    }

    /// <summary>One key step up (+1) or down (−1), kept at once.</summary>
    public void Step(int direction)
    {
        Set(Volume + direction * STEP);
        m_onChange?.Invoke();
        m_onKept?.Invoke(PlayerSettings.KeepVolume(m_group));
    }

    /// <summary>Dimmed while its switch is off: the level waits, kept, for the switch.</summary>
    public void SetMuted(bool muted)
    {
        var tint = muted ? MutedTint : Color.White;
        m_fill.color = tint;
        if (m_knob.gameObject.GetComponent<Image>() is { } knob) knob.color = tint;
    }

    void Release()
    {
        m_isDragging = false;
        m_onChange?.Invoke();
        m_onKept?.Invoke(PlayerSettings.KeepVolume(m_group));
    }

    void Set(int percent)
    {
        if (percent != Volume) PlayerSettings.SetVolume(m_group, percent);
        Show();
    }

    /// <summary>How far the knob's centre travels along the groove (its width less the rounded ends), in the groove's units.</summary>
    float Travel => m_groove.rectTransform.rect.width * (1 - ScreenArt.SLIDER_H / ScreenArt.SLIDER_W);

    void Show()
    {
        float level = Volume / 100f;
        m_fill.fillAmount = ScreenArt.GrooveFillAt(level);
        m_knob.anchoredPosition = new System.Numerics.Vector2((level - 0.5f) * Travel, m_knob.anchoredPosition.Y);
        m_value.text = Volume.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
