using Zelvan.Engine;
using Zelvan.Game.Platform;

namespace Zelvan.Game.Online.Panels;

/// <summary>
/// The outside pages the menus open: the store page, the support addresses, the legal pages and the community
/// invite. Settings beside the backend's: "services.json" in the data folder overrides any of them; pages must
/// be https and mail addresses plain, else the default stays and the line names the key.
/// </summary>
public sealed record ServiceAddresses(string StorePage, string SupportEmail, string SupportEmailChina, string PrivacyPolicy, string TermsOfService)
{
    /// <summary>The community's invite page (the chat server the account link ties the game to).</summary>
    public string CommunityInvite { get; init; } = "https://community.zelvan.example/invite";

    /// <summary>The social page in its own app; only the platform's opener knows such a link (the desktop has none).</summary>
    public string SocialPageApp { get; init; } = "zelvan-social://page/zelvan";

    /// <summary>The same social page on the web, opened when the app does not answer.</summary>
    public string SocialPageWeb { get; init; } = "https://social.zelvan.example/zelvan";

    public string CommunityPage { get; init; } = "https://community.zelvan.example/";
    public string NewsPage { get; init; } = "https://news.zelvan.example/";
    public string WikiPage { get; init; } = "https://wiki.zelvan.example/";
    public string RussianCommunityPage { get; init; } = "https://community.zelvan.example/ru";

    /// <summary>The hosts whose pages the server's contest variables may open ("contest_hosts": names joined by commas).</summary>
    public IReadOnlyList<string> ContestHosts { get; init; } = DefaultContestHosts;

    public static readonly IReadOnlyList<string> DefaultContestHosts = ["zelvan.example", "contest.zelvan.example"];

    public const string FileName = "services.json";

    public static readonly ServiceAddresses Defaults = new(
        "https://zelvan.example/store",
        "support@zelvan.example",
        "support-cn@zelvan.example",
        "https://zelvan.example/privacy",
        "https://zelvan.example/terms");

    private static ServiceAddresses? s_current;

    public static ServiceAddresses Current
    {
        get => s_current ??= Load(DataPaths.DataDir + "/" + FileName);
        set => s_current = value;
    }

    public static ServiceAddresses Load(string path)
    {
        Dictionary<string, string> file = SettingsFile.ReadStrings(path, "ServiceAddresses", "the default addresses are used");
        string Page(string key, string fallback)
        {
            if (!file.TryGetValue(key, out string? v)) return fallback;
            if (Uri.TryCreate(v, UriKind.Absolute, out Uri? u) && u.Scheme == Uri.UriSchemeHttps) return v;
            Log.Warn("[ServiceAddresses] " + FileName + " \"" + key + "\" is not an https address; the default is used");
            return fallback;
        }
        string Mail(string key, string fallback)
        {
            if (!file.TryGetValue(key, out string? v)) return fallback;
            if (v.Length is > 2 and < 255 && v.IndexOf('@') > 0 && !v.Any(c => char.IsControl(c) || c is '?' or '&' or ' ' or ':' or '/')) return v;
            Log.Warn("[ServiceAddresses] " + FileName + " \"" + key + "\" is not a plain e-mail address; the default is used");
            return fallback;
        }
        string AppLink(string key, string fallback)
        {
            if (!file.TryGetValue(key, out string? v)) return fallback;
            // An app's own scheme, but never one that reaches this machine's files or runs script.
            if (Uri.TryCreate(v, UriKind.Absolute, out Uri? u) && !u.IsFile && !u.IsUnc
                && u.Scheme is not ("javascript" or "data" or "vbscript" or "file")) return v;
            Log.Warn("[ServiceAddresses] " + FileName + " \"" + key + "\" is not an app link; the default is used");
            return fallback;
        }
        IReadOnlyList<string> Hosts(string key, IReadOnlyList<string> fallback)
        {
            if (!file.TryGetValue(key, out string? v)) return fallback;
            string[] hosts = v.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            if (hosts.Length > 0 && hosts.All(h => Uri.CheckHostName(h) is UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6)) return hosts;
            Log.Warn("[ServiceAddresses] " + FileName + " \"" + key + "\" is not a list of host names; the default hosts are used");
            return fallback;
        }
        return new ServiceAddresses(
            Page("store_page", Defaults.StorePage),
            Mail("support_email", Defaults.SupportEmail),
            Mail("support_email_cn", Defaults.SupportEmailChina),
            Page("privacy_policy", Defaults.PrivacyPolicy),
            Page("terms_of_service", Defaults.TermsOfService))
        {
            CommunityInvite = Page("community_invite", Defaults.CommunityInvite),
            SocialPageApp = AppLink("social_page_app", Defaults.SocialPageApp),
            SocialPageWeb = Page("social_page_web", Defaults.SocialPageWeb),
            CommunityPage = Page("community_page", Defaults.CommunityPage),
            NewsPage = Page("news_page", Defaults.NewsPage),
            WikiPage = Page("wiki_page", Defaults.WikiPage),
            RussianCommunityPage = Page("community_page_ru", Defaults.RussianCommunityPage),
            ContestHosts = Hosts("contest_hosts", DefaultContestHosts),
        };
    }

    /// <summary>The Chinese support address for zh-CN and zh-TW, else the general one.</summary>
    public string SupportFor(string language) => language is "zh-CN" or "zh-TW" ? SupportEmailChina : SupportEmail;

    internal static void ResetStatics() => s_current = null;
}
