using Microsoft.Data.Sqlite;

namespace Zelvan.Server;

/// <summary>One account row.</summary>
internal sealed record Account(string Id, string Email, byte[] Salt, byte[] Hash, int Iterations, bool Confirmed);

/// <summary>The save metadata of one account.</summary>
internal sealed record SaveMeta(long FileSize, double PlayTime, long DateUpdated);

/// <summary>
/// Accounts, codes, tokens, save metadata and the live counters in one SQLite file, created with its schema on
/// first start. Every statement takes its values as parameters. One lock keeps the few writers in turn.
/// </summary>
internal sealed partial class BackendStore
{
    public const string FileName = "zelvan-server.db";

    private readonly string _connection;
    private readonly object _gate = new();

    public BackendStore(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        _connection = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        Exec("""
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS accounts (
                id TEXT PRIMARY KEY, email TEXT NOT NULL UNIQUE COLLATE NOCASE, salt BLOB NOT NULL, hash BLOB NOT NULL,
                iterations INTEGER NOT NULL, confirmed INTEGER NOT NULL, created INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS codes (
                account TEXT NOT NULL, kind TEXT NOT NULL, code TEXT NOT NULL, expires INTEGER NOT NULL,
                PRIMARY KEY (account, kind));
            CREATE TABLE IF NOT EXISTS tokens (
                key TEXT PRIMARY KEY, account TEXT NOT NULL, kind TEXT NOT NULL, expires INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS saves (
                account TEXT PRIMARY KEY, file_size INTEGER NOT NULL, play_time REAL NOT NULL, date_updated INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS counters (name TEXT PRIMARY KEY, value REAL NOT NULL);
            CREATE TABLE IF NOT EXISTS Promo (
                code TEXT PRIMARY KEY, codeType TEXT NOT NULL, usesLeft INTEGER NOT NULL, reward INTEGER NOT NULL, rewardType TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS feedback (received INTEGER NOT NULL, version TEXT NOT NULL, text TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS link_codes (code TEXT PRIMARY KEY, account TEXT NOT NULL, data TEXT NOT NULL, expires INTEGER NOT NULL);
            """);
    }

    // ---- accounts ----

    public Account? FindAccount(string email) =>
        QueryOne("SELECT id, email, salt, hash, iterations, confirmed FROM accounts WHERE email = $e", ReadAccount, ("$e", email));

    public Account? FindAccountById(string id) =>
        QueryOne("SELECT id, email, salt, hash, iterations, confirmed FROM accounts WHERE id = $i", ReadAccount, ("$i", id));

    private static Account ReadAccount(SqliteDataReader r) =>
        new(r.GetString(0), r.GetString(1), (byte[])r[2], (byte[])r[3], r.GetInt32(4), r.GetInt64(5) != 0);

    /// <summary>Creates an unconfirmed account, or replaces the password of one that was never confirmed.</summary>
    public Account? CreateOrRenewUnconfirmed(string email, string password, long now)
    {
        (byte[] salt, byte[] hash) = Passwords.Hash(password);
        lock (_gate)
        {
            Account? old = FindAccount(email);
            if (old is { Confirmed: true }) return null;
            string id = old?.Id ?? Passwords.NewSecret(12);
            Exec("""
                INSERT INTO accounts (id, email, salt, hash, iterations, confirmed, created) VALUES ($i, $e, $s, $h, $n, 0, $t)
                ON CONFLICT(id) DO UPDATE SET salt = $s, hash = $h, iterations = $n
                """, ("$i", id), ("$e", email), ("$s", salt), ("$h", hash), ("$n", Passwords.Iterations), ("$t", now));
            return FindAccountById(id);
        }
    }

    public void Confirm(string accountId) => Exec("UPDATE accounts SET confirmed = 1 WHERE id = $i", ("$i", accountId));

    public void SetPassword(string accountId, string password)
    {
        (byte[] salt, byte[] hash) = Passwords.Hash(password);
        Exec("UPDATE accounts SET salt = $s, hash = $h, iterations = $n WHERE id = $i",
            ("$s", salt), ("$h", hash), ("$n", Passwords.Iterations), ("$i", accountId));
    }

    public void RemoveAccount(string accountId) => Exec("""
        DELETE FROM tokens WHERE account = $i; DELETE FROM codes WHERE account = $i;
        DELETE FROM saves WHERE account = $i; DELETE FROM accounts WHERE id = $i;
        """, ("$i", accountId));

    // ---- codes ----

    public void PutCode(string accountId, string kind, string code, long expires) => Exec("""
        INSERT INTO codes (account, kind, code, expires) VALUES ($a, $k, $c, $x)
        ON CONFLICT(account, kind) DO UPDATE SET code = $c, expires = $x
        """, ("$a", accountId), ("$k", kind), ("$c", code), ("$x", expires));

    /// <summary>Uses up a matching code that has not expired; answers whether there was one.</summary>
    public bool TakeCode(string accountId, string kind, string code, long now)
    {
        lock (_gate)
        {
            string? stored = QueryOne("SELECT code FROM codes WHERE account = $a AND kind = $k AND expires > $n",
                r => r.GetString(0), ("$a", accountId), ("$k", kind), ("$n", now));
            if (stored == null || !System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
                    System.Text.Encoding.UTF8.GetBytes(stored), System.Text.Encoding.UTF8.GetBytes(code)))
                return false;
            Exec("DELETE FROM codes WHERE account = $a AND kind = $k", ("$a", accountId), ("$k", kind));
            return true;
        }
    }

    // ---- tokens ----

    public void PutToken(string token, string accountId, string kind, long expires) =>
        Exec("INSERT INTO tokens (key, account, kind, expires) VALUES ($k, $a, $t, $x)",
            ("$k", Passwords.TokenKey(token)), ("$a", accountId), ("$t", kind), ("$x", expires));

    /// <summary>The account a live token of that kind belongs to.</summary>
    public string? AccountOfToken(string token, string kind, long now) =>
        QueryOne("SELECT account FROM tokens WHERE key = $k AND kind = $t AND expires > $n",
            r => r.GetString(0), ("$k", Passwords.TokenKey(token)), ("$t", kind), ("$n", now));

    public void DropExpiredTokens(long now) => Exec("DELETE FROM tokens WHERE expires <= $n; DELETE FROM codes WHERE expires <= $n", ("$n", now));

    // ---- saves ----

    public SaveMeta? FindSave(string accountId) =>
        QueryOne("SELECT file_size, play_time, date_updated FROM saves WHERE account = $a",
            r => new SaveMeta(r.GetInt64(0), r.GetDouble(1), r.GetInt64(2)), ("$a", accountId));

    public void PutSave(string accountId, SaveMeta meta) => Exec("""
        INSERT INTO saves (account, file_size, play_time, date_updated) VALUES ($a, $s, $p, $d)
        ON CONFLICT(account) DO UPDATE SET file_size = $s, play_time = $p, date_updated = $d
        """, ("$a", accountId), ("$s", meta.FileSize), ("$p", meta.PlayTime), ("$d", meta.DateUpdated));

    // ---- counters ----

    public double Counter(string name) =>
        QueryOne("SELECT value FROM counters WHERE name = $n", r => (double?)r.GetDouble(0), ("$n", name)) ?? 0;

    /// <summary>Adds to a counter and answers its new value.</summary>
    public double AddToCounter(string name, double amount)
    {
        lock (_gate)
        {
            Exec("""
                INSERT INTO counters (name, value) VALUES ($n, $v)
                ON CONFLICT(name) DO UPDATE SET value = value + $v
                """, ("$n", name), ("$v", amount));
            return Counter(name);
        }
    }

    // ---- plumbing ----

    private SqliteConnection Open()
    {
        var c = new SqliteConnection(_connection);
        c.Open();
        return c;
    }

    private void Exec(string sql, params (string Name, object Value)[] values)
    {
        lock (_gate)
        {
            using SqliteConnection c = Open();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = sql;
            foreach ((string n, object v) in values) cmd.Parameters.AddWithValue(n, v);
            cmd.ExecuteNonQuery();
        }
    }

    private T? QueryOne<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object Value)[] values)
    {
        lock (_gate)
        {
            using SqliteConnection c = Open();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = sql;
            foreach ((string n, object v) in values) cmd.Parameters.AddWithValue(n, v);
            using SqliteDataReader r = cmd.ExecuteReader();
            return r.Read() ? read(r) : default;
        }
    }
}
