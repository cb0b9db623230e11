namespace Mirel.App;

/// <summary>
/// Every setting of <see cref="GameSettings"/> with its kind and range. A value outside its rule is reported
/// and that one setting keeps its default; a new setting gets its line here.
/// </summary>
public static class SettingsTable
{
    const int ID_LENGTH = 256;
    const int NAME_LENGTH = 64;
    const double MAX_AD_SECONDS = 600;
    const double MAX_REACTION_SECONDS = 10;
    const int MAX_KEEP_DAYS = 3650;

    public static readonly SettingRule[] Rules =
    [
        SettingRule.Address(nameof(GameSettings.ServerAddress)),
        SettingRule.Address(nameof(GameSettings.ShareUrl)),
        SettingRule.Address(nameof(GameSettings.PrivacyAddress)),
        SettingRule.Text(nameof(GameSettings.LeaderboardId), ID_LENGTH),
        SettingRule.Text(nameof(GameSettings.EncryptKey), ID_LENGTH),
        SettingRule.Text(nameof(GameSettings.FacebookId), ID_LENGTH),
        SettingRule.Text(nameof(GameSettings.AdAppId), ID_LENGTH),
        SettingRule.Text(nameof(GameSettings.AdRewardedId), ID_LENGTH),
        SettingRule.Text(nameof(GameSettings.AdInterstitialId), ID_LENGTH),
        SettingRule.Text(nameof(GameSettings.AdBannerId), ID_LENGTH),
        SettingRule.Number(nameof(GameSettings.AdLoadSeconds), typeof(float), 0, MAX_AD_SECONDS),
        SettingRule.Number(nameof(GameSettings.AdFillRate), typeof(float), 0, 1),
        SettingRule.Number(nameof(GameSettings.InterstitialCloseSeconds), typeof(float), 0, MAX_AD_SECONDS),
        SettingRule.Number(nameof(GameSettings.RewardedVideoSeconds), typeof(float), 0, MAX_AD_SECONDS),
        SettingRule.Whole(nameof(GameSettings.AdSeed), int.MinValue, int.MaxValue),
        SettingRule.Flag(nameof(GameSettings.GamesStartSignedOut)),
        SettingRule.Flag(nameof(GameSettings.GamesRefuseSignIn)),
        SettingRule.Text(nameof(GameSettings.PlayerName), NAME_LENGTH),
        SettingRule.Address(nameof(GameSettings.ScoreServer)),
        SettingRule.Text(nameof(GameSettings.ScoreDatabase), SettingRule.MAX_TEXT),
        SettingRule.ChallengeKeys(nameof(GameSettings.ScoreChallengeKeys)),
        SettingRule.Flag(nameof(GameSettings.ScoreLogJson)),
        SettingRule.Flag(nameof(GameSettings.ScoreAccessLog)),
        SettingRule.Boards(nameof(GameSettings.ScoreBoards)),
        SettingRule.Count(nameof(GameSettings.ScoreRejectedReplayDays), 0, MAX_KEEP_DAYS),
        SettingRule.Count(nameof(GameSettings.ScoreRejectedReplayMegabytes), 0, int.MaxValue),
        SettingRule.Number(nameof(GameSettings.AutoplayMistakeRate), typeof(double), 0, 1),
        SettingRule.Number(nameof(GameSettings.AutoplayReactionDelay), typeof(double), 0, MAX_REACTION_SECONDS),
        SettingRule.Flag(nameof(GameSettings.AutoplayContinue)),
        SettingRule.Number(nameof(GameSettings.AutoplayContinueRate), typeof(double), 0, 1),
        SettingRule.Percent(nameof(GameSettings.MusicVolume)),
        SettingRule.Percent(nameof(GameSettings.SoundVolume)),
        .. KeyBindings.Settings.Select(b => SettingRule.Keys(b.Name)),
    ];

    /// <summary>The rule of a setting name, in any letter case; null for a name that is no setting.</summary>
    public static SettingRule? Find(string name) => Rules.FirstOrDefault(r => r.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The one line a person reads about a name that is no setting, with the setting they most likely meant.</summary>
    public static string Unknown(string name, string source) => $"{name} from {source} is no setting (the nearest is {Nearest(name)}); it is ignored";

    /// <summary>The setting whose name is the fewest letter edits away, letter case aside.</summary>
    public static string Nearest(string name) => Rules.MinBy(r => Distance(r.Name.ToLowerInvariant(), name.ToLowerInvariant()))!.Name;

    static int Distance(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    /// <summary>The one line a person reads about a bad value.</summary>
    public static string Problem(SettingRule rule, string source, string? text = null) => $"{rule.Name} from {source} needs {rule.ExpectedFor(text)}";
}
