namespace Platform.Scores.Storage;

/// <summary>
/// The schema, one numbered step at a time. A step is never edited once shipped; a change is a new step.
/// "{id}" and "{blob}" stand for the dialect's types.
/// </summary>
public static class Migrations
{
    public static IReadOnlyList<(int Version, string Sql)> Steps { get; } =
    [
        (1, """
            CREATE TABLE players (
                id TEXT PRIMARY KEY,
                public_key {blob} NOT NULL,
                name TEXT NOT NULL,
                name_at BIGINT NOT NULL,
                created BIGINT NOT NULL);
            CREATE TABLE runs (
                id {id},
                board TEXT NOT NULL,
                player TEXT NOT NULL REFERENCES players (id),
                replay {blob} NOT NULL,
                replay_hash TEXT NOT NULL UNIQUE,
                claimed_score BIGINT NOT NULL,
                state TEXT NOT NULL,
                reason TEXT,
                score BIGINT,
                game_seconds DOUBLE PRECISION,
                fingerprint TEXT,
                submitted BIGINT NOT NULL,
                attempts INTEGER NOT NULL DEFAULT 0,
                claimed_by TEXT,
                claimed_until BIGINT,
                verified_by TEXT,
                verified_at BIGINT);
            CREATE INDEX runs_pending ON runs (id) WHERE state = 'pending';
            CREATE INDEX runs_board_ranked ON runs (board, submitted) WHERE state = 'ranked';
            CREATE UNIQUE INDEX runs_ranked_fingerprint ON runs (fingerprint) WHERE state = 'ranked';
            CREATE TABLE best (
                board TEXT NOT NULL,
                player TEXT NOT NULL REFERENCES players (id),
                score BIGINT NOT NULL,
                at BIGINT NOT NULL,
                run BIGINT NOT NULL,
                PRIMARY KEY (board, player));
            CREATE INDEX best_order ON best (board, score DESC, at, run);
            """),
        (2, """
            CREATE TABLE board_scores (
                board TEXT NOT NULL,
                score BIGINT NOT NULL,
                players BIGINT NOT NULL,
                PRIMARY KEY (board, score));
            INSERT INTO board_scores (board, score, players) SELECT board, score, COUNT(*) FROM best GROUP BY board, score;
            """),
        // Who sent each run and the game time it claims, for the re-play budgets and the fair queue; each
        // player's run numbers once; the challenges handed out for runs about to start.
        (3, """
            ALTER TABLE runs ADD COLUMN address TEXT;
            ALTER TABLE runs ADD COLUMN claimed_seconds DOUBLE PRECISION NOT NULL DEFAULT 0;
            ALTER TABLE runs ADD COLUMN queue_key DOUBLE PRECISION NOT NULL DEFAULT 0;
            ALTER TABLE runs ADD COLUMN run_number BIGINT;
            CREATE UNIQUE INDEX runs_player_number ON runs (player, run_number) WHERE run_number IS NOT NULL;
            CREATE INDEX runs_queue ON runs (queue_key, id) WHERE state = 'pending';
            CREATE INDEX runs_pending_player ON runs (player) WHERE state = 'pending';
            CREATE INDEX runs_pending_address ON runs (address) WHERE state = 'pending';
            CREATE TABLE challenges (
                challenge TEXT PRIMARY KEY,
                player TEXT NOT NULL,
                issued BIGINT NOT NULL,
                used BIGINT);
            CREATE INDEX challenges_player ON challenges (player, issued);
            CREATE INDEX challenges_issued ON challenges (issued);
            """),
        // Daily and weekly boards kept like the all-time one, in one pair of tables for every span.
        (4, BoardTables.CREATE + BoardTables.Rebuild("state = 'ranked'") + """
            DROP TABLE board_scores;
            DROP TABLE best;
            """),
        // Replays of rejected runs are purged after a while; the run stays, with the time its replay went.
        (5, """
            ALTER TABLE runs ADD COLUMN purged BIGINT;
            CREATE INDEX runs_rejected_kept ON runs (id) WHERE state = 'rejected' AND purged IS NULL;
            """),
        // Name changes are ordered by the player's own sequence; names chosen (not the default) are compared
        // by what they look like. The skeletons of names set before are filled in by the server at start.
        (6, """
            ALTER TABLE players ADD COLUMN name_seq BIGINT NOT NULL DEFAULT 0;
            ALTER TABLE players ADD COLUMN name_skeleton TEXT;
            CREATE INDEX players_name_skeleton ON players (name_skeleton);
            """),
        // Moderation: a run hidden from the boards, a player banned from them, and the record of who did what.
        (7, """
            ALTER TABLE runs ADD COLUMN hidden BIGINT;
            ALTER TABLE players ADD COLUMN banned BIGINT;
            CREATE INDEX runs_player ON runs (player);
            CREATE TABLE audit (
                id {id},
                at BIGINT NOT NULL,
                actor TEXT NOT NULL,
                action TEXT NOT NULL,
                target TEXT NOT NULL,
                detail TEXT NOT NULL);
            """),
        // Challenges carry their own run number and the server's MAC: nothing of them is kept.
        (8, """
            DROP TABLE challenges;
            """),
    ];

    /// <summary>
    /// Reads the last entry rather than searching for the highest number, so a new step goes at the
    /// end.
    /// </summary>
    public static int Latest => Steps[^1].Version;

    /// <summary>
    /// Plain text replacement. The type put in for "{id}" already says PRIMARY KEY, so a step must
    /// not add it again.
    /// </summary>
    public static string For(SqlDialect dialect, string sql) => sql.Replace("{id}", dialect.IdColumn).Replace("{blob}", dialect.BlobType);
}
