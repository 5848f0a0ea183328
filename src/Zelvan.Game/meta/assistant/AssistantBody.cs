/*
 * Recolours one robot for its mode and moves its parts. AssistantController calls SetAsBuyer or
 * SetAsEarner, and both hand their materials and colours to Apply; orientation events decide
 * whether the billboard turns for portrait. The other components work apart from the body: a
 * wobble that advances only through NoiseStep calls, a claw swing that PlayClawAnimation restarts,
 * and two arm motions that need no trigger.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Effects;
using Zelvan.Game.UI;

namespace Zelvan.Game.Meta.Assistant;

/// <summary>The look of one nano-bot: eye, shell, glow and trail coloured by its mode, facing the camera.</summary>
public sealed class AssistantBody : Component
{
    public AssistantNoiseAround? noise;
    public TrailRenderer? trailRender;
    public ModelRenderer[] renderParts = [];
    public ModelRenderer? eyeRenderer;
    public Material? matEyeBuy, matEyeEarn;
    public Material? matEarnerBody, matShopperBody;
    public WorldSprite? glow;
    public TrailRenderer? trail;
    public BotArms? arms;
    public Color colBuy, colFly;
    public ColorGradient graBuy, graFly;
    public BillboardBetter? billboard;

    private bool _listening;

    public override void Awake() => SetAsEarner();

    public override void Start()
    {
        UIManager.OnOrientationChanged += OrientationChanged;
        _listening = true;
        OrientationChanged(UIManager.Orientation);
    }

    public override void OnDestroy()
    {
        // The event is static and would keep calling a destroyed body. The flag covers one
        // destroyed before Start, which never subscribed.
        if (_listening) UIManager.OnOrientationChanged -= OrientationChanged;
        _listening = false;
    }

    public void SetAsBuyer() => Apply(matEyeBuy, colBuy, graBuy, matShopperBody);

    public void SetAsEarner() => Apply(matEyeEarn, colFly, graFly, matEarnerBody);

    /// <summary>
    /// A missing renderer is skipped, but a null material is still assigned. The shell goes last,
    /// so a renderer that is both eyeRenderer and in renderParts ends with the shell.
    /// </summary>
    private void Apply(Material? eye, Color glowColour, ColorGradient gradient, Material? shell)
    {
        if (eyeRenderer != null) eyeRenderer.Material = eye;
        if (glow != null) glow.Color = glowColour;
        if (trail != null) trail.ColorGradient = gradient;
        foreach (ModelRenderer part in renderParts)
            if (part != null) part.Material = shell;
    }

    /// <summary>
    /// Uses the main game's view when it is live, otherwise a running event's. With neither, the
    /// billboard keeps its last setting. Views other than EARTH clear the flag even in portrait.
    /// </summary>
    public void OrientationChanged(GameOrientation orientation)
    {
        GameViewID view;
        if (GameController.IsLive) view = GameController.currentViewID;
        else if (ModeState.EventRuns && AssistantController.EventCurrentView?.Invoke() is { } ev && Exists(ev)) view = ev.viewID;
        else return;
        if (billboard != null) billboard.rotateForPortrait = view == GameViewID.EARTH && orientation != GameOrientation.Landscape;
    }

    public void CleanTrail() => trailRender?.Clear();
}

/// <summary>The hover child: wobbles around its centre while its robot shops.</summary>
public sealed class AssistantNoiseAround : Component
{
    public float dist = 1f;
    public float speed = 1f;
    public GameObject? artholder;
    public Vector3 strPos;
    public float noise1, noise2, noise3;

    public override void Awake() => strPos = Transform.LocalPosition;

    public override void Start()
    {
        GameRandom r = GameRandom.Default;
        noise1 = r.Range(-100f, 100f);
        noise2 = r.Range(-100f, 100f);
        noise3 = r.Range(-100f, 100f);
    }

    /// <summary>
    /// Each axis stays within dist of strPos, and the random phases from Start keep robots out of
    /// step. At speed 1 a full wave lasts 4π, about 12.6 s.
    /// </summary>
    public void NoiseStep()
    {
        float t = speed * Time.ScaledTime * 0.5f;
        Transform.LocalPosition = strPos + dist * new Vector3(MathF.Sin(t + noise1), MathF.Sin(t + noise2), MathF.Sin(t + noise3));
    }

    public void ResetCenter() => Transform.LocalPosition = strPos;
}

/// <summary>The claws: one swing out and back after each tap or purchase.</summary>
public sealed class BotArms : Component
{
    public const float SwingEnd = 6f;

    public Quaternion dest = Quaternion.Identity;
    public Transform[] targets = [];
    public float delta;
    public float phase;

    /// <summary>
    /// The angle is 80 + 45 * sin(delta). A restart at -1 begins near 42 degrees, rises to 125,
    /// falls to 35 and stops near 67 as delta reaches 6; then the arms hold that pose.
    /// </summary>
    public override void Update()
    {
        phase = MathF.Sin(delta);
        delta += Time.FixedDeltaTime;
        if (delta >= SwingEnd) return;
        dest = MathUtil.FromEulerDegrees(new Vector3(0f, 80f + 45f * phase, 0f));
        foreach (Transform t in targets)
            if (t != null) t.LocalRotation = dest;
    }

    public void PlayClawAnimation()
    {
        delta = -1f;
        phase = 0f;
    }
}

/// <summary>A single arm that drifts between random poses (a tail, a feeler).</summary>
public sealed class BotArm : Component
{
    public Quaternion dest = Quaternion.Identity;

    public override void FixedUpdate()
    {
        GameRandom r = GameRandom.Default;
        dest = MathUtil.FromEulerDegrees(new Vector3(r.Range(-30f, 30f), r.Range(-30f, 30f), r.Range(-30f, 30f)));
    }

    /// <summary>
    /// FixedUpdate redraws dest each step, so the arm chases a moving pose. A 0.02 s frame covers
    /// 4% of the way; the clamp makes frames of 0.5 s or more land on dest.
    /// </summary>
    public override void Update() =>
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, dest, Math.Clamp(2f * Time.DeltaTime, 0f, 1f));
}

/// <summary>Arms that swing slowly without end (the invader's feelers).</summary>
public sealed class BotArmsInTree : Component
{
    public Quaternion dest = Quaternion.Identity;
    public Transform[] targets = [];
    public float delta;
    public float phase;

    /// <summary>
    /// With no end value, the sine keeps the arms between 60 and 120 degrees, and delta grows ten
    /// times slower than in BotArms.
    /// </summary>
    public override void Update()
    {
        delta += Time.FixedDeltaTime / 10f;
        phase = MathF.Sin(delta);
        dest = MathUtil.FromEulerDegrees(new Vector3(0f, 90f + 30f * phase, 0f));
        foreach (Transform t in targets)
            if (t != null) t.LocalRotation = dest;
    }
}
