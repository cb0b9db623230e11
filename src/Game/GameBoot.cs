using Engine;

namespace Mirel;

/// <summary>Registers the game with a fresh world and loads its first scene.</summary>
public static class GameBoot
{
    public static void Start(World world)
    {
        Layers.Define();
        Resources.AddAssembly(typeof(GameBoot).Assembly);
        ServiceBoot.Install(world);
        NetBoot.Install();
        world.Scenes.Register(BootScene.NAME, BootScene.Build);
        world.Scenes.Register(LogoScene.NAME, LogoScene.Build);
        world.Scenes.RegisterInParts(PlaySceneBuilder.NAME, PlaySceneBuilder.Parts);
        world.Scenes.LoadScene(BootScene.NAME);
    }
}
