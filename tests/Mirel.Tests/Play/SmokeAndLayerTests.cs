/*
 * Checks the scene's overlays and the order in which things are drawn, along with the shield
 * against the dragon. Smoke runs on a timer that ShowSmoke restarts, its sorting layer follows the
 * play state, and the loading overlay obeys plain show and hide requests. Each test drives a
 * PlayHost and reads the scene's objects.
 */
using CustomEnum;
using Engine;

namespace Mirel.Tests.Play;

public class SmokeAndLayerTests
{
    [Fact]
    public void SmokeShowsAndClearsFiveSecondsAfterTheLastCall()
    {
        using var p = new PlayHost();
        p.StartRun();
        p.Scene.ShowSmoke(true);
        Assert.True(p.Scene.IsSmokeShown);
        p.StepSeconds(3);
        // A second bomb restarts the clock.
        p.Scene.ShowSmoke(true);
        // This is 7 s after the first call but 4 s after the second, so a clock that had not
        // restarted would already have cleared the smoke; 1.1 s more passes the five seconds.
        p.StepSeconds(4);
        Assert.True(p.Scene.IsSmokeShown);
        p.StepSeconds(1.1f);
        Assert.False(p.Scene.IsSmokeShown);
    }

    [Theory]
    [InlineData(PlayState.PAUSE, "EFFECT")]
    [InlineData(PlayState.GAMEOVER, "EFFECT")]
    public void SmokeAndSkillEffectsDropBelowThePopupsAndComeBackAfterAPause(PlayState state, string layer)
    {
        using var p = new PlayHost();
        p.StartRun();
        // Passing true includes inactive children, so effects not showing at the moment are
        // checked too.
        var smoke = p.Scene.m_smokeObj!.GetComponentsInChildren<ParticleSystem>(true);
        var skill = p.Panel.m_skillBtnMaxParticle!.GetComponentsInChildren<ParticleSystem>(true);
        Assert.All(smoke, r => Assert.Equal("UI", r.sortingLayerName));
        p.Scene.PlayState = state;
        Assert.All(smoke.Concat(skill), r => Assert.Equal(layer, r.sortingLayerName));
        if (state != PlayState.PAUSE) return;
        p.Tap("CONTINUE");
        // Play resumes once the popup has slid away.
        p.StepUntil(() => !p.Scene.m_pauseUI.IsShown, 60);
        Assert.All(smoke.Concat(skill), r => Assert.Equal("UI", r.sortingLayerName));
    }

    [Fact]
    public void TheLoadingOverlayShowsAndHidesOnRequest()
    {
        using var p = new PlayHost();
        var overlay = p.Scene.m_loadingUIObj!;
        Assert.False(overlay.activeSelf);
        p.Scene.ShowLoadingUI(true);
        // Shown twice but hidden once below: requests are not counted.
        p.Scene.ShowLoadingUI(true);
        Assert.True(overlay.activeSelf);
        p.Scene.ShowLoadingUI(false);
        Assert.False(overlay.activeSelf);
    }

    [Fact]
    public void AShieldAlsoAbsorbsTheDragon()
    {
        using var p = new PlayHost();
        p.Scene.BuyShield(false);
        p.StartRun();
        var boss = p.Enemies.m_enemyBoss;
        // Starts the dragon half a unit above the player, near enough to touch within the two
        // frames that follow.
        boss.Init(p.Enemies, p.Player.transform.position + new System.Numerics.Vector3(0, 0.5f, 0), 0);
        p.Step(2);
        Assert.False(p.Player.IsShield);
        Assert.Equal(PlayState.PLAY, p.Scene.PlayState);
        Assert.Equal(EnemyBossState.DEAD, boss.EnemyState);
    }
}
