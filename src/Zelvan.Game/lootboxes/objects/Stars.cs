/*
 * Drives a tappable star box from dust cloud to paid-out rewards, plus a simpler dust effect at
 * the end. Taps reach Stars through HandleClick, which counts them against the current PhaseInfo
 * and restyles the emitters; a finished phase calls Advance, which waits and then feeds
 * HandleClick a tap of its own. After phase 2 that tap sets off the burst, Reveal shows the star,
 * and the next tap calls Open, which pays through the box controller. Start must run first, since
 * it hides the star and picks its look. The fields phase, clickCount and allowClicks carry the
 * state between taps.
 */
using System.Collections;
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Beyond.Stars;
using Zelvan.Game.Lootboxes.Cutscenes;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Game.Presentation.Cameras;
using BoxSeam = Zelvan.Game.Progression.Ranks.SideModes.LootBoxController;

namespace Zelvan.Game.Lootboxes.Objects;

/// <summary>The look of one particle system in one tap phase.</summary>
public sealed class ParticleSettings
{
    public Color color = Color.White;
    public float radial;
    public float orbitalZ;
    public float lifetime = 1f;
    public float size = 0.1f;
    public float emitRate = 10f;

    /// <summary>Sets the emitter's start look and rate; the radial velocity drives its start speed.</summary>
    public void ApplyTo(ParticleEmitter? ps)
    {
        if (ps == null) return;
        ps.StartColor = color;
        // The end colour is the same hue at alpha 0, so particles fade out rather than vanish,
        // while shrinking to 40% of their start size (0.1 becomes 0.04).
        ps.EndColor = color.WithAlpha(0f);
        ps.StartSpeed = radial;
        ps.Lifetime = lifetime;
        ps.StartSize = size;
        ps.EndSize = size * 0.4f;
        ps.RatePerSecond = emitRate;
    }
}

/// <summary>One tap phase of the star box.</summary>
public sealed class PhaseInfo
{
    /// <summary>
    /// Taps needed to finish the phase. At 0 the phase asks for none: the tap Advance makes on
    /// entering it moves straight on.
    /// </summary>
    public int clicks = 3;
    /// <summary>
    /// The locked wait after this phase is finished, before the next one begins.
    /// </summary>
    public float minTime = 0.3f;
    public int emitCount = 3;
    public ParticleSettings clickSettings = new(), glowSettings = new(), dustSettings = new();
}

/// <summary>
/// The Beyond's box: a protostar in dust that grows under taps through three phases, bursts, and is born as a
/// star of its drawn class; one more tap opens it and hands its rewards to the box controller.
/// </summary>
public sealed class Stars : Component
{
    public const string RimProperty = "_RimInnerScalar";

    public string id = "red_dwarf";
    public event Action? OnOpened;
    /// <summary>
    /// Taps within the current phase. It stands at -1 during the wait between phases, so that the
    /// automatic tap brings it to 0.
    /// </summary>
    public int clickCount;
    public GameObject? starObj;
    public ModelRenderer? sphere;
    public Material? starMat;
    public WorldSprite? outerGlow, starburst;
    public ParticleEmitter? outerDust, glowDust, endDust, clickDust;
    public Color glowColor2 = Color.FromHex("76301E");
    public Color outerColor2 = Color.FromHex("7D9CF8");
    /// <summary>
    /// 0 to 2 are the growing phases, 3 is the short wait before the burst, and 4 means the star
    /// has burst and can be opened.
    /// </summary>
    public int phase;
    /// <summary>
    /// One entry per growing phase. A shorter array reuses its last entry for the later phases, but
    /// it must hold at least one.
    /// </summary>
    public PhaseInfo[] phaseInfo = [new(), new(), new()];
    public Shaker? camShake;
    public float camShakeIntensity = 1f, camShakeMoveRange = 1f, camShakeDuration = 1f;
    public float delayBeforeRewards = 1f;
    public bool manualTapFlag;
    public bool bWasGeodeOpened;
    public bool allowClicks = true;
    public bool clickToClaim = true;
    public LootboxStarData? starData;
    public Material? redStarMat, yellowStarMat, blueStarMat;
    public Color redGlow = new(1f, 0.47f, 0f, 1f);
    public Color blueGlow = new(0f, 0.79f, 1f, 1f);

    private static LootboxCutsceneBeyond? Cutscene => LootboxCutsceneBeyond.instance;

    public override void Start()
    {
        outerDust?.Play();
        // The star is hidden before its colour is chosen, which is why SetMat has to search
        // inactive children too.
        starObj?.SetActive(false);
        if (starburst != null) starburst.Transform.LocalScale = Vector3.Zero;
        if (sphere != null)
        {
            // The star works on its own material instance, because UpdateStarMat writes to it
            // during the reveal.
            starMat = sphere.Material is { } m ? new Material(m) : new Material("star");
            sphere.Material = starMat;
        }
        // With no entry for the id, starData stays null: the sphere keeps its look and Reveal
        // shows no star facts.
        starData = StarTable()?.GetStarDataForID(id);
        if (starData != null) DetermineStarColor(starData);
        camShake = Cutscene?.cam?.GetComponent<Shaker>();
    }

    /// <summary>The Beyond's box star table, or the shipped one where no Beyond scene holds it.</summary>
    public static StarDatabase_Lootbox? StarTable()
    {
        // The live table is looked up on each call and not cached; only the shipped one is kept,
        // until ResetStatics drops it.
        if (Modes.LteBeyond.instance?.lootBoxStarData2 is { } live) return live;
        if (s_shipped == null)
        {
            s_shipped = new StarDatabase_Lootbox { starCsv = Resources.LoadText(Modes.LteBeyond.BoxStarTablePath) };
            s_shipped.LoadFromCSV();
        }
        return s_shipped;
    }

    private static StarDatabase_Lootbox? s_shipped;

    internal static void ResetStatics() => s_shipped = null;

    public void DetermineStarColor(LootboxStarData data)
    {
        // Only the first letter counts, in either case, so "m5" is read as M. An empty type
        // becomes a space, which matches no case and leaves material and glow unchanged.
        char c = string.IsNullOrEmpty(data.spectralType) ? ' ' : char.ToUpperInvariant(data.spectralType[0]);
        switch (c)
        {
            case 'O' or 'B' or 'A':
                SetMat(blueStarMat);
                SetGlowColor(blueGlow);
                break;
            case 'F' or 'G' or 'K':
                SetMat(yellowStarMat);
                SetGlowColor(redGlow);
                break;
            case 'M' or 'L' or 'T':
                SetMat(redStarMat);
                SetGlowColor(redGlow);
                break;
        }
    }

    public void SetMat(Material? mat)
    {
        if (mat == null || sphere == null) return;
        starMat = new Material(mat);
        sphere.Material = starMat;
        sphere.Tint = mat.Color;
        if (starObj?.GetComponentInChildren<ModelRenderer>(includeInactive: true) is { } born && born != sphere) born.Tint = mat.Color;
    }

    public void SetGlowColor(Color color)
    {
        // Only the hue changes; the sprite keeps the alpha it already had.
        if (outerGlow != null) outerGlow.Color = color.WithAlpha(outerGlow.Color.A);
    }

    public void UpdateStarMat(float value)
    {
        if (starMat == null) return;
        starMat.SetFloat(RimProperty, value);
    }

    /// <summary>
    /// Handles real taps and the automatic one from Advance alike. With clicks at 3, taps one and
    /// two return early and the third advances; after the wait the automatic tap raises the count
    /// from -1 to 0, which applies the new phase's look without dust.
    /// </summary>
    public void HandleClick(Vector3 position)
    {
        if (!allowClicks) return;
        clickCount++;
        if (phase <= 2)
        {
            PhaseInfo info = phaseInfo[Math.Min(phase, phaseInfo.Length - 1)];
            if (phase == 1 && glowDust is { Playing: false } g) g.Play();
            ApplyParticleSettings(phase);
            if (clickCount > 0) SpawnClickDust(position, info);
            if (phase == 2) camShake?.Shake(camShakeIntensity, camShakeMoveRange, camShakeDuration);
            if (info.clicks > 0 && clickCount < info.clicks) return;
            if (phase == 0) AudioController.getSingleton().PlaySfx("StarLootboxTransition02");
            else if (info.clicks > 0) AudioController.getSingleton().PlaySfx(phase == 1 ? "StarLootboxTransition02" : "StarLootboxTransition01");
            Advance(position, info.minTime);
            return;
        }
        // Reached by the automatic tap that follows phase 2, so the burst needs no extra tap from
        // the player.
        if (phase == 3)
        {
            if (starburst != null)
            {
                Transform t = starburst.Transform;
                t.ScaleTo(new Vector3(6f), 1f).SetEase(Ease.OutBack).SetTarget(this);
            }
            camShake?.Abort();
            AudioController.getSingleton().PlaySfx("StarLootboxExplosion");
            Tweens.DelayedCall(0.3f, Reveal).SetTarget(this);
            allowClicks = false;
            // The lock lasts 1 second and Reveal runs after 0.3, so the opening tap cannot come
            // before the star is shown.
            Tweens.DelayedCall(1f, () => allowClicks = true).SetTarget(this);
            clickCount = 0;
            phase = 4;
            return;
        }
        if (clickCount == 1) Open();
    }

    private void Advance(Vector3 position, float minTime)
    {
        clickCount = -1;
        allowClicks = false;
        phase++;
        Tweens.DelayedCall(minTime, () =>
        {
            // Must be set before the call below, which would otherwise return at once and leave
            // the box locked.
            allowClicks = true;
            HandleClick(position);
        }).SetTarget(this);
    }

    private void Reveal()
    {
        if (starburst != null)
        {
            WorldSprite s = starburst;
            Color from = s.Color;
            Tweens.FromTo(from, from.WithAlpha(0f), 0.5f, c => s.Color = c).SetTarget(this);
        }
        glowDust?.GameObject.SetActive(false);
        outerDust?.GameObject.SetActive(false);
        endDust?.Emit(60);
        endDust?.Play();
        starObj?.SetActive(true);
        if (outerDust != null) outerDust.StartSpeed = 0.6f;
        // The rim is zeroed now because the tween starts only after its 0.6 delay; until then the
        // material's own value would show.
        UpdateStarMat(0f);
        Tweens.FromTo(0f, 1.6f, 3f, UpdateStarMat).SetDelay(0.6f).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this);
        Cutscene?.StarBornCamEffects();
        if (starData != null) Cutscene?.ShowStarUI(starData);
    }

    /// <summary>A tap beside the star counts as one on its centre.</summary>
    public void OnBGClick() => HandleClick(sphere != null ? sphere.Transform.Position : Transform.Position);

    public void Open()
    {
        if (bWasGeodeOpened)
        {
            Log.Info("Tried to multiply open geode!");
            return;
        }
        // Set before OnOpened is raised, so a handler that calls Open again is turned away above.
        bWasGeodeOpened = true;
        Cutscene?.HideStarUI();
        OnOpened?.Invoke();
        if (Cutscene?.isSkipping == true) BoxSeam.instance?.CollectAllRewards(id, null!);
        else if (clickToClaim) StartCoroutine(ListenForClaimInputCR());
        else BoxSeam.instance?.GiveLootboxRewards(id, null!);
        AudioController.getSingleton().PlaySfx("GeodeHit", 1f, 1f);
        AudioController.getSingleton().PlaySfx("GeodeBurst", 1f, 1f);
    }

    /// <summary>
    /// Checks for a key, a pointer press or manualTapFlag each time it resumes, pays once and ends.
    /// The flag is cleared on use, so it cannot count as a second claim.
    /// </summary>
    public IEnumerator ListenForClaimInputCR()
    {
        while (true)
        {
            if (Input.AnyKeyDown || Input.GetPointerDown(0) || manualTapFlag)
            {
                manualTapFlag = false;
                BoxSeam.instance?.GiveLootboxRewards(id, null!);
                yield break;
            }
            yield return null;
        }
    }

    public void ApplyParticleSettings(int p)
    {
        PhaseInfo info = phaseInfo[Math.Clamp(p, 0, phaseInfo.Length - 1)];
        ApplyParticleSettings(clickDust, info.clickSettings);
        ApplyParticleSettings(glowDust, info.glowSettings);
        ApplyParticleSettings(outerDust, info.dustSettings);
    }

    public static void ApplyParticleSettings(ParticleEmitter? ps, ParticleSettings settings) => settings.ApplyTo(ps);

    public void SpawnClickDust(Vector3 position, PhaseInfo info)
    {
        AudioController.getSingleton().PlaySfx("StarLootboxClick", 0.2f + GameRandom.Default.Value * 0.2f, 0.5f);
        if (clickDust == null) return;
        // The emitter is moved to the tap only for this burst and then put back.
        Vector3 at = clickDust.Transform.Position;
        clickDust.Transform.Position = position;
        clickDust.Emit(info.emitCount);
        clickDust.Transform.Position = at;
    }

    public void PlayHitSfx() => AudioController.getSingleton().PlaySfx("GeodeHit");

    /// <summary>
    /// Tweens and delayed calls in this class are all targeted at this component, so one call stops
    /// them before they can touch a destroyed star. A new one needs SetTarget(this) as well.
    /// </summary>
    public override void OnDestroy() => Tweens.Kill(this);
}

/// <summary>A smaller dust cloud of the same look that warms under two taps.</summary>
public sealed class StarVfx : Component
{
    public ParticleEmitter? innerDust, outerDust, glowDust;
    public int tapsToComplete = 3;
    public int tapCounter;
    public int phase;
    public Color glowColor = Color.FromHex("805D54");

    public override void Start() => outerDust?.Play();

    public void OnBGTap()
    {
        // Taps are counted even without a glow emitter. The first starts the glow in glowColor,
        // the second turns it blue, and later ones only raise the counter.
        tapCounter++;
        if (glowDust == null) return;
        if (tapCounter == 1)
        {
            if (!glowDust.Playing) glowDust.Play();
            glowDust.StartColor = glowColor;
            glowDust.StartSpeed = -1f;
        }
        else if (tapCounter == 2)
        {
            glowDust.StartColor = new Color(0f, 0f, 1f, 1f);
        }
    }
}
