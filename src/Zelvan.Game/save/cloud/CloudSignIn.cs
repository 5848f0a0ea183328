using Zelvan.Game.Achievements;
using Zelvan.Game.Platform;

namespace Zelvan.Game.Save.Cloud;

/// <summary>The save tutorial's view of the platform sign-in: the cloud manager's.</summary>
public sealed class CloudSignIn : IPlatformSignIn
{
    // Asking is no reason to make the manager: before it lives, the platform itself answers.
    public bool IsAuthenticated => GoogleServiceManager.InstanceIfLive?.IsAuthenticated() ?? GameServices.Cloud.IsAuthenticated;

    public void SignIn(bool isManualLogin) => GoogleServiceManager.Instance.SignIn(isManualLogin);
}
