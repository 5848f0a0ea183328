using Zelvan.Engine;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Online.Panels;
using Zelvan.Game.Shop.Rewards;
using Zelvan.Game.UI;

namespace Zelvan.Game.Events.Live;

/// <summary>
/// Contest pages come from the server's variables: they reach the browser only over https and only on a host of
/// the allow-list ("contest_hosts" in "services.json"); any other address gets the connection dialog and a line.
/// </summary>
public static class ContestLinks
{
    public const string ErrorHeader = "Check Internet Connection";

    /// <summary>Whether the address is https on one of the allowed hosts (the host compared without case).</summary>
    public static bool IsAllowed(string address, IReadOnlyList<string> hosts) =>
        Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps
        && uri.UserInfo.Length == 0 && hosts.Any(h => string.Equals(h, uri.IdnHost, StringComparison.OrdinalIgnoreCase));

    /// <summary>Opens an allowed page; anything else shows the error dialog. Answers whether the browser was asked.</summary>
    public static bool Open(string address)
    {
        if (!IsAllowed(address, ServiceAddresses.Current.ContestHosts))
        {
            Log.Warn("[Contest] the contest address " + Log.Outside(address) + " is not an https page on an allowed host; not opened");
            // The player is online: the page itself is refused, so the dialog says that, not to check the connection.
            ErrorPopUp(Localization.Get(RefusedBodyTerm), Localization.Get(RefusedHeaderTerm));
            return false;
        }
        if (LinkOpener.OpenFromServer(address)) return true;
        ErrorPopUp(Localization.Get(FailedBodyTerm));
        return false;
    }

    public const string RefusedHeaderTerm = "contest_link_refused_title", RefusedBodyTerm = "contest_link_refused", FailedBodyTerm = "contest_link_failed";

    public static void ErrorPopUp(string message, string? header = null)
    {
        if (!EngineObject.Exists(GameController.UI)) return;
        UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = header ?? ErrorHeader,
            bodyText = message,
            dismissOnBackgroundTouch = true,
            buttonParams =
            [
                new UIDecisionPanelButtonParams { text = Localization.Get("w_ok"), color = Constants.COLOR_BTN_DISMISS, placeInRow = true, closePanelOnButtonDown = true },
            ],
        });
    }
}
