using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Shop.Ads;
using Zelvan.Game.UI;

namespace Zelvan.Game.Shop.Rewards;

/// <summary>
/// A one-time premium reward for following one of the game's links, remembered per link in the preference
/// "Visit" + the link's name.
/// </summary>
public sealed class UIRewardHandler : Component
{
    public const string PrefPrefix = "Visit";

    public bool givesReward;
    public string websiteName = "";
    public string url = "";
    public Prefab? awardHolderPrefab;
    public UIPauseButtonReward? menuAwardHolder;
    public bool rewardRedeemed;
    public GameObject? rewardInstance;

    /// <summary>The reward when no pause-menu badge carries the amount.</summary>
    public int numReward;

    private int Amount => menuAwardHolder != null ? menuAwardHolder.numReward : numReward;

    public override void Awake() => rewardRedeemed = !givesReward || Prefs.GetInt(PrefPrefix + websiteName, 0) != 0;

    public void SpawnRewardOnView(UIDecisionPanel view)
    {
        if (awardHolderPrefab == null || view.buttons.Count < 2) return;
        rewardInstance = awardHolderPrefab.Instantiate(view.buttons[1].Transform, worldPositionStays: false);
        if (rewardInstance.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Content = "<sprite=4>" + Amount;
    }

    public void SetButtonReward(bool on) => menuAwardHolder?.SetActive(on);

    /// <summary>Pays the link once: a second call, from whichever caller, does nothing.</summary>
    public void GiveReward()
    {
        if (rewardRedeemed) return;
        rewardRedeemed = true;
        Calculator calc = Calculator.instance;
        calc.bank = calc.bank + new Cry(0, 0, Amount, 0, 0, 0);
        Prefs.SetInt(PrefPrefix + websiteName, 1);
        if (GameController.saveSystem != null) SaveHooks.SaveGame();
        if (menuAwardHolder != null) menuAwardHolder.SetActive(false);
        if (rewardInstance != null && Exists(rewardInstance)) Destroy(rewardInstance);
        rewardInstance = null;
    }

    /// <summary>Follows the link (logged, and opened where the desktop can) and pays its reward.</summary>
    public void OpenLink()
    {
        LinkOpener.Open(url);
        GiveReward();
    }
}

/// <summary>Keeps its object hidden until the achievement "achievement_reward" completes.</summary>
public sealed class UIRewardUnlocker : Component
{
    public const string AchievementId = "achievement_reward";

    public override void Start()
    {
        Achievements.Achievement? achievement = Achievements.Achievement.findAchievement(AchievementId);
        // Without the definition (a registry not built yet) the item's own count decides.
        if (achievement != null ? achievement.isAchievementUnlocked() : ItemInfo.FindItemOrNull(AchievementId) is { owned: > 0 }) return;
        Log.Info("IT NOT UNLOCKED!");
        GameObject go = GameObject;
        if (achievement != null) achievement.OnAchievementComplete += () => { if (Exists(go)) go.SetActive(true); };
        go.SetActive(false);
    }
}

/// <summary>Opens a web address with the platform's opener; the address is always logged.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http(s) or mailto address, or a local folder as a file address; false when it could not.</summary>
    bool Open(Uri address);
}

public static class LinkOpener
{
    /// <summary>The desktop's opener; none where the platform has none (the link is only logged).</summary>
    public static IUrlOpener? Current;

    /// <summary>Only absolute http(s) web addresses and mailto addresses are ever handed to the opener.</summary>
    public static bool Open(string address)
    {
        Log.Info("[Link] " + LogForm(address));
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto))
        {
            Log.Warn("[Link] not an http(s) or mailto address, not opened: " + LogForm(address));
            return false;
        }
        return Current?.Open(uri) ?? false;
    }

    /// <summary>
    /// Shows a folder of the data folder (the data folder itself included) in the system's file browser. Any other
    /// path, one that is not an existing folder, or one that leads out through a link is refused and logged.
    /// </summary>
    public static bool OpenFolder(string path)
    {
        string full, root;
        try
        {
            full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
            root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(DataPaths.DataDir));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warn("[Link] not a folder path, not opened: " + Log.Outside(path));
            return false;
        }
        bool inside = full == root || full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (!inside || !Directory.Exists(full) || LeadsOut(full, root))
        {
            Log.Warn("[Link] not a folder inside the data folder, not opened: " + Log.Outside(path));
            return false;
        }
        Log.Info("[Link] folder " + Log.Outside(full));
        return Current?.Open(new Uri(full)) ?? false;
    }

    // A link on the way from the data folder down to the folder would show a place outside it.
    private static bool LeadsOut(string full, string root)
    {
        for (string? dir = full; dir != null && dir.Length > root.Length; dir = Path.GetDirectoryName(dir))
            if (new DirectoryInfo(dir).LinkTarget != null) return true;
        return false;
    }

    /// <summary>Opens a mail to the address, with a subject and body when given (both escaped).</summary>
    public static bool OpenMail(string to, string? subject = null, string? body = null)
    {
        string query = "";
        if (!string.IsNullOrEmpty(subject)) query += "subject=" + Uri.EscapeDataString(subject);
        if (!string.IsNullOrEmpty(body)) query += (query.Length > 0 ? "&" : "") + "body=" + Uri.EscapeDataString(body);
        return Open("mailto:" + Uri.EscapeDataString(to).Replace("%40", "@") + (query.Length > 0 ? "?" + query : ""));
    }

    /// <summary>An address that came from the game's server (a global variable): opened only over https.</summary>
    public static bool OpenFromServer(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warn("[Link] an address from the server that is not https, not opened: " + LogForm(address));
            return false;
        }
        return Open(address);
    }

    // A mail link's query may hold what the player wrote: the log shows the address part only.
    private static string LogForm(string address) =>
        Log.Outside(address.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase) ? address.Split('?')[0] : address);

    internal static void ResetStatics() => Current = null;
}
