/*
 * Checks the skill gauge from its first point to the super skill it pays for. PlusSkillGauge adds
 * points, FillGauge repeats it up to the maximum, and UseSkill or the Space key spends the full
 * gauge, raises the maximum and starts a fever. Points are refused during a fever, so tests that
 * refill the gauge end the fever first with SetFever(false, ...). The scene's value changes at
 * once while the panel's display follows over several frames, which is why the button tests wait.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Play;

public class SkillGaugeTests
{
    [Theory]
    [InlineData(10, 15)]
    [InlineData(15, 25)]
    [InlineData(25, 40)]
    [InlineData(40, 50)]
    [InlineData(50, 50)]
    public void EachSuperSkillStepsTheMaximumUpToFifty(int max, int next) => Assert.Equal(next, GaugeSteps.Next(max));

    [Fact]
    public void ARunsMaximaAreTenFifteenTwentyFiveFortyFiftyFifty()
    {
        using var p = new PlayHost();
        p.StartRun();
        // The starting maximum goes in first, so five super skills yield six entries, the last two
        // showing that 50 is the ceiling.
        var maxima = new List<int> { p.Scene.SkillMaxGauge };
        for (int i = 0; i < 5; i++)
        {
            // FillGauge stops after 50 calls at one point each, just enough for the largest
            // maximum.
            p.FillGauge();
            p.Scene.UseSkill();
            maxima.Add(p.Scene.SkillMaxGauge);
            Assert.Equal(0, p.Scene.SkillGaugeValue);
            // Each super skill starts a fever; the gauge fills again once it is over.
            p.Fever.SetFever(false, 1, false);
        }
        Assert.Equal([10, 15, 25, 40, 50, 50], maxima);
        Assert.Equal("0/50", p.Panel.m_gaugeText.text);
    }

    public static TheoryData<string> Blocked => new() { "fever", "pause", "full", "home" };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void TheGaugeDoesNotMoveDuringAFeverAPauseWhenFullOrOutsidePlay(string when)
    {
        using var p = new PlayHost();
        if (when != "home") p.StartRun();
        p.Scene.PlusSkillGauge();
        // "home" needs no case, as skipping StartRun has already left the host there.
        switch (when)
        {
            case "fever": p.Fever.SetFever(true, 1, false); break;
            case "pause": p.Scene.PlayState = PlayState.PAUSE; break;
            case "full": p.FillGauge(); break;
        }
        // Read after the switch, so anything the new state itself does to the gauge is not
        // mistaken for an added point.
        int before = p.Scene.SkillGaugeValue;
        p.Scene.PlusSkillGauge();
        Assert.Equal(before, p.Scene.SkillGaugeValue);
    }

    [Fact]
    public void TheGaugeTextReadsValueOverMaximumInShortestForm()
    {
        Assert.Equal("7/15", PlayPanel.GaugeText(7, 15));
        Assert.Equal("0/25", PlayPanel.GaugeText(0, 25));
        using var p = new PlayHost();
        p.StartRun();
        for (int i = 0; i < 3; i++) p.Scene.PlusSkillGauge();
        Assert.Equal("3/10", p.Panel.m_gaugeText.text);
    }

    [Fact]
    public void AFullGaugeLightsTheSkillButtonAndItsTapClearsTheFieldIntoAFever()
    {
        using var p = new PlayHost();
        p.StartRun();
        p.FillGauge();
        // The gauge's value is already full here, but the button waits for the display.
        Assert.False(p.Panel.m_skillBtn.interactable);
        // The display catches up at one full gauge per second.
        p.StepUntil(() => p.Panel.m_skillBtn.interactable, 80);
        Assert.Equal(0, p.Panel.m_gaugeImage.fillAmount);
        Assert.False(p.Panel.m_skillPanelObj!.activeSelf);
        Assert.True(p.Panel.m_skillGuideObj!.activeSelf);
        Assert.True(p.Panel.IsFeverLoopPlaying);
        Assert.Equal("1_on", p.Panel.m_skillBtnAnim.state.GetCurrent(0)!.Animation.Name);

        p.Press(Key.Space);
        Assert.Equal(PlayerState.SUPER_SKILL, p.Player.PlayerState);
        Assert.True(p.Fever.IsFever);
        Assert.True(p.Scene.m_skillThunderObj!.activeSelf);
        Assert.False(p.Panel.m_skillBtn.interactable);
        Assert.False(p.Panel.IsFeverLoopPlaying);
        Assert.False(p.Panel.m_skillGuideObj.activeSelf);
        Assert.Equal("1", p.Manager.GetData(GameDataKey.SKILL_GUIDE));
        // Spending the gauge resets the value and moves the maximum from 10 to 15 by the same
        // frame.
        Assert.Equal("0/15", p.Panel.m_gaugeText.text);
        // The panel returns only after the 0.3 s tap animation has ended.
        p.StepSeconds(TestPlayArt.SKILL_TAP + 0.05f);
        Assert.True(p.Panel.m_skillPanelObj.activeSelf);
        Assert.Equal("0_none", p.Panel.m_skillBtnAnim.state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void TheSkillGuideNeverShowsOnceItWasSeen()
    {
        using var p = new PlayHost(beforeLoad: gm => gm.SetData(GameDataKey.SKILL_GUIDE, "1"));
        p.StartRun();
        p.FillGauge();
        p.StepUntil(() => p.Panel.m_skillBtn.interactable, 80);
        Assert.False(p.Panel.m_skillGuideObj!.activeSelf);
    }

    [Fact]
    public void TheThunderOfTheLastSuperSkillStaysUntilTheGaugeIsFullAgain()
    {
        using var p = new PlayHost();
        p.StartRun();
        p.FillGauge();
        p.Scene.UseSkill();
        p.Fever.SetFever(false, 1, false);
        // After one super skill the maximum is 15, so 14 points stop one short and the next call
        // fills it.
        for (int i = 0; i < 14; i++) p.Scene.PlusSkillGauge();
        Assert.True(p.Scene.m_skillThunderObj!.activeSelf);
        p.Scene.PlusSkillGauge();
        Assert.False(p.Scene.m_skillThunderObj.activeSelf);
    }

    [Fact]
    public void CounterTextsAreMadeOncePerValue()
    {
        // Assert.Same compares references, so an equal but newly built string would fail.
        Assert.Same(NumberText.Of(1234), NumberText.Of(1234));
        Assert.Equal("-5", NumberText.Of(-5));
        Assert.Equal("70000", NumberText.Of(70000));
        Assert.Same(PlayPanel.GaugeText(7, 15), PlayPanel.GaugeText(7, 15));
        // Fractions keep their decimals, while whole values show none.
        Assert.Equal("2.5/10", PlayPanel.GaugeText(2.5f, 10));
    }
}
