/*
 * Checks that Config.Apply carries game settings over into the Config values and the default
 * encryption key, and that a world without settings reads the built-in defaults. The TestWorld
 * field is built before each test, so Apply has a world to work on.
 */
using Engine;

namespace Mirel.Tests.Shell;

public sealed class ConfigTests : IDisposable
{
    readonly TestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData("https://cdn.example/mirel/", "https://cdn.example/mirel/")]
    [InlineData("https://cdn.example/mirel", "https://cdn.example/mirel/")]
    public void CatalogueAddressesAreTheBaseAddressPlusTheirFileNames(string server, string baseAddress)
    {
        // A missing final slash is added and an existing one is not doubled, so joining a file
        // name on gives a proper address either way.
        Config.Apply(new GameSettings { ServerAddress = server });

        Assert.Equal(baseAddress, Config.SERVER_ADDRESS);
        Assert.Equal(baseAddress + "ourgames.json", Config.OURGAME_ADDRESS);
        Assert.Equal(baseAddress + "GameBanner.json", Config.GAME_BANNER_ADDRESS);
        Assert.Equal(baseAddress + "ourgames_banner.json", Config.OURGAME_BANNER_ADDRESS);
    }

    [Fact]
    public void AppliedSettingsReplaceTheDefaults()
    {
        // Cleared first, so that finding "e" at the end can only come from Apply.
        EncryptPrefs.DEFAULT_ENCRYPT_KEY = null;
        // A world nobody configured reads the defaults (the test world points its content server elsewhere).
        var unconfigured = World.Apart(() => { World.Create(new HeadlessPlatform(m_world.DataPath)); return Config.OURGAME_ADDRESS; });
        Assert.Equal("http://127.0.0.1:8787/ourgames.json", unconfigured);

        Config.Apply(new GameSettings { ShareUrl = "s", PrivacyAddress = "p", LeaderboardId = "l", EncryptKey = "e" });

        Assert.Equal(("s", "p", "l"), (Config.SHARE_URL, Config.PRIVACY_ADDRESS, Config.LEADERBOARD_STRING));
        Assert.Equal("e", EncryptPrefs.DEFAULT_ENCRYPT_KEY);
    }
}
