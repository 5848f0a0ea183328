using Microsoft.Data.Sqlite;

namespace Zelvan.Server;

/// <summary>One row of the promo-code table.</summary>
internal sealed record PromoRow(string Code, string CodeType, long UsesLeft, long Reward, string RewardType);

// The promo codes, the feedback inbox and the one-time account-link codes.
internal sealed partial class BackendStore
{
    /// <summary>Adds the rows whose code the table does not hold yet; rows already there keep their count of uses.</summary>
    public int SeedPromo(IEnumerable<PromoRow> rows) => InTransaction(t =>
    {
        int added = 0;
        foreach (PromoRow row in rows)
            added += t.Exec("""
                INSERT INTO Promo (code, codeType, usesLeft, reward, rewardType) VALUES ($c, $t, $u, $r, $k)
                ON CONFLICT(code) DO NOTHING
                """, ("$c", row.Code), ("$t", row.CodeType), ("$u", row.UsesLeft), ("$r", row.Reward), ("$k", row.RewardType));
        return added;
    });

    public List<PromoRow> FindPromo(string code)
    {
        var rows = new List<PromoRow>();
        lock (_gate)
            new Tx(_db, null).Read("SELECT code, codeType, usesLeft, reward, rewardType FROM Promo WHERE code = $c",
                r => rows.Add(ReadPromo(r)), ("$c", code));
        return rows;
    }

    /// <summary>
    /// Takes one use of a shared code in one statement, so two players can never both take its last use: the row
    /// with its new count, or none when the code is unknown, an event code or used up.
    /// </summary>
    public PromoRow? TakePromoUse(string code) => QueryOne("""
        UPDATE Promo SET usesLeft = usesLeft - 1 WHERE code = $c AND usesLeft >= 1 AND codeType <> 'event'
        RETURNING code, codeType, usesLeft, reward, rewardType
        """, ReadPromo, ("$c", code));

    private static PromoRow ReadPromo(SqliteDataReader r) =>
        new(r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3), r.GetString(4));

    public void PutFeedback(long now, string version, string text) =>
        Exec("INSERT INTO feedback (received, version, text) VALUES ($n, $v, $t)", ("$n", now), ("$v", version), ("$t", text));

    public int FeedbackCount() => QueryOne("SELECT COUNT(*) FROM feedback", r => (int?)r.GetInt32(0)) ?? 0;

    /// <summary>A new link code of an account replaces its older one; only the code's hash is kept.</summary>
    public void PutLinkCode(string code, string accountId, string data, long now, long expires) => InTransaction(t =>
    {
        t.Exec("DELETE FROM link_codes WHERE account = $a OR expires < $n", ("$a", accountId), ("$n", now));
        return t.Exec("INSERT INTO link_codes (code, account, data, expires) VALUES ($c, $a, $d, $e)",
            ("$c", Passwords.TokenKey(code)), ("$a", accountId), ("$d", data), ("$e", expires));
    });

    /// <summary>(account, user data) of a live link code, which this call uses up; none for an unknown or expired code.</summary>
    public (string Account, string Data)? TakeLinkCode(string code, long now) => InTransaction(t =>
    {
        string key = Passwords.TokenKey(code);
        var found = t.QueryOne("SELECT account, data FROM link_codes WHERE code = $c AND expires >= $n",
            r => ((string, string)?)(r.GetString(0), r.GetString(1)), ("$c", key), ("$n", now));
        t.Exec("DELETE FROM link_codes WHERE code = $c", ("$c", key));
        return found;
    });
}
