using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;

namespace Zelvan.Game.Achievements;

/// <summary>The cinematics the story asks for: a short glitch, and the singularity ending that starts the reboot.</summary>
public interface IStoryStage
{
    void MinorEffect();

    /// <summary>The ending sequence; it starts the reboot of the main simulation when it is done.</summary>
    void GlitchEffect();
}

/// <summary>The platform's game services as the save prompt asks for them.</summary>
public interface IPlatformSignIn
{
    bool IsAuthenticated { get; }
    void SignIn(bool isManualLogin);
}

/// <summary>
/// Where the achievements find the cinematics and the platform sign-in. Each starts as a stand-in; the cinema
/// controller installs its own when it exists; the sign-in is the platform game services'. Reset with every other static.
/// </summary>
public static class AchievementServices
{
    public static IStoryStage Stage = new StandInStage();
    public static IPlatformSignIn SignIn = new GameServicesSignIn();

    internal static void Reset()
    {
        Stage = new StandInStage();
        SignIn = new GameServicesSignIn();
    }
}

/// <summary>Until the cinema controller exists: the glitch sound, and a log line where the ending would run.</summary>
public sealed class StandInStage : IStoryStage
{
    public void MinorEffect() => AudioController.getSingleton().PlaySfx("glitch3");

    public void GlitchEffect() => Log.Info("[AchievementSystem] the singularity ending and the reboot are not installed");
}

/// <summary>The platform's game services.</summary>
public sealed class GameServicesSignIn : IPlatformSignIn
{
    public bool IsAuthenticated => Save.Cloud.GoogleServiceManager.Instance.IsAuthenticated();

    public void SignIn(bool isManualLogin) => Save.Cloud.GoogleServiceManager.Instance.SignIn(isManualLogin);
}
