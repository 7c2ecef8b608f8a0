namespace BalloonGuard.Server.Storage;

/// <summary>
/// The schema's versions, oldest first. A database records each version it went through in "schema_version"; the
/// server applies the missing ones at start, in one transaction. Never edit a released step: add a new one.
/// </summary>
internal static class Schema
{
    internal sealed record Step(int Version, string Sqlite, string Postgres);

    public const string VersionTable =
        "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)";

    /// <summary>The game the desktop game asks for.</summary>
    public const int BalloonGuardGameId = 32;

    const string V1Common = """
        CREATE TABLE games (
            id INTEGER PRIMARY KEY,
            name TEXT NOT NULL,
            device TEXT NOT NULL
        );
        INSERT INTO games (id, name, device) VALUES (32, 'Balloon Guard', 'desktop');
        CREATE TABLE scores (
            game_id INTEGER NOT NULL REFERENCES games (id),
            player TEXT NOT NULL,
            score INTEGER NOT NULL,
            saved_at BIGINT NOT NULL,
            PRIMARY KEY (game_id, player)
        );
        CREATE TABLE devices (
            device_id TEXT PRIMARY KEY,
            radio_id TEXT NOT NULL,
            address TEXT NOT NULL,
            first_seen BIGINT NOT NULL,
            last_seen BIGINT NOT NULL
        );
        """;

    // Version 2: ties on the top list go to the earlier save (a counter, since two saves can share a millisecond),
    // the address and agent of the save are kept, and ad-tag requests are recorded.
    const string V2Scores = """
        ALTER TABLE scores ADD COLUMN save_order BIGINT NOT NULL DEFAULT 0;
        ALTER TABLE scores ADD COLUMN ip TEXT NOT NULL DEFAULT '';
        ALTER TABLE scores ADD COLUMN ua TEXT NOT NULL DEFAULT '';
        UPDATE scores SET save_order = o.n
            FROM (SELECT game_id, player, row_number() OVER (ORDER BY saved_at, player) AS n FROM scores) AS o
            WHERE scores.game_id = o.game_id AND scores.player = o.player;
        CREATE INDEX scores_top ON scores (game_id, score DESC, save_order);
        """;

    const string V2AdColumns = """
            at BIGINT NOT NULL,
            kind TEXT NOT NULL,
            ad_id TEXT NOT NULL,
            ua TEXT NOT NULL,
            ip TEXT NOT NULL,
            cb TEXT NOT NULL,
            advertiser_id TEXT NOT NULL,
            caller TEXT NOT NULL
        );
        """;

    // Version 3: the runs' replays, checked off the request path; a name's best is verified while a verified replay
    // of it reproduced that very score.
    const string V3ReplayColumns = """
            game_id INTEGER NOT NULL,
            player TEXT NOT NULL,
            claimed_score INTEGER NOT NULL,
            received_at BIGINT NOT NULL,
            ip TEXT NOT NULL,
            status TEXT NOT NULL,
            claimed_at BIGINT NOT NULL DEFAULT 0,
            score INTEGER NOT NULL DEFAULT -1,
            reason TEXT NOT NULL DEFAULT '',
            checked_at BIGINT NOT NULL DEFAULT 0,
        """;

    const string V3ReplayIndexes = """
        CREATE INDEX replays_queue ON replays (status, id);
        CREATE INDEX replays_player ON replays (game_id, player, status, score);
        """;

    public static readonly IReadOnlyList<Step> Steps =
    [
        new(1, V1Common, V1Common),
        new(2,
            V2Scores + """
                CREATE INDEX scores_order ON scores (save_order);
                CREATE TABLE ad_requests (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                """ + V2AdColumns,
            V2Scores + """
                CREATE SEQUENCE score_save_order;
                SELECT setval('score_save_order', (SELECT COALESCE(MAX(save_order), 0) + 1 FROM scores), false);
                CREATE TABLE ad_requests (
                    id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
                """ + V2AdColumns),
        new(3,
            "CREATE TABLE replays (\n    id INTEGER PRIMARY KEY AUTOINCREMENT,\n" + V3ReplayColumns + "    data BLOB NOT NULL\n);\n" + V3ReplayIndexes,
            "CREATE TABLE replays (\n    id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,\n" + V3ReplayColumns + "    data BYTEA NOT NULL\n);\n" + V3ReplayIndexes),
    ];

    public static int Latest => Steps[^1].Version;
}
