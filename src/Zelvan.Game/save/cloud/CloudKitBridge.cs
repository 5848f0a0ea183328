using System.Globalization;
using Zelvan.Engine;

namespace Zelvan.Game.Save.Cloud;

/// <summary>
/// The bridge to the other phone platform's cloud storage. Requests go to native code that this build does not
/// have, so they do nothing and no answer ever comes; the answer handlers still parse what they would be given.
/// Nothing in the game uses it: the cloud save of this build is <see cref="GoogleServiceManager"/>.
/// </summary>
public sealed class CloudKitBridge : Component
{
    public enum Result
    {
        Success = 0,
        FileNotFound = 1,
        Other = 2,
    }

    private static CloudKitBridge? _instance;

    public static event Action<string>? OnDownloadDone;
    public static event Action? OnUploadDone;
    public static event Action<Result, string>? OnMetaDataReceived;
    public static event Action<int, string>? OnAccountStatus;
    public static event Action<string>? OnError;

    private static readonly string[] StatusMessages =
    [
        "iCloud Available", "No iCloud account", "iCloud restricted", "Unable to determine iCloud status", "other unkown iCloud status",
    ];

    public static CloudKitBridge Instance
    {
        get
        {
            if (Exists(_instance))
                return _instance!;
            return new GameObject("CloudKitBridge").AddComponent<CloudKitBridge>();
        }
    }

    public override void Awake()
    {
        if (Exists(_instance) && _instance != this)
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
        SceneManager.DontDestroyOnLoad(GameObject);
    }

    public override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    public static void Setup() => _ = Instance;

    // ---- requests: no native side on this build ----

    public static void CheckICloud() { }

    public static void RequestMetaData() { }

    public static void Upload(string fileName, string saveData) { }

    public static void Download(string fileName) { }

    // ---- answers from the native side ----

    /// <summary>The account status message of a status number; the empty text for an unknown number.</summary>
    public static string StatusMessage(int status) => status >= 0 && status < StatusMessages.Length ? StatusMessages[status] : "";

    public void OnAccountStatusCallBack(string statusNumStr)
    {
        if (OnAccountStatus == null)
            return;
        if (!int.TryParse(statusNumStr, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int status))
        {
            Log.Warn("[CloudKitBridge] Account status is not a number: \"" + Shorten(statusNumStr) + "\"");
            return;
        }
        OnAccountStatus.Invoke(status, StatusMessage(status));
    }

    /// <summary>"R:data": the result digit, one separator, then the data.</summary>
    public void OnMetaDataReceivedCallBack(string responseMsg)
    {
        Log.Info("[CloudKitBridge] Metadata received: " + Shorten(responseMsg));
        if (OnMetaDataReceived == null)
            return;
        if (!TryParseMetaData(responseMsg, out Result result, out string data))
        {
            Log.Warn("[CloudKitBridge] Metadata answer is not a result digit, a separator and data: \"" + Shorten(responseMsg) + "\"");
            return;
        }
        OnMetaDataReceived.Invoke(result, data);
    }

    /// <summary>Splits a metadata answer; false when it is shorter than a digit and a separator or the digit is no result.</summary>
    public static bool TryParseMetaData(string? text, out Result result, out string data)
    {
        result = Result.Other;
        data = "";
        if (text == null || text.Length < 2 || !char.IsAsciiDigit(text[0]))
            return false;
        int digit = text[0] - '0';
        if (!Enum.IsDefined(typeof(Result), digit))
            return false;
        result = (Result)digit;
        data = text[2..];
        return true;
    }

    public void OnUploadDoneCallBack() => OnUploadDone?.Invoke();

    public void OnDownloadDoneCallBack(string saveDate) => OnDownloadDone?.Invoke(saveDate);

    public void OnErrorCallBack(string errorMsg) => OnError?.Invoke(errorMsg);

    // Answers come from outside the program: keep log lines short.
    private static string Shorten(string? text) => text == null ? "" : text.Length <= 80 ? text : text[..80] + "...";

    public static void ResetStatics()
    {
        _instance = null;
        OnDownloadDone = null;
        OnUploadDone = null;
        OnMetaDataReceived = null;
        OnAccountStatus = null;
        OnError = null;
    }
}
