/*
 * Holds localised texts as plain data, with no methods or checks of its own. A reader picks a
 * field for the text and an element for the language, so the languages must stand in the same
 * order in each array.
 */
namespace JsonData;

/// <summary>The localised text asset: one array per text, indexed by language.</summary>
public sealed class LanguageJson
{
    /// <summary>
    /// Starts empty rather than null, as do the fields below: until an array is filled its Length
    /// is 0, and indexing it with any language, even 0, throws IndexOutOfRangeException.
    /// </summary>
    public string[] comm_moregames = [];
    public string[] comm_err = [];
    public string[] comm_err_ads = [];
    public string[] share_result = [];
    public string[] exit_game = [];
    public string[] run_rank = [];
    public string[] run_checking = [];
    public string[] run_offline = [];
    public string[] run_not_ranked = [];
    public string[] run_update = [];
    public string[] settings_overridden = [];
    public string[] settings_not_saved = [];
    public string[] controls_hint = [];
    public string[] controls_press = [];
    public string[] controls_taken = [];
    public string[] controls_reserved = [];
    public string[] controls_reset = [];
    public string[] controls_set = [];
    public string[] leaderboard_title = [];
    public string[] leaderboard_loading = [];
    public string[] leaderboard_no_boards = [];
    public string[] leaderboard_unavailable = [];
    public string[] leaderboard_no_scores = [];
    public string[] leaderboard_today = [];
    public string[] leaderboard_this_week = [];
    public string[] leaderboard_all_time = [];
    public string[] leaderboard_your_best = [];
    public string[] leaderboard_previous = [];
    public string[] leaderboard_next = [];
    public string[] leaderboard_replay = [];
    public string[] leaderboard_offline = [];
    public string[] replay_unplayable = [];
}
