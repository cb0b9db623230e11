/*
 * Checks how the game's arguments become options, settings, printed text or an error, and how key
 * bindings from the settings file are taken over. Most tests call the parser in-process through
 * Parse, which is quick enough for a long table of bad lines. Run starts the built program
 * instead, for what only a process can show: its exit code and which stream the text goes to.
 */
using System.Diagnostics;
using Mirel.App;

namespace Mirel.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// Splits at spaces, so a test line can't hold an argument with a space in it. The setting
    /// names are passed along because the parser accepts each of them as an option too, such as
    /// --MusicVolume.
    /// </summary>
    static CommandLine.Parsed Parse(string line) =>
        CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), SettingsLoader.Names);

    /// <summary>
    /// Each row is a command line and a part of the error it must give. The numbers lie just
    /// outside what is allowed or can't be held: 101 for a volume that ends at 100, or 1e40
    /// seconds, which is more than a float can hold. An error spells a setting by its proper name,
    /// so "--keysback=" is reported as --KeysBack.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "--bogus", "'--bogus'" },
        { "frobnicate", "'frobnicate'" },
        { "--headless stray", "'stray'" },
        { "--frames 0", "--frames needs a whole number" },
        { "--frames x", "--frames needs a whole number" },
        { "--frames", "--frames" },
        { "--frame-rate 0", "--frame-rate needs a whole number" },
        { "--frame-rate 5000", "--frame-rate needs a whole number" },
        { "--seconds -1", "--seconds needs a number of seconds above 0" },
        { "--seconds NaN", "--seconds needs" },
        { "--seconds 1e40", "--seconds needs" },
        { "--frames 5 --seconds 2", "either --frames or --seconds" },
        { "--window 0x0", "--window needs a size" },
        { "--window 540", "--window needs a size" },
        { "--seed 1.5", "--seed needs a whole number" },
        { "--screenshot shot.jpg", "--screenshot needs a file name ending in .png" },
        { "--server ftp://x/", "--server needs an http or https address" },
        { "export-audio", "export-audio" },
        { "serve-content DIR --port 70000", "--port needs a port number" },
        { "--KeysWind 1,Kettle", "--KeysWind needs key names separated by commas, such as 1, Left, GamepadSouth: unknown key name 'Kettle'" },
        { "--keysback=", "--KeysBack needs key names separated by commas" },
        { "--MusicVolume 101", "--MusicVolume needs a whole number from 0 to 100" },
        { "--SoundVolume -1", "--SoundVolume needs a whole number from 0 to 100" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void EachBadLineIsOneLineOfError(string line, string says)
    {
        // A bad line leaves both other results null, so a caller can't start the game with
        // half-read options.
        var parsed = Parse(line);
        Assert.Null(parsed.Options);
        Assert.Null(parsed.Output);
        Assert.Contains(says, parsed.Error);
        Assert.DoesNotContain('\n', parsed.Error!);
    }

    [Fact]
    public void HelpAndVersionPrintAndEnd()
    {
        var help = Parse("--help");
        Assert.Null(help.Error);
        Assert.Contains("--data-dir", help.Output);
        Assert.Contains("export-icons", help.Output);
        // Where settings come from, for a player who has not read the README.
        Assert.All(new[] { "settings.json", "MIREL_Name=value", "--Name value", "settings.example.json" }, s => Assert.Contains(s, help.Output));
        Assert.Equal(typeof(AppVersion).Assembly.GetName().Version!.ToString(3), AppVersion.Text);
        Assert.Equal(AppVersion.Text + Environment.NewLine, Parse("--version").Output);
    }

    [Fact]
    public void AGoodLineGivesItsOptionsAndSettingsInAnyLetterCase()
    {
        // Mixes both ways to give a value, after a space and after "=", with letter case that
        // differs from the proper one in the size, the file ending and a setting name.
        var o = Parse("--headless --seconds 2.5 --seed -3 --window 540X960 --frame-rate 144 --screenshot a.PNG --musicvolume 40 --KeysWind=Q,Left --server http://h/").Options!;
        Assert.True(o.Headless);
        Assert.Equal((2.5f, -3, (540, 960), 144, "a.PNG"), (o.Seconds!.Value, o.Seed!.Value, o.Window!.Value, o.FrameRate!.Value, o.Screenshot));
        // Settings are kept as text under their proper names, whatever case was typed, and
        // --server is stored as the setting ServerAddress.
        Assert.Equal("40", o.Settings["MusicVolume"]);
        Assert.Equal("Q,Left", o.Settings["KeysWind"]);
        Assert.Equal("http://h/", o.Settings["ServerAddress"]);
        Assert.Null(o.Command);
    }

    [Fact]
    public void ABadBindingInTheSettingsFileIsNamedAndOnlyThatActionKeepsItsDefaults()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(SettingsLoader.FILE_NAME), """{ "KeysWind": "Q, Kettle", "KeysFire": "W", "MusicVolume": 35 }""");
        var loaded = SettingsLoader.Load(dir.Path, new Dictionary<string, string?>());
        Assert.Equal([$"KeysWind from {dir.File(SettingsLoader.FILE_NAME)} needs key names separated by commas, such as 1, Left, GamepadSouth: unknown key name 'Kettle'; it keeps its default"], loaded.Problems);
        var bindings = KeyBindings.From(loaded.Settings);
        // One unknown name discards the whole list: Q is a valid key, yet WIND gets its defaults
        // and not Q alone. The other settings in the file still count.
        Assert.Equal(KeyBindings.Defaults[InputAction.WIND], bindings.KeysOf(InputAction.WIND).ToArray());
        Assert.Equal([global::Engine.Key.W], bindings.KeysOf(InputAction.FIRE).ToArray());
        Assert.Equal(35, loaded.Settings.MusicVolume);
    }

    /// <summary>The built executable, run as a player would from a shell.</summary>
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        // Redirecting the streams requires UseShellExecute to be off. The arguments go through
        // ArgumentList, so none needs quoting by hand.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "mirel.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams must be drained at the same time. Reading one to its end first could hang,
        // with the game blocked on a full pipe for the other.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr);
    }

    [Fact]
    public void TheExecutablePrintsHelpToStdoutAndEachErrorAsOneLineWithCodeTwo()
    {
        var help = Run("--help");
        Assert.Equal(0, help.Code);
        Assert.Contains("Usage:", help.Out);
        Assert.Equal("", help.Err);
        var bad = Run("--window", "0x0");
        Assert.Equal(2, bad.Code);
        Assert.Equal("", bad.Out);
        // The line break at the end is trimmed before the split, so the list has one entry only if
        // the error is a single line.
        Assert.Equal(["mirel: --window needs a size like 540x960 (each side 100 to 10000 pixels)"], bad.Err.TrimEnd().Split('\n'));
    }
}
