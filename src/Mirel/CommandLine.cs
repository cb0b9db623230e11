/*
 * Turns the argument array into an Options object, an error line or a text to print, without
 * running any command itself. Parse first normalises the words, then builds a fresh Cli whose
 * constructor declares the options and commands and attaches a checking parser to most options
 * that take a value. A failed check records an error on the parse result, and Parse returns the
 * first such error before anything is read. Help and version are invoked into a string; any other
 * line goes to Cli.Read, which picks the fields that belong to the command given. Options are
 * looked up by object and not by name, so each command must be read through the same fields that
 * were added to it.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Net;
using Platform.Scores.Protocol;

namespace Mirel.App;

/// <summary>
/// Parses the command line with System.CommandLine: <c>--help</c> and <c>--version</c> print to stdout, and
/// a bad option or value gives one clear line for the user.
/// </summary>
public static class CommandLine
{
    /// <summary>What the command line asked for: options to run with, an error line, or text to print and exit 0.</summary>
    public sealed record Parsed(Options? Options, string? Error, string? Output = null)
    {
        /// <summary>
        /// Leaves Output out, so for a help or version line both variables are null. A caller that
        /// deconstructs must look at Output as well to tell that case apart.
        /// </summary>
        public void Deconstruct(out Options? options, out string? error) => (options, error) = (Options, Error);
    }

    /// <summary>
    /// The order matters: errors are returned before Read, so Read can rely on every value having
    /// passed its parser and validators.
    /// </summary>
    public static Parsed Parse(string[] args, IReadOnlyCollection<string> settingNames)
    {
        var cli = new Cli(settingNames);
        var result = cli.Root.Parse(Canonical(args, settingNames), new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0) return new Parsed(null, OneLine(result.Errors[0].Message));
        if (cli.PrintsAndEnds(result))
        {
            // Both streams go to one writer, so the caller receives the whole text and decides
            // where to print it.
            var output = new StringWriter();
            result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return new Parsed(null, null, output.ToString());
        }
        return new Parsed(cli.Read(result), null);
    }

    /// <summary>
    /// Library messages may span several lines; joining them keeps the promise of a single error
    /// line.
    /// </summary>
    static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();

    /// <summary>Setting names in any letter case become the form the parser knows; <c>--name=value</c> becomes two words (the value may be empty).</summary>
    static string[] Canonical(string[] args, IReadOnlyCollection<string> settingNames) => args.SelectMany(a =>
    {
        // Words without two leading dashes, such as commands, file names and values, pass through
        // untouched.
        if (!a.StartsWith("--")) return [a];
        // Splits at the first equals sign, so a value may contain more of them:
        // --ScoreDatabase=Host=db becomes --ScoreDatabase and Host=db.
        int eq = a.IndexOf('=');
        var name = eq > 0 ? a[2..eq] : a[2..];
        // Letter case is mended for setting names alone. Any other name goes on as typed, and the
        // parser reports it if it is unknown.
        var known = settingNames.FirstOrDefault(s => s.Equals(name, StringComparison.OrdinalIgnoreCase)) ?? name;
        return eq > 0 ? new[] { "--" + known, a[(eq + 1)..] } : ["--" + known];
    }).ToArray();

    /// <summary>The commands and options, built once per parse.</summary>
    sealed class Cli
    {
        public readonly RootCommand Root = new("""
            Mirel, the little witch's arcade game of wind, fire and water spells.

            Settings (volumes, keys, addresses, the player's name) come from settings.json in the config folder
            (~/.config/mirel, or DIR with --data-dir), then from MIREL_Name=value environment variables, then from
            --Name value on this command line; later ones win. settings.example.json beside settings.json lists
            every setting with its default and range.
            """);
        /// <summary>
        /// Options of the game itself, with no subcommand. Nullable types let Read pass on "not
        /// given" as null instead of a zero that looks like a choice.
        /// </summary>
        readonly Option<bool> m_headless = new("--headless") { Description = "No window and no sound: steps the game at 1/60 s as fast as it can, then exits" };
        readonly Option<int?> m_frames = new("--frames") { Description = "Frames to run (600 headless when neither this nor --seconds is given)", HelpName = "N" };
        readonly Option<float?> m_seconds = new("--seconds") { Description = "Seconds of game time to run", HelpName = "S" };
        readonly Option<int?> m_seed = new("--seed") { Description = "Seeds the random generator, so a headless run can be replayed", HelpName = "N" };
        /// <summary>
        /// Shared by the root command and serve; admin and replay have their own objects under the
        /// same name, because their help text differs.
        /// </summary>
        readonly Option<string?> m_dataDir = new("--data-dir") { Description = "Keeps saves, settings, caches and the log all in DIR", HelpName = "DIR" };
        readonly Option<(int, int)?> m_window = new("--window") { Description = "The window's client size, like 540x960", HelpName = "WxH" };
        readonly Option<string?> m_screenshot = new("--screenshot") { Description = "Writes the last frame drawn as a PNG when the game ends", HelpName = "FILE.png" };
        readonly Option<bool> m_autoplay = new("--autoplay") { Description = "A player program plays one run and prints a JSON summary" };
        readonly Option<int?> m_frameRate = new("--frame-rate") { Description = "Draws N frames a second with vsync off, for a display faster than the one it reports (the game still steps 60 times a second)", HelpName = "N" };
        readonly Option<bool> m_frameStats = new("--frame-stats") { Description = "Prints the window's frame-time figures at exit and logs them every minute" };
        readonly Option<string?> m_server = new("--server") { Description = "The content server's base address (the ServerAddress setting)", HelpName = "URL" };
        readonly Option<bool> m_version = new("--version") { Description = "Shows the version and exits", Action = new PrintVersion() };
        /// <summary>
        /// One option per setting name, filled by the constructor and walked by Read.
        /// </summary>
        readonly List<Option<string?>> m_settings = new();
        /// <summary>
        /// Shared by all the commands that Folder makes, as one command line can name just one of
        /// them.
        /// </summary>
        readonly Argument<string> m_folder = new("DIR");
        /// <summary>
        /// Not nullable: when it is absent the value is 0, which means the same as asking for a
        /// free port.
        /// </summary>
        readonly Option<int> m_port = new("--port") { Description = "Port to listen on (0 takes a free one)", HelpName = "N" };
        readonly Option<string?> m_host = new("--host") { Description = "Address to listen on, 127.0.0.1 unless given", HelpName = "ADDRESS" };
        readonly Option<string?> m_content = new("--content") { Description = "The content folder served beside the scores (the shipped one unless given)", HelpName = "DIR" };
        readonly Option<bool> m_noContent = new("--no-content") { Description = "Serves the scores alone" };
        readonly Option<int?> m_workers = new("--workers") { Description = "Runs re-played at once", HelpName = "N" };
        readonly Option<int?> m_claimLease = new("--claim-lease") { Description = "Seconds before a run claimed by a dead instance is taken over", HelpName = "S" };
        readonly Option<string[]> m_trustedProxy = new("--trusted-proxy") { Description = "A proxy in front of the server whose X-Forwarded-For is believed (repeatable)", HelpName = "ADDRESS" };
        readonly Option<bool> m_verifyInChild = new("--verify-in-child") { Description = "Re-plays this build's runs in child processes (a step that never ends is killed) rather than on the server's own threads" };
        readonly Option<string[]> m_verifier = new("--verifier") { Description = "Another installed build of the game whose runs are re-played too: its folder or executable (repeatable)", HelpName = "PATH" };
        /// <summary>
        /// Takes its name from the settings property, so renaming the property renames the option,
        /// while the help texts and the error message spell the name out by hand.
        /// </summary>
        readonly Option<string?> m_scoreDatabase = new("--" + nameof(GameSettings.ScoreDatabase)) { Description = "A PostgreSQL connection string (better in the environment: MIREL_ScoreDatabase)", HelpName = "CONNECTION" };
        readonly Argument<string> m_adminAction = new("ACTION") { Description = "hide RUN, restore RUN, reverify RUN, ban PLAYER, unban PLAYER, reset-name PLAYER, export BOARD, or audit" };
        readonly Argument<string?> m_adminTarget = new("TARGET") { Arity = ArgumentArity.ZeroOrOne, Description = "The run id, player id or board id the action is on" };
        readonly Option<string?> m_reason = new("--reason") { Description = "Why, kept in the audit", HelpName = "TEXT" };
        readonly Option<string?> m_span = new("--span") { Description = "The span an export covers: daily, weekly or all (the default)", HelpName = "SPAN" };
        readonly Option<string?> m_out = new("--out") { Description = "The file an export is written to (standard output unless given)", HelpName = "FILE.csv" };
        /// <summary>
        /// A separate object from m_dataDir with the same name on the line. Read must ask for this
        /// one under admin, since m_dataDir has no result there.
        /// </summary>
        readonly Option<string?> m_adminData = new("--data-dir") { Description = "The folder `mirel serve` keeps its SQLite store in, when it was given one", HelpName = "DIR" };
        readonly Option<string?> m_adminDatabase = new("--" + nameof(GameSettings.ScoreDatabase)) { Description = "A PostgreSQL connection string (better in the environment: MIREL_ScoreDatabase)", HelpName = "CONNECTION" };
        readonly Argument<string> m_replayFile = new("FILE") { Description = "A replay file, such as one under replays/ in the data folder" };
        /// <summary>
        /// Separate from the game's own --headless, which is declared on the root command and read
        /// through m_headless.
        /// </summary>
        readonly Option<bool> m_replayHeadless = new("--headless") { Description = "Re-simulates the run as fast as it can and prints its JSON summary" };
        readonly Option<bool> m_verify = new("--verify") { Description = "Exits 0 when the run re-simulates to the summary it recorded, else 1 naming the first figure that differs" };
        readonly Option<(int, int)?> m_replayWindow = new("--window") { Description = "The viewer window's client size, like 540x960", HelpName = "WxH" };
        readonly Option<string?> m_replayShot = new("--screenshot") { Description = "Writes the last frame drawn as a PNG when the viewer closes", HelpName = "FILE.png" };
        readonly Option<string?> m_replayTrace = new("--trace") { Description = "Re-simulates the run and writes, a line a step, a digest of every object's place and the random state: two machines' files part where their runs do", HelpName = "FILE" };
        readonly Option<string?> m_replayData = new("--data-dir") { Description = "The folder the game keeps everything in, when it was given one", HelpName = "DIR" };

        /// <summary>
        /// Parsers are assigned before the replay and admin commands are built at the end, because
        /// those copy them from the shared options. Moving either call up would copy a null and
        /// lose the check.
        /// </summary>
        public Cli(IReadOnlyCollection<string> settingNames)
        {
            m_frames.CustomParser = r => Whole(r, "--frames needs a whole number of frames above 0", v => v > 0);
            m_frameRate.CustomParser = r => Whole(r, "--frame-rate needs a whole number of frames a second, 1 to 1000", v => v is > 0 and <= 1000);
            // NaN fails the comparison with 0 and infinity fails IsFinite, so the run length is a
            // real, positive number.
            m_seconds.CustomParser = r =>
                float.TryParse(Token(r), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && float.IsFinite(s)
                    ? s : Fail<float?>(r, "--seconds needs a number of seconds above 0");
            // Any int is a usable seed, including 0 and negative numbers; what fails is text that
            // is no int or is out of range.
            m_seed.CustomParser = r => Whole(r, "--seed needs a whole number", _ => true);
            m_dataDir.CustomParser = r => string.IsNullOrWhiteSpace(Token(r)) ? Fail<string?>(r, "--data-dir needs a folder") : Token(r);
            // ParseSize gives null for a bad shape and for a bad range alike, so one message has
            // to state both rules.
            m_window.CustomParser = r => ParseSize(Token(r)) ?? Fail<(int, int)?>(r, "--window needs a size like 540x960 (each side 100 to 10000 pixels)");
            // The length test refuses a bare ".png", which has the ending but no name before it.
            m_screenshot.CustomParser = r => Token(r) is { } f && f.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && f.Length > 4
                ? f : Fail<string?>(r, "--screenshot needs a file name ending in .png");
            var serverRule = SettingsTable.Find(nameof(GameSettings.ServerAddress))!;
            // The settings rule is used as a check and as the source of the message; the text goes
            // on as typed, to be stored under ServerAddress by Read.
            m_server.CustomParser = r => Token(r) is { } s && serverRule.TryParse(s) != null ? s : Fail<string?>(r, $"--server needs {serverRule.Expected}");
            // The built-in one would name the process's entry assembly, which is not always the game's.
            Root.Options.Remove(Root.Options.OfType<VersionOption>().Single());
            Root.Options.Add(m_version);
            foreach (var o in new Option[] { m_headless, m_frames, m_seconds, m_seed, m_dataDir, m_window, m_screenshot, m_autoplay, m_frameRate, m_frameStats, m_server }) Root.Options.Add(o);
            foreach (var name in settingNames)
            {
                // Hidden keeps the long list of settings out of the help, whose introduction
                // points to the example file instead.
                var setting = new Option<string?>("--" + name) { Description = "A setting (see the README)", HelpName = "VALUE", Hidden = true };
                // Each setting's value is checked by its rule, so a bad one stops here with its own line.
                if (SettingsTable.Find(name) is { } rule)
                    setting.CustomParser = r => Token(r) is { } v && rule.TryParse(v) != null ? v : Fail<string?>(r, $"--{rule.Name} needs {rule.ExpectedFor(Token(r))}");
                // The same object goes into the list and onto the root command; Read finds the
                // value through the list.
                m_settings.Add(setting);
                Root.Options.Add(setting);
            }
            // A command that has subcommands but no action of its own would make the parser demand
            // a subcommand, so plain `mirel` needs this to count as complete.
            Root.SetAction(Run);
            Root.Validators.Add(r =>
            {
                // A result exists when the option was typed, so this tests presence and not value.
                // Each option is valid alone, which is why the clash needs a validator.
                if (r.GetResult(m_frames) != null && r.GetResult(m_seconds) != null) r.AddError("give either --frames or --seconds, not both");
            });

            Root.Subcommands.Add(Folder("export-audio", "Writes every sound effect, music track and ambience as a WAV file into DIR"));
            Root.Subcommands.Add(Folder("export-icons", "Draws the application icon in the hicolor sizes into DIR (DIR/NxN/apps/mirel.png)"));
            Root.Subcommands.Add(Folder("make-content", "Draws the studio's catalogue, banners, pictures and pages into DIR"));
            // Kept in a variable, unlike the three before it, because it also takes a port and an
            // address.
            var serve = Folder("serve-content", "Serves a content folder over HTTP until stopped");
            // NumberStyles.None admits digits alone, so a sign or a space fails and the upper
            // bound is the one range test needed.
            m_port.CustomParser = r => int.TryParse(Token(r), NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535
                ? p : Fail<int>(r, "--port needs a port number from 0 to 65535");
            m_host.CustomParser = r => Token(r) is { } h && IPAddress.TryParse(h, out _) ? h : Fail<string?>(r, "--host needs an IP address such as 127.0.0.1 or 0.0.0.0");
            serve.Options.Add(m_port);
            serve.Options.Add(m_host);
            Root.Subcommands.Add(serve);

            var scores = new Command("serve", "Serves the shared score board, with the game's content on the same port, until stopped");
            m_content.CustomParser = r => string.IsNullOrWhiteSpace(Token(r)) ? Fail<string?>(r, "--content needs a folder") : Token(r);
            m_workers.CustomParser = r => Whole(r, "--workers needs a number from 1 to 256", v => v is >= 1 and <= 256);
            // The upper end, 86400 seconds, is one day.
            m_claimLease.CustomParser = r => Whole(r, "--claim-lease needs a number of seconds from 1 to 86400", v => v is >= 1 and <= 86400);
            // A repeatable option delivers all its values in one result, so every token is
            // checked, and a single bad one rejects the whole list.
            m_trustedProxy.CustomParser = r => r.Tokens.All(t => IPAddress.TryParse(t.Value, out _))
                ? r.Tokens.Select(t => t.Value).ToArray() : Fail<string[]>(r, "--trusted-proxy needs the IP address of a proxy in front of the server");
            m_scoreDatabase.CustomParser = r => string.IsNullOrWhiteSpace(Token(r)) ? Fail<string?>(r, "--ScoreDatabase needs a connection string") : Token(r);
            m_verifier.CustomParser = r => r.Tokens.All(t => !string.IsNullOrWhiteSpace(t.Value))
                ? r.Tokens.Select(t => t.Value).ToArray() : Fail<string[]>(r, "--verifier needs the folder or executable of an installed build of the game");
            // m_port, m_host and m_dataDir are the same objects used elsewhere, so they bring
            // their parsers with them.
            foreach (var o in new Option[] { m_port, m_host, m_content, m_noContent, m_workers, m_claimLease, m_trustedProxy, m_verifyInChild, m_verifier, m_dataDir, m_scoreDatabase }) scores.Options.Add(o);
            scores.Validators.Add(r =>
            {
                // --no-content would silently override a folder in Read, so giving both is refused
                // here.
                if (r.GetResult(m_content) != null && r.GetResult(m_noContent) != null) r.AddError("give either --content or --no-content, not both");
            });
            scores.SetAction(Run);
            Root.Subcommands.Add(scores);
            // The score server's own re-play process; not for people.
            var verify = new Command(VerifyRunCommand.NAME, "Re-plays the replays on standard input for the score server") { Hidden = true };
            verify.SetAction(Run);
            Root.Subcommands.Add(verify);
            Root.Subcommands.Add(ReplayCommand());
            Root.Subcommands.Add(AdminCommandLine());
        }

        /// <summary><c>replay FILE</c>: watch a recorded run in the window, or re-simulate or verify it headless.</summary>
        Command AdminCommandLine()
        {
            var admin = new Command(AdminCommand.NAME, "Moderates the score server's store: hides or restores a run, bans or unbans a player, resets a name, re-verifies a run, exports a board as CSV; each step is audited");
            admin.Arguments.Add(m_adminAction);
            admin.Arguments.Add(m_adminTarget);
            // Checks the word but keeps the string; Read parses it again to get the span itself.
            m_span.CustomParser = r => ScoreSpans.Parse(Token(r)) is not null ? Token(r) : Fail<string?>(r, "--span needs daily, weekly or all");
            // The copied parser keeps its message, which fits because both options have the same
            // name on the line.
            m_adminDatabase.CustomParser = m_scoreDatabase.CustomParser;
            m_adminData.CustomParser = m_dataDir.CustomParser;
            foreach (var o in new Option[] { m_reason, m_span, m_out, m_adminData, m_adminDatabase }) admin.Options.Add(o);
            // Takes the actions and their needs from AdminCommand.Actions, so a new action there
            // is accepted here without a change. `admin hide` alone gives "admin hide needs a
            // RUN", while audit has an empty need and passes without a target. Whether the target
            // is a well-formed id is left to AdminCommand.Act.
            admin.Validators.Add(r =>
            {
                var action = r.GetValue(m_adminAction) ?? "";
                if (!AdminCommand.Actions.TryGetValue(action, out var needs)) r.AddError($"admin needs one of: {string.Join(", ", AdminCommand.Actions.Keys)}");
                else if (needs.Length > 0 && string.IsNullOrEmpty(r.GetValue(m_adminTarget))) r.AddError($"admin {action} needs a {needs}");
            });
            admin.SetAction(Run);
            return admin;
        }

        Command ReplayCommand()
        {
            var replay = new Command("replay", "Watches a recorded run in the window as it happened; --headless or --verify re-simulate it");
            replay.Arguments.Add(m_replayFile);
            // Sharing the parsers keeps the accepted sizes, file names and folders the same for
            // the viewer as for the game.
            m_replayWindow.CustomParser = m_window.CustomParser;
            m_replayShot.CustomParser = m_screenshot.CustomParser;
            m_replayData.CustomParser = m_dataDir.CustomParser;
            foreach (var o in new Option[] { m_replayHeadless, m_verify, m_replayWindow, m_replayShot, m_replayData, m_replayTrace }) replay.Options.Add(o);
            replay.Validators.Add(r =>
            {
                // The three modes exclude one another, and none of them is fine too: Read then
                // chooses the window.
                if (new Option[] { m_replayHeadless, m_verify, m_replayTrace }.Count(o => r.GetResult(o) != null) > 1) r.AddError("give one of --headless, --verify and --trace");
            });
            replay.SetAction(Run);
            return replay;
        }

        /// <summary>
        /// Makes a command whose one argument is the folder. The caller adds it to the root, after
        /// any options of its own.
        /// </summary>
        Command Folder(string name, string description)
        {
            var command = new Command(name, description);
            command.Arguments.Add(m_folder);
            command.SetAction(Run);
            return command;
        }

        /// <summary>The commands run in <see cref="Program"/>; here they only mark a command line as complete.</summary>
        static void Run(ParseResult _) { }

        /// <summary>Whether the line asks for the help or the version, which print and end.</summary>
        public bool PrintsAndEnds(ParseResult r) => r.Action != null && Root.Options.Any(o => (o is System.CommandLine.Help.HelpOption || o == m_version) && o.Action == r.Action);

        /// <summary>
        /// Must be given a result without errors. Each branch fills the fields its command knows
        /// and leaves the others at the defaults of Options.
        /// </summary>
        public Options Read(ParseResult r)
        {
            // Null stands for the game itself, started without a subcommand.
            var command = r.CommandResult.Command == Root ? null : r.CommandResult.Command.Name;
            if (command == VerifyRunCommand.NAME) return new Options { Command = command };
            // The content folder has three outcomes: null with --no-content, the folder given with
            // --content, or else the shipped one.
            if (command == "serve")
                return new Options
                {
                    Command = command,
                    CommandArgument = r.GetValue(m_noContent) ? null : r.GetValue(m_content) ?? ContentCommand.ShippedFolder,
                    Port = r.GetValue(m_port),
                    Host = r.GetValue(m_host),
                    Workers = r.GetValue(m_workers),
                    ClaimLeaseSeconds = r.GetValue(m_claimLease),
                    TrustedProxies = r.GetValue(m_trustedProxy) ?? [],
                    Verifiers = r.GetValue(m_verifier) ?? [],
                    VerifyInChild = r.GetValue(m_verifyInChild),
                    DataDir = r.GetValue(m_dataDir),
                    Settings = DatabaseSetting(r.GetValue(m_scoreDatabase)),
                };
            // A missing --span parses to null and falls back to all time, as its help text says.
            if (command == AdminCommand.NAME)
                return new Options
                {
                    Command = command,
                    AdminAction = r.GetValue(m_adminAction),
                    CommandArgument = r.GetValue(m_adminTarget),
                    Reason = r.GetValue(m_reason),
                    Span = ScoreSpans.Parse(r.GetValue(m_span)) ?? ScoreSpan.AllTime,
                    OutFile = r.GetValue(m_out),
                    DataDir = r.GetValue(m_adminData),
                    Settings = DatabaseSetting(r.GetValue(m_adminDatabase)),
                };
            // The order of the mode tests does not matter, as the validator lets at most one of
            // them through. A trace is recognised by its file name being present.
            if (command == "replay")
                return new Options
                {
                    Command = command,
                    CommandArgument = r.GetValue(m_replayFile),
                    ReplayMode = r.GetValue(m_verify) ? "verify" : r.GetValue(m_replayHeadless) ? "headless" : r.GetValue(m_replayTrace) != null ? "trace" : "window",
                    TracePath = r.GetValue(m_replayTrace),
                    Window = r.GetValue(m_replayWindow),
                    Screenshot = r.GetValue(m_replayShot),
                    DataDir = r.GetValue(m_replayData),
                };
            // What remains are the commands made by Folder. Port and host belong to serve-content;
            // for the others they come out as 0 and null.
            if (command != null)
                return new Options { Command = command, CommandArgument = r.GetValue(m_folder), Port = r.GetValue(m_port), Host = r.GetValue(m_host) };
            var settings = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
            // Stores just the settings that were typed, so the others can still come from the file
            // or the environment. The slice drops the two dashes to leave the setting's name.
            foreach (var s in m_settings)
                if (r.GetResult(s) != null) settings[s.Name[2..]] = r.GetValue(s);
            // Comes after the loop, so --server wins when --ServerAddress is given as well.
            if (r.GetValue(m_server) is { } server) settings[nameof(GameSettings.ServerAddress)] = server;
            return new Options
            {
                Headless = r.GetValue(m_headless),
                Frames = r.GetValue(m_frames),
                Seconds = r.GetValue(m_seconds),
                Seed = r.GetValue(m_seed),
                DataDir = r.GetValue(m_dataDir),
                Window = r.GetValue(m_window),
                Screenshot = r.GetValue(m_screenshot),
                Autoplay = r.GetValue(m_autoplay),
                FrameRate = r.GetValue(m_frameRate),
                FrameStats = r.GetValue(m_frameStats),
                Settings = settings,
            };
        }
    }

    sealed class PrintVersion : System.CommandLine.Invocation.SynchronousCommandLineAction
    {
        /// <summary>
        /// Writes to the configured output and not to the console, which is how Parse captures the
        /// version as text.
        /// </summary>
        public override int Invoke(ParseResult r)
        {
            r.InvocationConfiguration.Output.WriteLine(AppVersion.Text);
            return 0;
        }
    }

    /// <summary>The settings a server command is given on its line: the database's connection string, when there is one.</summary>
    static Dictionary<string, string?> DatabaseSetting(string? database) => database is null
        ? new(StringComparer.OrdinalIgnoreCase)
        : new(StringComparer.OrdinalIgnoreCase) { [nameof(GameSettings.ScoreDatabase)] = database };

    /// <summary>
    /// The first word given as the value, or null when there is none; the parsers treat null as a
    /// bad value.
    /// </summary>
    static string? Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : null;

    /// <summary>
    /// Records the error and returns a default so that it fits into an expression. The default does
    /// not reach Options, since Parse stops at the recorded error.
    /// </summary>
    static T Fail<T>(ArgumentResult r, string message)
    {
        r.AddError(message);
        return default!;
    }

    /// <summary>
    /// Accepts a leading sign and surrounding spaces, then applies the caller's range. Text that is
    /// missing, not a number or beyond int fails with the same message as a value out of range.
    /// </summary>
    static int? Whole(ArgumentResult r, string message, Func<int, bool> ok) =>
        int.TryParse(Token(r), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && ok(v) ? v : Fail<int?>(r, message);

    static (int, int)? ParseSize(string? s)
    {
        if (s is null) return null;
        // Lower-casing first lets 540X960 count as 540x960.
        var parts = s.ToLowerInvariant().Split('x');
        // Exactly two parts of plain digits are needed: 540, 540x and 1x2x3 all give null, as does
        // a signed number.
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        // Both limits are inclusive, so 100x10000 passes and 99x500 does not.
        if (w < 100 || h < 100 || w > 10000 || h > 10000) return null;
        return (w, h);
    }
}
