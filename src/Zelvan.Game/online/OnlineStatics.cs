/*
 * Ties the online code's static state and UI templates to the engine's reset cycle. Register hands
 * ResetAll to the engine and registers four template sets; ResetAll clears the listed classes and
 * then registers the same four sets again. A new template set therefore belongs in both methods,
 * and a new online class with static state needs its own line in ResetAll.
 */
using Zelvan.Engine;

namespace Zelvan.Game.Online;

/// <summary>Registers the backend's templates and the resets of its statics; <see cref="GameStatics"/> calls it at load.</summary>
internal static class OnlineStatics
{
    internal static void Register()
    {
        // Only done here: ResetAll repeats the template calls but not this one, so resets do not
        // add the hook again.
        EngineStatics.Register(ResetAll);
        OnlineTemplates.Register();
        Panels.AccountTemplates.Register();
        Panels.ServiceTemplates.Register();
        Panels.CommunityTemplates.Register();
    }

    internal static void ResetAll()
    {
        Server.Endpoint.ResetStatics();
        Server.GlobalVars.ResetStatics();
        Server.Rock.ResetStatics();
        ServerMono.ResetStatics();
        StartServer.ResetInstance();
        OnlineStatus.ResetStatics();
        UserAccount.ResetStatics();
        UserAccountTokenRefresher.ResetStatics();
        Account.TokenFile.ResetStatics();
        Live.ServerVoteEvent.ResetStatics();
        Live.TEST_ServerVoteUI.ResetStatics();
        Panels.UICrossplay.ResetStatics();
        Panels.OpenCloudSaves.ResetStatics();
        Panels.CrossplatformSaveUI.ResetStatics();
        Panels.OnlineDeveloper.ResetStatics();
        Panels.PromoSheet.ResetStatics();
        Panels.RedeemCode.ResetStatics();
        Panels.RedeemUI.ResetStatics();
        Panels.PatchNotesController.ResetStatics();
        Panels.ServiceAddresses.ResetStatics();
        // The engine's reset cleared the registered templates.
        OnlineTemplates.Register();
        Panels.AccountTemplates.Register();
        Panels.ServiceTemplates.Register();
        Panels.CommunityTemplates.Register();
    }
}
