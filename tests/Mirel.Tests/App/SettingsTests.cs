/*
 * Checks how SettingsLoader merges the settings file, MIREL_ environment variables and the command
 * line into one GameSettings, and how it reports what it refuses. The loading tests share one
 * path: write the file into a temp folder, set variables through SetEnvironment, call Load, then
 * look at Settings, Problems and Given. Variables have to be set before Load, and Dispose removes
 * them because they belong to the whole process. The other tests hold the example file and the
 * rule table to GameSettings' own properties, and try refusals through CommandLine.Parse and the
 * real executable.
 */
using System.Reflection;
using Mirel.App;
using Mirel.Tests.Shell;

namespace Mirel.Tests.App;

/// <summary>Each setting is checked on its own, from every source; a bad one never takes the others with it.</summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees another's settings file.
    /// </summary>
    readonly TempFolder m_data = new();
    readonly List<string> m_environment = new();

    public void Dispose()
    {
        // Setting a variable to null deletes it.
        foreach (var name in m_environment) Environment.SetEnvironmentVariable(name, null);
        m_data.Dispose();
    }

    /// <summary>
    /// Takes the bare setting name and adds the prefix, so "SoundVolum" becomes MIREL_SoundVolum. A
    /// test that sets a variable directly would leave it behind, as Dispose knows only the names
    /// noted here.
    /// </summary>
    void SetEnvironment(string setting, string value)
    {
        var name = SettingsLoader.ENV_PREFIX + setting;
        m_environment.Add(name);
        Environment.SetEnvironmentVariable(name, value);
    }

    string SettingsFile => m_data.File(SettingsLoader.FILE_NAME);

    /// <summary>
    /// Shared by the tests that give nothing on the command line, so it has to stay empty.
    /// </summary>
    static readonly Dictionary<string, string?> s_noCommandLine = new();

    /// <summary>Names a person got wrong: each gets one line, with the setting meant, and the rest still applies.</summary>
    public static TheoryData<string, string, string[]> MisnamedSettings => new()
    {
        { "file", """{ "MusicVolum": 10, "PlayerName": "Bo" }""", ["MusicVolum", "the nearest is MusicVolume"] },
        { "file", """{ "PlayerNmae": "Al", "PlayerName": "Bo" }""", ["PlayerNmae", "the nearest is PlayerName"] },
        { "file", """{ "musicvolume": 10, "PlayerName": "Bo", "MusicVolume": 20 }""", ["MusicVolume 2 times (musicvolume, MusicVolume)", "the last one is used"] },
        { "file", """{ "PlayerName": "Al", /* a note */ "playername": "Bo", }""", ["PlayerName 2 times", "the last one is used"] },
        { "environment", "SoundVolum", ["SoundVolum", "MIREL_SoundVolum", "the nearest is SoundVolume"] },
    };

    /// <summary>
    /// The parts in line are fragments the one problem must contain, not its whole text. Each row
    /// has to end with PlayerName "Bo", which shows that the rest of the settings was still read.
    /// </summary>
    [Theory]
    [MemberData(nameof(MisnamedSettings))]
    public void AMisnamedSettingIsOneLineAndTheRestApplies(string source, string given, string[] line)
    {
        if (source == "file") File.WriteAllText(SettingsFile, given);
        else
        {
            // Here given is a setting's name, not JSON. The good value comes from the file, so a
            // bad variable must not spoil another source.
            SetEnvironment(given, "5");
            File.WriteAllText(SettingsFile, """{ "PlayerName": "Bo" }""");
        }

        var loaded = SettingsLoader.Load(m_data.Path, s_noCommandLine);

        var problem = Assert.Single(loaded.Problems);
        Assert.All(line, part => Assert.Contains(part, problem));
        Assert.Equal("Bo", loaded.Settings.PlayerName);
        // Only the row with musicvolume 10 and then MusicVolume 20 passes this case-sensitive
        // check: "MusicVolum" in the first row lacks the last letter. The later 20 must win.
        if (given.Contains("MusicVolume")) Assert.Equal(20, loaded.Settings.MusicVolume);
    }

    [Fact]
    public void TheExampleNamesEverySettingAndReadAsSettingsGivesTheDefaults()
    {
        SettingsExample.Keep(m_data.Path);
        var example = File.ReadAllText(m_data.File(SettingsExample.FILE_NAME));
        // The quotes are part of the search, so a name found only inside a longer one or in plain
        // prose does not count.
        Assert.All(SettingsTable.Rules, r => Assert.Contains($"\"{r.Name}\"", example));
        File.Copy(m_data.File(SettingsExample.FILE_NAME), SettingsFile);

        var loaded = SettingsLoader.Load(m_data.Path, s_noCommandLine);

        Assert.Empty(loaded.Problems);
        // The keys come back as the default bindings spelt out; everything else as it was.
        Assert.Equal(new GameSettings(), loaded.Settings with
        {
            KeysWind = null, KeysFire = null, KeysWater = null, KeysSkill = null, KeysPause = null, KeysConfirm = null, KeysBack = null,
        });
        // The keys were set to null above because their texts differ from the defaults, so they
        // are compared here by the bindings they lead to.
        Assert.Equal(KeyBindings.From(new GameSettings()), KeyBindings.From(loaded.Settings));
    }

    /// <summary>
    /// Keeps the table and the class in step: a property added to GameSettings without a rule fails
    /// here, as does a rule left over after its property is removed.
    /// </summary>
    [Fact]
    public void EverySettingHasOneRuleOfItsType()
    {
        var properties = typeof(GameSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance);
        // Both lists are sorted, so declaration order is free, but a rule listed twice still makes
        // them differ.
        Assert.Equal(properties.Select(p => p.Name).Order(), SettingsTable.Rules.Select(r => r.Name).Order());
        Assert.All(properties, p => Assert.Equal(p.PropertyType, SettingsTable.Find(p.Name)!.Type));
    }

    /// <summary>Bad values, each beside good ones, in the file and in the environment.</summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "file", nameof(GameSettings.ServerAddress), "\"file:///etc/passwd\"" },
        { "file", nameof(GameSettings.AdFillRate), "-5" },
        { "file", nameof(GameSettings.AdFillRate), "\"NaN\"" },
        { "file", nameof(GameSettings.AdLoadSeconds), "1e30" },
        { "file", nameof(GameSettings.AutoplayReactionDelay), "1e300" },
        { "file", nameof(GameSettings.GamesStartSignedOut), "\"maybe\"" },
        { "file", nameof(GameSettings.AdSeed), "{\"a\": 1}" },
        { "file", nameof(GameSettings.PrivacyAddress), "\"javascript:alert(1)\"" },
        { "environment", nameof(GameSettings.ServerAddress), "file:///etc/passwd" },
        { "environment", nameof(GameSettings.ShareUrl), "ftp://x/" },
        { "environment", nameof(GameSettings.AdFillRate), "Infinity" },
        { "environment", nameof(GameSettings.AdSeed), "12345678901" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueKeepsOnlyItsOwnDefault(string source, string setting, string bad)
    {
        // With $$ only double braces insert a value; single ones are JSON. The bad text goes in
        // without quotes, so file rows carry their own: "\"NaN\"" is a JSON string, -5 a number.
        if (source == "file") File.WriteAllText(SettingsFile, $$"""{ "EncryptKey": "my own key", "PlayerName": "Ann", "{{setting}}": {{bad}} }""");
        else
        {
            File.WriteAllText(SettingsFile, """{ "EncryptKey": "my own key", "PlayerName": "Ann" }""");
            SetEnvironment(setting, bad);
        }

        var loaded = SettingsLoader.Load(m_data.Path, s_noCommandLine);

        Assert.Equal("my own key", loaded.Settings.EncryptKey);
        Assert.Equal("Ann", loaded.Settings.PlayerName);
        var property = typeof(GameSettings).GetProperty(setting)!;
        // Reflection lets one test serve whichever setting the row names, with a fresh
        // GameSettings supplying the expected default.
        Assert.Equal(property.GetValue(new GameSettings()), property.GetValue(loaded.Settings));
        // Given lists the settings whose value was taken from a source; a refused one must not
        // count.
        Assert.DoesNotContain(setting, loaded.Given);
        var problem = Assert.Single(loaded.Problems);
        Assert.StartsWith(setting + " from ", problem);
        // The value itself is not repeated: it may be a key someone mistyped.
        Assert.DoesNotContain(bad.Trim('"'), problem.Replace(SettingsFile, "the file"));
    }

    [Fact]
    public void GoodValuesFromEverySourceAreTakenTheLaterSourceWinning()
    {
        // The file gives all three; the environment then replaces PlayerName and the command line
        // ServerAddress, leaving only AdFillRate from the file.
        File.WriteAllText(SettingsFile, """{ "AdFillRate": 0.25, "PlayerName": "Ann", "ServerAddress": "https://file.example/" }""");
        SetEnvironment(nameof(GameSettings.PlayerName), "Bo");
        var commandLine = new Dictionary<string, string?> { [nameof(GameSettings.ServerAddress)] = "http://cli.example/" };

        var loaded = SettingsLoader.Load(m_data.Path, commandLine);

        Assert.Empty(loaded.Problems);
        Assert.Equal((0.25f, "Bo", "http://cli.example/"), (loaded.Settings.AdFillRate, loaded.Settings.PlayerName, loaded.Settings.ServerAddress));
        // PlayerName and ServerAddress were each given twice but are listed once.
        Assert.Equal(["AdFillRate", "PlayerName", "ServerAddress"], loaded.Given.Order());
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("too large")]
    public void ASettingsFileThatIsNoSmallRegularFileIsMovedAsideUnread(string kind)
    {
        // The text is one byte per x plus 20 bytes of JSON around them, so it is 20 bytes over
        // MAX_FILE_BYTES. It is otherwise valid, so size alone is what gets it refused.
        if (kind == "fifo") NonRegularFiles.Fifo(SettingsFile);
        else File.WriteAllText(SettingsFile, $$"""{ "PlayerName": "{{new string('x', (int)SettingsLoader.MAX_FILE_BYTES)}}" }""");
        SetEnvironment(nameof(GameSettings.PlayerName), "Bo");

        // Opening a fifo for reading waits for a writer, and none comes here, so a loader that
        // simply opened it would never return.
        var loaded = NonRegularFiles.WithoutHanging(() => SettingsLoader.Load(m_data.Path, s_noCommandLine));

        Assert.Equal("Bo", loaded.Settings.PlayerName);
        Assert.False(File.Exists(SettingsFile));
        // The one problem has to name the place the file was moved to, so the player can find it
        // again.
        var aside = Assert.Single(global::Engine.KeptAside.Of(SettingsFile, SettingsLoader.UNREADABLE));
        Assert.Contains(aside, Assert.Single(loaded.Problems));
    }

    [Theory]
    [InlineData("--ServerAddress file:///etc/passwd", "--ServerAddress needs an http or https address")]
    [InlineData("--server file:///etc/passwd", "--server needs an http or https address")]
    [InlineData("--AdFillRate -5", "--AdFillRate needs a number from 0 to 1")]
    [InlineData("--adfillrate NaN", "--AdFillRate needs a number from 0 to 1")]
    [InlineData("--AutoplayReactionDelay 1e300", "--AutoplayReactionDelay needs a number from 0 to 10")]
    [InlineData("--GamesRefuseSignIn yes", "--GamesRefuseSignIn needs true or false")]
    [InlineData("--EncryptKey=", "--EncryptKey needs a text of 1 to 256 characters")]
    public void ABadValueOnTheCommandLineIsOneLine(string line, string error)
    {
        // "--EncryptKey=" has no space and stays one argument with an empty value. The messages
        // show which name is used: --adfillrate is answered as --AdFillRate, while --server keeps
        // its own name.
        var (options, message) = CommandLine.Parse(line.Split(' '), SettingsLoader.Names);

        Assert.Null(options);
        Assert.Equal(error, message);
    }

    [Fact]
    public void TheExecutableRefusesABadAddressWithExitCodeTwo()
    {
        using var mirel = new MirelProcess(["--headless", "--data-dir", m_data.Path, "--ServerAddress", "file:///etc/passwd"]);

        // WaitForExit gives null for a process still running after the bound, which fails here as
        // well as a wrong code does.
        Assert.Equal(2, mirel.WaitForExit(MirelProcess.EXIT_BOUND));
        // Output holds both standard output and standard error, so nothing but this line may be
        // printed on either.
        Assert.Equal("mirel: --ServerAddress needs an http or https address", mirel.Output.Trim());
    }
}
