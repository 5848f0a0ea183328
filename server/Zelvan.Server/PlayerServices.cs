/*
 * Adds the HTTP routes for promo codes, patch notes, feedback and account linking to the server.
 * MapPlayerServices ties the routes to their handlers, and the POST ones get their JSON body
 * through WithBody. SeedPromo fills the promo table from a file; finding and redeeming then work
 * from that table alone. Linking takes two calls: LinkCode stores a snapshot of progress under a
 * fresh code, and LinkRedeem trades that code for the snapshot once.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Zelvan.Server;

// The player services: promo codes, the patch-notes files, the feedback inbox and the one-time account-link codes.
public sealed partial class BackendServer
{
    public const string NotesRoute = "notes";
    public const int MaxFeedbackChars = 4000;
    /// <summary>
    /// Seeding, finding and redeeming share this limit, so no seeded row has a code too long to
    /// look up.
    /// </summary>
    public const int MaxCodeChars = 64;

    /// <summary>
    /// The prefix is joined straight to each route name, so a separating slash has to be part of
    /// it.
    /// </summary>
    private void MapPlayerServices(string s)
    {
        _app.MapPost(s + "promo-find", http => WithBody(http, PromoFind));
        _app.MapPost(s + "promo-redeem", http => WithBody(http, PromoRedeem));
        _app.MapGet(s + NotesRoute + "/{name}", Notes);
        _app.MapPost(s + "feedback", http => WithBody(http, Feedback));
        // Authorised runs first and supplies the caller, whose account the new code is bound to.
        _app.MapPost(s + "user-link-code", http => Authorised(http, a => WithBody(http, (h, b) => LinkCode(h, a, b))));
        _app.MapPost(s + "link-redeem", http => WithBody(http, LinkRedeem));
    }

    // ---- promo codes ----

    /// <summary>Adds the rows of the operator's promo file that the table lacks; a bad row is named and skipped.</summary>
    private void SeedPromo()
    {
        string path = Path.Combine(Options.DataDir, JsonFiles.PromoCodes);
        JsonArray? rows;
        // Valid JSON of another kind gives null here rather than an exception, hence the separate
        // check below.
        try { rows = JsonNode.Parse(File.ReadAllBytes(path)) as JsonArray; }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log("[Server] " + path + " is unreadable (" + (e is JsonException ? "not a JSON array" : e.Message) + "); no promo codes added");
            return;
        }
        if (rows == null)
        {
            Log("[Server] " + path + " is not a JSON array; no promo codes added");
            return;
        }
        var good = new List<PromoRow>();
        for (int i = 0; i < rows.Count; i++)
        {
            // An empty code or one over 64 characters is skipped like a missing one; the logged
            // row number counts from 0.
            if (rows[i] is not JsonObject o || JsonFiles.Text(o, "code", "") is not { Length: > 0 and <= MaxCodeChars } code)
            {
                Log("[Server] " + path + ": row " + i + " has no code; skipped");
                continue;
            }
            // The casts drop fractions, so 2.9 uses become 2. A row without usesLeft gets 0: it
            // can be found but not redeemed.
            good.Add(new PromoRow(code, JsonFiles.Text(o, "codeType", ""), (long)JsonFiles.Number(o, "usesLeft", 0),
                (long)JsonFiles.Number(o, "reward", 0), JsonFiles.Text(o, "rewardType", "")));
        }
        // Codes already in the table are left alone, so seeding again is harmless, but a changed
        // usesLeft in the file does not reach an existing row. Of two rows with the same code, the
        // first wins.
        int added = _store.SeedPromo(good);
        if (added > 0) Log("[Server] " + added + " promo codes added from " + JsonFiles.PromoCodes);
    }

    private static JsonObject RowJson(PromoRow r) => new()
    {
        ["code"] = r.Code,
        ["codeType"] = r.CodeType,
        ["usesLeft"] = r.UsesLeft,
        ["reward"] = r.Reward,
        ["rewardType"] = r.RewardType,
    };

    private Task PromoFind(HttpContext http, JsonElement body)
    {
        string code = Field(body, "code");
        var array = new JsonArray();
        if (code.Length is > 0 and <= MaxCodeChars)
            foreach (PromoRow r in _store.FindPromo(code)) array.Add(RowJson(r));
        return Json(http, new JsonObject { ["array"] = array });
    }

    /// <summary>One use of a shared code: the row with its new count, or "{}" when no use was left to take.</summary>
    private Task PromoRedeem(HttpContext http, JsonElement body)
    {
        string code = Field(body, "code");
        // With one use left the reply shows usesLeft 0, and the next call gets "{}". Unknown and
        // event codes get the same empty reply.
        PromoRow? row = code.Length is > 0 and <= MaxCodeChars ? _store.TakePromoUse(code) : null;
        return Json(http, row == null ? new JsonObject() : RowJson(row));
    }

    // ---- patch notes ----

    [GeneratedRegex("^[A-Za-z0-9_-]+(\\.[A-Za-z0-9_-]+)*$")]
    private static partial Regex NotesName();

    /// <summary>A file of the notes folder by its plain name: no folders, no dot-dot.</summary>
    private async Task Notes(HttpContext http)
    {
        string name = http.Request.RouteValues["name"] as string ?? "";
        // A dot must stand between allowed characters: "1.2.0" passes, while ".." and "a/b" do
        // not. This has to come before the name is joined to a path.
        if (name.Length > 100 || !NotesName().IsMatch(name))
        {
            await Fail(http, 404, "Not found.");
            return;
        }
        string path = Path.Combine(Options.DataDir, JsonFiles.NotesFolder, name);
        byte[] bytes;
        // The whole file is read before the response is begun, so a failed read can still be
        // answered with 404.
        try { bytes = await File.ReadAllBytesAsync(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            await Fail(http, 404, "Not found.");
            return;
        }
        http.Response.ContentType = "application/xml; charset=utf-8";
        await http.Response.Body.WriteAsync(bytes);
    }

    // ---- feedback ----

    private Task Feedback(HttpContext http, JsonElement body)
    {
        // Trimming comes first, so blank text counts as empty and outer spaces do not use up the
        // limit.
        string text = Field(body, "text").Trim();
        if (text.Length == 0) return Fail(http, 400, "The feedback is empty.");
        if (text.Length > MaxFeedbackChars) return Fail(http, 400, "The feedback is longer than " + MaxFeedbackChars + " characters.");
        string version = Field(body, "version");
        // An overlong version is cut to 40 characters rather than costing the player the feedback.
        _store.PutFeedback(Now, version.Length > 40 ? version[..40] : version, text);
        Log("[Server] feedback received (" + text.Length + " characters)");
        return Json(http, new JsonObject());
    }

    internal int FeedbackCount => _store.FeedbackCount();

    // ---- account link ----

    private static readonly string[] LinkFields =
    [
        "all_hidden_achievements_obtained", "all_sharks_obtained", "betaTester", "beyond_rank", "dino_rank", "metabits",
        "prestige_rank", "singularity_speedrun_time",
    ];

    /// <summary>A short-lived one-time code for the community's bot, holding the account's progress; no token leaves.</summary>
    private Task LinkCode(HttpContext http, Caller caller, JsonElement body)
    {
        Account account = caller.Account;
        var data = new JsonObject { ["account"] = account.Id };
        foreach (string f in LinkFields)
            if (body.TryGetProperty(f, out JsonElement v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False or JsonValueKind.Number or JsonValueKind.Null)
                data[f] = JsonNode.Parse(v.GetRawText());
        // Six random bytes give eight URL-safe characters.
        string code = Passwords.NewSecret(6);
        long expires = Now + (long)Options.LinkCodeLifetime.TotalSeconds;
        // Only the code's hash is stored, so the reply below is the one chance to hand over the
        // code itself.
        _store.PutLinkCode(code, account.Id, data.ToJsonString(), Now, expires);
        return Json(http, new JsonObject { ["code"] = code, ["expires"] = expires, ["message"] = "Your link code is ready." });
    }

    /// <summary>The bot's side: the user data behind a code, once.</summary>
    private Task LinkRedeem(HttpContext http, JsonElement body)
    {
        // The lookup also deletes the code, so a bot that loses the reply needs a new one from the
        // player.
        var found = _store.TakeLinkCode(Field(body, "code"), Now);
        if (found == null) return Fail(http, 400, "Unknown or expired link code.");
        // The stored text is already the JSON that LinkCode built, so it goes out unchanged.
        return Answer(http, 200, found.Value.Data, "application/json");
    }
}
