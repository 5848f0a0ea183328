using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.UI;

namespace Zelvan.Game.Stores;

/// <summary>Switches the Life store between price order and value order; the first press explains the value order.</summary>
public class BtnSortGenerators : Component
{
    public const string PrefKeyValueTut = "ValueTut";
    public const string ValueItemId = "a_value";
    public const string TutorialSprite = "sprites/ui/two-coins_1";

    /// <summary>
    /// The value order was unlocked while the program runs; the dinosaur valley shows the button on it. It
    /// belongs to the valley's controller, which reads it from here until that controller exists.
    /// </summary>
    public static bool valueUnlocked;

    public UIButtonBase? btn;
    public Text? txt;
    public Image? coin;
    public LifeStore? store;
    public ItemInfo? info;
    public int tutSeen;
    public UIDecisionPanel? view;

    private Action? _press;
    private Action<HudState>? _hudChanged;

    public override void Awake()
    {
        _hudChanged = _ => OnHudStateChanged();
        HudBase.OnStateChanged += _hudChanged;
    }

    public override void OnDestroy() => HudBase.OnStateChanged -= _hudChanged;

    public override void OnEnable()
    {
        UpdateText();
        _press ??= NextSortType;
        if (btn != null) btn.onButtonDown += _press;
    }

    public override void OnDisable()
    {
        if (btn != null) btn.onButtonDown -= _press;
    }

    public override void Start()
    {
        tutSeen = Prefs.GetInt(PrefKeyValueTut, 0);
        info = ItemInfo.FindItem(ValueItemId);
        UpdateText();
        UpdateVisibility();
    }

    public override void FixedUpdate() => UpdateVisibility();

    public void NextSortType()
    {
        store?.IncrementSortType();
        UpdateText();
        ValueSortTutorial();
    }

    // The button's face is what shows and hides; this component stays active so it can show it again.
    private GameObject Face => btn != null && !ReferenceEquals(btn.GameObject, GameObject) ? btn.GameObject : GameObject;

    public bool IsShown => Face.ActiveSelf;

    /// <summary>Shown once "a_value" is owned; in the dinosaur valley also whenever it was unlocked earlier in the run.</summary>
    public void UpdateVisibility()
    {
        info ??= ItemInfo.FindItem(ValueItemId);
        GameObject face = Face;
        bool shown = face.ActiveSelf;
        bool owned = info.owned > 0;
        if (!shown && owned)
        {
            valueUnlocked = true;
            face.SetActive(true);
        }
        else if (shown && !owned)
        {
            face.SetActive(false);
        }
        if (ModeState.DinoRuns && valueUnlocked) face.SetActive(true);
    }

    public void UpdateText()
    {
        if (coin == null) return;
        bool value = store != null && store.SortType == GenSortType.Value;
        coin.Color = value ? new Color(1, 1, 1, 1) : new Color(0.5f, 0.5f, 0.5f, 1);
    }

    public void ValueSortTutorial()
    {
        tutSeen = Prefs.GetInt(PrefKeyValueTut, 0);
        if (tutSeen > 0) return;
        tutSeen = 1;
        Prefs.SetInt(PrefKeyValueTut, 1);
        view = UIManager.ShowDecisionPanel(new UIDecisionPanelParams
        {
            headerText = GameTerms.Term("w_valuesort"),
            bodyText = GameTerms.Term("w_valuesort_desc"),
            spriteURL = TutorialSprite,
            spriteHeight = 125,
            pause = false,
            buttonParams = new List<UIDecisionPanelButtonParams>
            {
                new()
                {
                    text = GameTerms.Term("w_close"),
                    color = Constants.COLOR_BTN_DISMISS,
                    placeInRow = false,
                    height = 50,
                    pushInButton = true,
                },
            },
        });
    }

    public void OnHudStateChanged() => StoreButtons.ApplyHudState(GameObject);

    internal static void ResetStatics() => valueUnlocked = false;
}

public enum CardSortType
{
    Rarity = 0,
    RarityDescending = 1,
    Rank = 2,
    RankDescending = 3,
    RankUp = 4,
}

/// <summary>What the card sort button needs of the card collection's store.</summary>
public interface ICardSortStore
{
    CardSortType SortType { get; }
    void IncrementSortType();
}

/// <summary>Cycles the order of the card collection and names it.</summary>
public class BtnSortCards : StoreCycleButton
{
    public ICardSortStore? cardStore;

    protected override void Press() => NextSortType();

    public void NextSortType()
    {
        cardStore?.IncrementSortType();
        UpdateText();
    }

    public override void UpdateText()
    {
        if (txt == null || cardStore == null) return;
        string? label = cardStore.SortType switch
        {
            CardSortType.Rarity => GameTerms.Term("w_type") + " <sprite=26>",
            CardSortType.RarityDescending => GameTerms.Term("w_type") + " <sprite=27>",
            CardSortType.RankUp => GameTerms.Term("d_rankUp"),
            _ => null,
        };
        if (label != null) txt.Content = label;
    }
}
