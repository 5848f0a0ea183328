using Zelvan.Engine;

namespace Zelvan.Game.Online;

/// <summary>
/// The scene's request host: every backend request runs as a routine on it, it checks the account's tokens when
/// enabled and when the application resumes, and it pumps the click socket each frame. Destroying it ends the
/// requests in flight without a callback.
/// </summary>
public sealed class ServerMono : Component
{
    public static ServerMono? instance;

    private static CancellationTokenSource s_lifetime = new();

    /// <summary>Cancelled when the live host goes; requests started on it end with it.</summary>
    internal static CancellationToken Lifetime => s_lifetime.Token;

    public override void Awake() => Server.Endpoint.SetToProd();

    public override void OnEnable()
    {
        if (instance != this)
        {
            s_lifetime.Cancel();
            s_lifetime = new CancellationTokenSource();
        }
        instance = this;
        UserAccount.CheckTokenExpired();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!paused) UserAccount.CheckTokenExpired();
    }

    public override void Update() => Server.Rock.Update(Time.DeltaTime);

    public override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        s_lifetime.Cancel();
        s_lifetime = new CancellationTokenSource();
    }

    internal static void ResetStatics()
    {
        instance = null;
        s_lifetime.Cancel();
        s_lifetime = new CancellationTokenSource();
    }
}

/// <summary>Asks for the server's global variables shortly after its scene starts: at once in "EventGame", else after 1 s.</summary>
public sealed class StartServer : Core.Items.Singleton<StartServer>
{
    public const float Delay = 1f;

    public override void Start()
    {
        float delay = SceneManager.GetActiveScene().Name == "EventGame" ? 0f : Delay;
        Invoke(InitServer, delay);
    }

    public void InitServer()
    {
        // With no backend set there is nothing to fetch; the settings already logged that online features are off.
        if (!Platform.PlatformServices.Backend.IsSet) return;
        Server.GlobalVars.onGotGlobalVars -= GotGlobalVarsCallback;
        Server.GlobalVars.onGotGlobalVars += GotGlobalVarsCallback;
        Server.GlobalVars.onFailedToGetGlobalVars -= FailedGetGlobalVarsCallback;
        Server.GlobalVars.onFailedToGetGlobalVars += FailedGetGlobalVarsCallback;
        Server.GlobalVars.GetGlobalVars();
    }

    public override void OnDestroy()
    {
        Server.GlobalVars.onGotGlobalVars -= GotGlobalVarsCallback;
        Server.GlobalVars.onFailedToGetGlobalVars -= FailedGetGlobalVarsCallback;
    }

    private void GotGlobalVarsCallback()
    {
    }

    private void FailedGetGlobalVarsCallback(RequestResult result, string error)
    {
        Log.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "StartServer.FailedGetGlobalVarsCallback() result: {0}, error: {1}", result, Log.Outside(error)));
        if (result == RequestResult.ConnectionError && Platform.PlatformServices.Backend.IsSet)
        {
            Log.Info("StartServer.FailedGetGlobalVarsCallback() retrying get global vars...");
            Server.GlobalVars.GetGlobalVars();
        }
    }
}
