using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tree.Nodes;

/// <summary>
/// Draws an item's icon on a tile through a private copy of the tile's material, and eases the tile's greyed
/// "disabled" look in and out on unscaled time.
/// </summary>
public sealed class RealityMarble_SpriteLoader : Component
{
    public const string k_ModeKey = "_SpriteModeToggle";
    public const string k_SpriteVector = Material.SpriteRectProperty;
    public const string k_ForegroundTex = Material.MainTextureProperty;
    public const string k_Disabledness = Material.DisablednessProperty;
    public const string k_DisabledStateMult = "_DisabledStateMult";
    public const string kstr_SpriteKeyword = "ZeroTarnwick_SpriteMode";

    /// <summary>Icons sit on their sheet in a square grid of this many cells a side.</summary>
    public const int SheetColumns = 16;

    public IconSprite? targetSprite;
    public string? manualTex;
    public IconSprite? cachedSprite;
    public WorldSprite? rend;
    public Material? matCopy;
    public Material? matOrig;
    public WorldSprite? lockIcon;
    public bool bUpdatedRect;
    public float lerpRate = 0.9f;
    public bool setOnce = true;
    public bool bTargetDisabled;
    public float disabledness;
    public float disabledGoal;
    public float lastDisabledAssigned;
    public bool initialized;

    public override void Start() => Init();

    public void Init()
    {
        if (initialized) return;
        rend ??= GetComponent<WorldSprite>();
        if (rend == null)
        {
            Log.Error("RealityMarble_SpriteLoader: null rend!");
            return;
        }
        matOrig = rend.Material ?? new Material("tile");
        matCopy = new Material(matOrig) { Name = matOrig.Name + "(RT Copy)" };
        rend.Material = matCopy;
        SyncDisabledness(false);
        initialized = true;
    }

    public override void Update()
    {
        if (cachedSprite != targetSprite)
        {
            cachedSprite = targetSprite;
            bUpdatedRect = false;
            SyncSprite();
        }
        else if (!bUpdatedRect)
        {
            SyncSprite();
        }
        SyncDisabledness(false);
    }

    public void SetButtonEnabled(bool bEnable, bool bInstant)
    {
        bTargetDisabled = !bEnable;
        disabledGoal = bEnable ? 0f : 1f;
        if (bInstant) disabledness = disabledGoal;
    }

    public void SetDisableness(float val) => disabledness = val;

    /// <summary>Writes the amount straight to the material; the easing overwrites it only once it computes a new value.</summary>
    public void ForceDisablenessValue(float value) => matCopy?.SetFloat(k_Disabledness, value);

    public void ChangeSprite(IconSprite? setSprite)
    {
        targetSprite = cachedSprite = setSprite;
        bUpdatedRect = false;
    }

    public void ChangeTexture(string? setTexture)
    {
        targetSprite = cachedSprite = null;
        manualTex = setTexture;
        bUpdatedRect = false;
    }

    public void ForceSyncSprite()
    {
        Init();
        SyncSprite();
    }

    public void SyncDisabledness(bool bForce)
    {
        float k = Math.Clamp(lerpRate * Time.UnscaledDeltaTime, 0f, 1f);
        disabledness = Math.Clamp(disabledness + (disabledGoal - disabledness) * k, 0f, 1f);
        if (disabledness != lastDisabledAssigned || bForce)
        {
            lastDisabledAssigned = disabledness;
            matCopy?.SetFloat(k_Disabledness, disabledness);
        }
    }

    public void SetDisabledColorMultiplier(float newMult) => matCopy?.SetFloat(k_DisabledStateMult, newMult);

    private void SyncSprite()
    {
        bUpdatedRect = true;
        Vector4 rect = new(0, 0, 1, 1);
        float mode = 0;
        if (targetSprite is { } s)
        {
            manualTex = s.sheet;
            rect = RectOf(s.index);
            mode = 1;
        }
        // The renderer draws the sheet its sprite names, at the material's cell.
        if (rend != null) rend.Sprite = manualTex;
        if (matCopy == null) return;
        matCopy.SetTexture(k_ForegroundTex, manualTex);
        matCopy.SetVector(k_SpriteVector, rect);
        matCopy.SetFloat(k_ModeKey, mode);
        if (setOnce)
        {
            setOnce = false;
            matCopy.EnableKeyword(kstr_SpriteKeyword);
        }
        else if (!matCopy.IsKeywordEnabled(kstr_SpriteKeyword))
        {
            matCopy.EnableKeyword(kstr_SpriteKeyword);
        }
    }

    /// <summary>
    /// The cell of a sprite index in texture coordinates, as the engine's materials carry a sprite rectangle:
    /// (x, y, width, height), the whole sheet being (0, 0, 1, 1).
    /// </summary>
    public static Vector4 RectOf(int index)
    {
        if (index < 0) return new Vector4(0, 0, 1, 1);
        const float cell = 1f / SheetColumns;
        float x = index % SheetColumns * cell;
        float y = index / SheetColumns % SheetColumns * cell;
        return new Vector4(x, y, cell, cell);
    }
}
