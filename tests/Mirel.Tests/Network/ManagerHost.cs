using CustomEnum;
using Engine;
using Platform.Services;
using Mirel.Tests.Services;

namespace Mirel.Tests.Network;

/// <summary>The game booted headless over quick platform services, with its managers started.</summary>
public sealed class ManagerHost : IDisposable
{
    readonly GameHost m_g;

    public ManagerHost(ServiceOptions? options = null)
    {
        m_g = new GameHost(withAudio: false);
        // Empty scenes: only the managers and the services act, whatever the screens do on entry.
        m_g.World.Scenes.Register(LogoScene.NAME, static () => { });
        m_g.World.Scenes.Register(PlaySceneBuilder.NAME, static () => { });
        Services = PlatformServices.Install(m_g.World, (options ?? ServiceWorld.Quick) with { DataPath = m_g.T.DataPath });
        m_g.Step();
    }

    public World World => m_g.World;
    public PlatformServices Services { get; }
    public AdMobManager Ads => AdMobManager.Instance;
    public string CommError => GameManager.Instance.GetLanguageText(LanguageTextType.COMM_ERR);

    public void Step(int frames = 1) => m_g.Step(frames);
    public void Seconds(float s) => m_g.Step((int)MathF.Ceiling(s * 60));

    public void Dispose() => m_g.Dispose();
}
