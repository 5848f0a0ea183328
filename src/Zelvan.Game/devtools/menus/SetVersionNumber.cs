using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Devtools.Menus;

/// <summary>Shows the application's version on the text of its own object.</summary>
public sealed class SetVersionNumber : Component
{
    public Text? versionText;

    public override void Start()
    {
        versionText = GetComponent<Text>();
        if (versionText != null) versionText.Content = "VERSION:  " + Constants.VERSION;
    }
}
