using Zelvan.Engine;
using Zelvan.Game.Shop;

namespace Zelvan.Game.UI;

/// <summary>A sprite as the canvas draws it: a resource path and, for sheets, an index (-1 for none).</summary>
public readonly record struct UISprite(string path, int index = -1);

/// <summary>
/// The description of a decision dialog. Every question, confirmation and story message fills one and passes it
/// to <see cref="UIManager.ShowDecisionPanel(UIDecisionPanelParams)"/>; a fresh record gives a dialog that stops
/// time, enters from and leaves to the bottom, ignores backdrop taps, and has no buttons and no texts.
/// </summary>
public class UIDecisionPanelParams
{
    /// <summary>Title; none hides the title line.</summary>
    public string? headerText;
    public string? subheaderText;
    public bool showCloseButton;

    /// <summary>Resource path of a picture, used when <see cref="sprite"/> is none.</summary>
    public string? spriteURL;
    public UISprite? sprite;
    public Color spriteColor = Color.White;

    /// <summary>Preferred height of the picture; 0 or less keeps the template's.</summary>
    public int spriteHeight;
    public string? bodyText;
    public string? footerText;

    /// <summary>Stop game time while the dialog is open.</summary>
    public bool pause = true;

    /// <summary>A backdrop tap and the back key close the dialog.</summary>
    public bool dismissOnBackgroundTouch;

    /// <summary>Keep the body's top and bottom padding; false sets both to 0.</summary>
    public bool padding = true;
    public Action? onDismiss;
    public int layoutSpacing = 15;

    /// <summary>Colour of the dialog's body image; clear keeps the template's.</summary>
    public Color colorPanelBackground = Color.Clear;

    /// <summary>Colour of the inner body background; clear keeps the template's.</summary>
    public Color colorBodyBackground = Color.Clear;

    /// <summary>Seconds after the first frame before the buttons react.</summary>
    public float enableButtonDelay = 0.3f;
    public ScreenEdge startPoint = ScreenEdge.Bottom;
    public ScreenEdge endPoint = ScreenEdge.Bottom;

    /// <summary>The buttons in order; none means no buttons.</summary>
    public List<UIDecisionPanelButtonParams>? buttonParams;

    /// <summary>Extra objects for the body; none means none.</summary>
    public List<UIDecisionPanelObjectParams>? objParams;

    /// <summary>Index in <see cref="buttonParams"/> of the button that counts as the dialog's OK.</summary>
    public int OKOptionIndex;

    /// <summary>Switch the inner body background off (and drop an empty title line).</summary>
    public bool hideBodyBG;
}

/// <summary>One button of a decision dialog.</summary>
public class UIDecisionPanelButtonParams
{
    /// <summary>Button tint, one of the game's button colours; clear keeps the template's colour.</summary>
    public Color color = new(0f, 0f, 0f, 0f);

    /// <summary>Label; none keeps the template's.</summary>
    public string? text;

    /// <summary>Run at once and then every fixed step, so the caller can keep the button's label or state current.</summary>
    public Action<Component>? updateButtonCallback;

    /// <summary>True: in the horizontal row; false: in the vertical column.</summary>
    public bool placeInRow;

    /// <summary>Run when the button is pressed. Without it the button closes the dialog.</summary>
    public Action? onButtonDown;

    /// <summary>With <see cref="onButtonDown"/> set, also close the dialog on press.</summary>
    public bool closePanelOnButtonDown;
    public UIEvoAdButton.ADTYPE adType = UIEvoAdButton.ADTYPE.NONE;
    public int height = 60;

    /// <summary>True: the push-in button template; false: the push-down one.</summary>
    public bool pushInButton;
    public float timeBetweenClicks = 0.1f;
}

/// <summary>An extra object shown in a decision dialog's body.</summary>
public class UIDecisionPanelObjectParams
{
    public GameObject? obj;

    /// <summary>True places a copy; false moves the object itself.</summary>
    public bool instantiate;

    /// <summary>Position among the body's children; negative keeps it last.</summary>
    public int siblingOrder = -1;
}
