using Microsoft.Data.Sqlite;

namespace Zelvan.Server;

/// <summary>One row of the promo-code table.</summary>
internal sealed record PromoRow(string Code, string CodeType, long UsesLeft, long Reward, string RewardType);

// The promo codes, the feedback inbox and the one-time account-link codes.
internal sealed partial class BackendStore
{
    /// <summary>Adds the rows whose code the table does not hold yet; rows already there keep their count of uses.</summary>
    public int SeedPromo(IEnumerable<PromoRow> rows)
    {
        int added = 0;
        lock (_gate)
        {
            using SqliteConnection c = Open();
            using SqliteTransaction t = c.BeginTransaction();
            foreach (PromoRow row in rows)
            {
                using SqliteCommand cmd = c.CreateCommand();
                cmd.Transaction = t;
                cmd.CommandText = """
                    INSERT INTO Promo (code, codeType, usesLeft, reward, rewardType) VALUES ($c, $t, $u, $r, $k)
                    ON CONFLICT(code) DO NOTHING
                    """;
                cmd.Parameters.AddWithValue("$c", row.Code);
                cmd.Parameters.AddWithValue("$t", row.CodeType);
                cmd.Parameters.AddWithValue("$u", row.UsesLeft);
                cmd.Parameters.AddWithValue("$r", row.Reward);
                cmd.Parameters.AddWithValue("$k", row.RewardType);
                added += cmd.ExecuteNonQuery();
            }
            t.Commit();
        }
        return added;
    }

    public List<PromoRow> FindPromo(string code)
    {
        var rows = new List<PromoRow>();
        lock (_gate)
        {
            using SqliteConnection c = Open();
            using SqliteCommand cmd = c.CreateCommand();
            cmd.CommandText = "SELECT code, codeType, usesLeft, reward, rewardType FROM Promo WHERE code = $c";
            cmd.Parameters.AddWithValue("$c", code);
            using SqliteDataReader r = cmd.ExecuteReader();
            while (r.Read()) rows.Add(ReadPromo(r));
        }
        return rows;
    }

    /// <summary>
    /// Takes one use of a shared code in one statement, so two players can never both take its last use: the row
    /// with its new count, or none when the code is unknown, an event code or used up.
    /// </summary>
    public PromoRow? TakePromoUse(string code)
    {
        lock (_gate)
        {
            using SqliteConnection c = Open();
            using SqliteTransaction t = c.BeginTransaction(System.Data.IsolationLevel.Serializable);
            using SqliteCommand cmd = c.CreateCommand();
            cmd.Transaction = t;
            cmd.CommandText = """
                UPDATE Promo SET usesLeft = usesLeft - 1 WHERE code = $c AND usesLeft >= 1 AND codeType <> 'event'
                RETURNING code, codeType, usesLeft, reward, rewardType
                """;
            cmd.Parameters.AddWithValue("$c", code);
            PromoRow? row = null;
            using (SqliteDataReader r = cmd.ExecuteReader())
                if (r.Read()) row = ReadPromo(r);
            t.Commit();
            return row;
        }
    }

    private static PromoRow ReadPromo(SqliteDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3), r.GetString(4));

    public void PutFeedback(long now, string version, string text) =>
        Exec("INSERT INTO feedback (received, version, text) VALUES ($n, $v, $t)", ("$n", now), ("$v", version), ("$t", text));

    public int FeedbackCount() => QueryOne("SELECT COUNT(*) FROM feedback", r => (int?)r.GetInt32(0)) ?? 0;

    /// <summary>A new link code of an account replaces its older one; only the code's hash is kept.</summary>
    public void PutLinkCode(string code, string accountId, string data, long now, long expires)
    {
        lock (_gate)
        {
            Exec("DELETE FROM link_codes WHERE account = $a OR expires < $n", ("$a", accountId), ("$n", now));
            Exec("INSERT INTO link_codes (code, account, data, expires) VALUES ($c, $a, $d, $e)",
                ("$c", Passwords.TokenKey(code)), ("$a", accountId), ("$d", data), ("$e", expires));
        }
    }

    /// <summary>(account, user data) of a live link code, which this call uses up; none for an unknown or expired code.</summary>
    public (string Account, string Data)? TakeLinkCode(string code, long now)
    {
        lock (_gate)
        {
            string key = Passwords.TokenKey(code);
            var found = QueryOne("SELECT account, data FROM link_codes WHERE code = $c AND expires >= $n",
                r => ((string, string)?)(r.GetString(0), r.GetString(1)), ("$c", key), ("$n", now));
            Exec("DELETE FROM link_codes WHERE code = $c", ("$c", key));
            return found;
        }
    }
}
