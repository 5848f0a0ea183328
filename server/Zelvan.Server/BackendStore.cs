using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Zelvan.Server;

/// <summary>One account row.</summary>
internal sealed record Account(string Id, string Email, byte[] Salt, byte[] Hash, int Iterations, bool Confirmed);

/// <summary>The save metadata of one account.</summary>
internal sealed record SaveMeta(long FileSize, double PlayTime, long DateUpdated);

/// <summary>What checking a code found.</summary>
internal enum CodeCheck
{
    Taken,
    /// <summary>Wrong, missing or expired; a wrong one counts towards the code's end.</summary>
    Wrong,
}

/// <summary>
/// Accounts, codes, tokens, save metadata and the live counters in one SQLite file, created with its schema on
/// first start. Every statement takes its values as parameters. One connection, held under one lock: the writers
/// are few and short, and what must happen together runs in one transaction.
/// </summary>
internal sealed partial class BackendStore : IDisposable
{
    public const string FileName = "zelvan-server.db";

    /// <summary>Wrong tries a code survives; the next wrong one ends it.</summary>
    public const int CodeTries = 5;

    private readonly object _gate = new();
    private readonly SqliteConnection _db;
    private readonly byte[] _codeKey;

    /// <summary>Test hook: runs between the steps of a multi-step change, by step name (a throw stands in for a kill).</summary>
    internal Action<string>? BetweenSteps;

    public BackendStore(string dataDir, byte[] codeKey)
    {
        _codeKey = codeKey;
        string path = Path.Combine(dataDir, FileName);
        // SQLite gives its journal files the database file's mode, so a private database keeps them private too.
        DataFolder.CreatePrivateFile(path);
        _db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        _db.Open();
        Exec("""
            PRAGMA journal_mode = WAL;
            PRAGMA secure_delete = ON;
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
            CREATE TABLE IF NOT EXISTS used_addresses (sig TEXT PRIMARY KEY, expires INTEGER NOT NULL);
            """);
        Migrate();
        DataFolder.Tighten(path + "-wal");
        DataFolder.Tighten(path + "-shm");
    }

    public void Dispose()
    {
        lock (_gate) _db.Dispose();
    }

    /// <summary>
    /// Brings a database of an older server up to date in one transaction: codes were kept in clear (now by their
    /// keyed hash, with a count of wrong tries) and tokens had no session (each old token becomes its own).
    /// </summary>
    private void Migrate() => InTransaction(t =>
    {
        if (!t.HasColumn("codes", "tries"))
        {
            var rows = new List<(string Account, string Kind, string Code)>();
            t.Read("SELECT account, kind, code FROM codes", r => rows.Add((r.GetString(0), r.GetString(1), r.GetString(2))));
            t.Exec("ALTER TABLE codes ADD COLUMN tries INTEGER NOT NULL DEFAULT 0");
            foreach ((string account, string kind, string code) in rows)
                t.Exec("UPDATE codes SET code = $c WHERE account = $a AND kind = $k",
                    ("$c", CodeKey(account, kind, code)), ("$a", account), ("$k", kind));
        }
        if (!t.HasColumn("tokens", "session"))
        {
            t.Exec("ALTER TABLE tokens ADD COLUMN session TEXT NOT NULL DEFAULT ''");
            t.Exec("UPDATE tokens SET session = key");
        }
        return 0;
    });

    // ---- accounts ----

    public Account? FindAccount(string email) =>
        QueryOne("SELECT id, email, salt, hash, iterations, confirmed FROM accounts WHERE email = $e", ReadAccount, ("$e", email));

    public Account? FindAccountById(string id) =>
        QueryOne("SELECT id, email, salt, hash, iterations, confirmed FROM accounts WHERE id = $i", ReadAccount, ("$i", id));

    private static Account ReadAccount(SqliteDataReader r) =>
        new(r.GetString(0), r.GetString(1), (byte[])r[2], (byte[])r[3], r.GetInt32(4), r.GetInt64(5) != 0);

    /// <summary>
    /// The account of an e-mail after a sign-up: a new unconfirmed one, or the one already there untouched (a
    /// second sign-up never replaces the first one's password, confirmed or not).
    /// </summary>
    public Account CreateUnconfirmed(string email, byte[] salt, byte[] hash, long now)
    {
        lock (_gate)
        {
            Exec("""
                INSERT INTO accounts (id, email, salt, hash, iterations, confirmed, created) VALUES ($i, $e, $s, $h, $n, 0, $t)
                ON CONFLICT(email) DO NOTHING
                """, ("$i", Passwords.NewSecret(12)), ("$e", email), ("$s", salt), ("$h", hash), ("$n", Passwords.Iterations), ("$t", now));
            return FindAccount(email)!;
        }
    }

    public void RemoveAccount(string accountId) => Exec("""
        DELETE FROM tokens WHERE account = $i; DELETE FROM codes WHERE account = $i;
        DELETE FROM saves WHERE account = $i; DELETE FROM accounts WHERE id = $i;
        """, ("$i", accountId));

    /// <summary>Sets a new password and ends every session of the account but the one named (none: all end).</summary>
    public void ChangePassword(string accountId, byte[] salt, byte[] hash, string? keepSession) => InTransaction(t =>
    {
        SetPassword(t, accountId, salt, hash);
        EndSessions(t, accountId, keepSession);
        return 0;
    });

    private void SetPassword(Tx t, string accountId, byte[] salt, byte[] hash)
    {
        t.Exec("UPDATE accounts SET salt = $s, hash = $h, iterations = $n WHERE id = $i",
            ("$s", salt), ("$h", hash), ("$n", Passwords.Iterations), ("$i", accountId));
        BetweenSteps?.Invoke("password set");
    }

    private static void EndSessions(Tx t, string accountId, string? keepSession) =>
        t.Exec("DELETE FROM tokens WHERE account = $a AND session IS NOT $s", ("$a", accountId), ("$s", (object?)keepSession ?? DBNull.Value));

    // ---- codes ----

    /// <summary>Codes are kept by a hash keyed with the server's secret: six digits alone would fall to a search.</summary>
    private string CodeKey(string accountId, string kind, string code) =>
        Convert.ToHexString(HMACSHA256.HashData(_codeKey, Encoding.UTF8.GetBytes("code\n" + accountId + "\n" + kind + "\n" + code)));

    /// <summary>A new code of that kind replaces the older one, with its tries counted afresh.</summary>
    public void PutCode(string accountId, string kind, string code, long expires) => Exec("""
        INSERT INTO codes (account, kind, code, expires, tries) VALUES ($a, $k, $c, $x, 0)
        ON CONFLICT(account, kind) DO UPDATE SET code = $c, expires = $x, tries = 0
        """, ("$a", accountId), ("$k", kind), ("$c", CodeKey(accountId, kind, code)), ("$x", expires));

    /// <summary>
    /// Takes a live code and, in the same transaction, confirms the account: a kill at any moment keeps either
    /// the code or the whole change.
    /// </summary>
    public CodeCheck ConfirmWithCode(string accountId, string code, long now) => InTransaction(t =>
    {
        if (TakeCode(t, accountId, "confirm", code, now) is var c && c != CodeCheck.Taken) return c;
        Confirm(t, accountId);
        return CodeCheck.Taken;
    });

    /// <summary>Takes a live reset code, sets the password, confirms the account and ends all its sessions, together.</summary>
    public CodeCheck ResetWithCode(string accountId, string code, byte[] salt, byte[] hash, long now) => InTransaction(t =>
    {
        if (TakeCode(t, accountId, "reset", code, now) is var c && c != CodeCheck.Taken) return c;
        SetPassword(t, accountId, salt, hash);
        // A player who could reset the password owns the mailbox.
        Confirm(t, accountId);
        EndSessions(t, accountId, keepSession: null);
        return CodeCheck.Taken;
    });

    private static void Confirm(Tx t, string accountId) => t.Exec("UPDATE accounts SET confirmed = 1 WHERE id = $i", ("$i", accountId));

    private CodeCheck TakeCode(Tx t, string accountId, string kind, string code, long now)
    {
        (string Key, long Tries)? stored = t.QueryOne("SELECT code, tries FROM codes WHERE account = $a AND kind = $k AND expires > $n",
            r => ((string, long)?)(r.GetString(0), r.GetInt64(1)), ("$a", accountId), ("$k", kind), ("$n", now));
        if (stored == null) return CodeCheck.Wrong;
        bool match = CryptographicOperations.FixedTimeEquals(
            Encoding.ASCII.GetBytes(stored.Value.Key), Encoding.ASCII.GetBytes(CodeKey(accountId, kind, code)));
        if (match || stored.Value.Tries + 1 >= CodeTries)
            t.Exec("DELETE FROM codes WHERE account = $a AND kind = $k", ("$a", accountId), ("$k", kind));
        else
            t.Exec("UPDATE codes SET tries = tries + 1 WHERE account = $a AND kind = $k", ("$a", accountId), ("$k", kind));
        if (!match) return CodeCheck.Wrong;
        BetweenSteps?.Invoke("code taken");
        return CodeCheck.Taken;
    }

    // ---- tokens ----

    public void PutToken(string token, string accountId, string kind, long expires, string session) =>
        Exec("INSERT INTO tokens (key, account, kind, expires, session) VALUES ($k, $a, $t, $x, $s)",
            ("$k", Passwords.TokenKey(token)), ("$a", accountId), ("$t", kind), ("$x", expires), ("$s", session));

    /// <summary>The account and session a live token of that kind belongs to.</summary>
    public (string Account, string Session)? SessionOfToken(string token, string kind, long now) =>
        QueryOne("SELECT account, session FROM tokens WHERE key = $k AND kind = $t AND expires > $n",
            r => ((string, string)?)(r.GetString(0), r.GetString(1)), ("$k", Passwords.TokenKey(token)), ("$t", kind), ("$n", now));

    public void DropExpired(long now) => Exec("""
        DELETE FROM tokens WHERE expires <= $n; DELETE FROM codes WHERE expires <= $n; DELETE FROM used_addresses WHERE expires < $n
        """, ("$n", now));

    // ---- saves ----

    public SaveMeta? FindSave(string accountId) =>
        QueryOne("SELECT file_size, play_time, date_updated FROM saves WHERE account = $a",
            r => new SaveMeta(r.GetInt64(0), r.GetDouble(1), r.GetInt64(2)), ("$a", accountId));

    public void PutSave(string accountId, SaveMeta meta) => Exec("""
        INSERT INTO saves (account, file_size, play_time, date_updated) VALUES ($a, $s, $p, $d)
        ON CONFLICT(account) DO UPDATE SET file_size = $s, play_time = $p, date_updated = $d
        """, ("$a", accountId), ("$s", meta.FileSize), ("$p", meta.PlayTime), ("$d", meta.DateUpdated));

    /// <summary>Marks a storage address used; false when it was already (each address takes one upload).</summary>
    public bool UseAddress(string sig, long expires) =>
        QueryOne("INSERT INTO used_addresses (sig, expires) VALUES ($s, $x) ON CONFLICT(sig) DO NOTHING RETURNING 1",
            r => (bool?)true, ("$s", sig), ("$x", expires)) == true;

    // ---- counters ----

    public double Counter(string name) =>
        QueryOne("SELECT value FROM counters WHERE name = $n", r => (double?)r.GetDouble(0), ("$n", name)) ?? 0;

    /// <summary>Adds to a counter and answers its new value.</summary>
    public double AddToCounter(string name, double amount) =>
        QueryOne("""
            INSERT INTO counters (name, value) VALUES ($n, $v)
            ON CONFLICT(name) DO UPDATE SET value = value + $v
            RETURNING value
            """, r => (double?)r.GetDouble(0), ("$n", name), ("$v", amount)) ?? 0;

    // ---- plumbing ----

    /// <summary>Statements of one transaction on the store's connection.</summary>
    private readonly struct Tx(SqliteConnection c, SqliteTransaction? t)
    {
        private SqliteCommand Command(string sql, (string Name, object Value)[] values)
        {
            SqliteCommand cmd = c.CreateCommand();
            cmd.Transaction = t;
            cmd.CommandText = sql;
            foreach ((string n, object v) in values) cmd.Parameters.AddWithValue(n, v);
            return cmd;
        }

        public int Exec(string sql, params (string Name, object Value)[] values)
        {
            using SqliteCommand cmd = Command(sql, values);
            return cmd.ExecuteNonQuery();
        }

        public T? QueryOne<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object Value)[] values)
        {
            using SqliteCommand cmd = Command(sql, values);
            using SqliteDataReader r = cmd.ExecuteReader();
            return r.Read() ? read(r) : default;
        }

        public void Read(string sql, Action<SqliteDataReader> row, params (string Name, object Value)[] values)
        {
            using SqliteCommand cmd = Command(sql, values);
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read()) row(r);
        }

        public bool HasColumn(string table, string column)
        {
            bool found = false;
            Read("SELECT name FROM pragma_table_info($t)", r => found |= r.GetString(0) == column, ("$t", table));
            return found;
        }
    }

    /// <summary>Runs the steps in one transaction: all of them land, or (on a throw, or a kill) none.</summary>
    private T InTransaction<T>(Func<Tx, T> steps)
    {
        lock (_gate)
        {
            using SqliteTransaction t = _db.BeginTransaction();
            T result = steps(new Tx(_db, t));
            t.Commit();
            return result;
        }
    }

    private void Exec(string sql, params (string Name, object Value)[] values)
    {
        lock (_gate) new Tx(_db, null).Exec(sql, values);
    }

    private T? QueryOne<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object Value)[] values)
    {
        lock (_gate) return new Tx(_db, null).QueryOne(sql, read, values);
    }
}
