using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Presentation.Audio;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.Presentation.Cinematics.Lighting;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tree.Views;

/// <summary>
/// One 3D place of the game (the Earth, the tree, a garden, ...), registered by its <see cref="viewID"/>. While
/// loaded it owns the shared camera rig: at load it puts the rig back where the player left it here and applies
/// its light, vignette and bloom; at unload it keeps the rig's state. In between it turns the world gestures into
/// rig movement by its <see cref="camMovement"/>, with a glide after a quick release. A plain view serves as a garden.
/// </summary>
public partial class GameView : Component, ITreeCameraState
{
    public enum CamMovement
    {
        None = 0,
        Spin = 1,
        Pan = 2,
        TempSpinWorld = 3,
    }

    public const float ZoomSpeedMouse = 0.08f;
    public const float KeyboardPanSpeed = 30f;
    public const string FovFractionGlobal = "_GameView_FOVFraction";

    /// <summary>The ambient light of a view without light presets: flat grey (90/255), no fog.</summary>
    public static readonly Color FlatAmbient = SceneLighting.FlatAmbient;

    /// <summary>While true, pan drags and arrow keys do nothing (constellation focus sequences).</summary>
    public static bool disableCamMovement;

    public Light? mainLight;
    public GameViewID viewID = GameViewID.NONE;
    public Color vignetteColor = new(0f, 0f, 0f, 1f);
    public bool useFakeBloom;

    /// <summary>The rig's root position saved at unload; any NaN component means nothing is saved.</summary>
    public Vector3 lastCamPos = VectorUtility.NaNVector;
    public Transform? camSpawnLocation;
    public float viewHeight;
    public Vector3 rotation;
    public bool camChangeSfx;
    public bool bSpaceLook;
    public Transform? skyTransform;
    public GameObject? skySphere;
    public List<LightData> lightSettings = new();
    public float ZoomSpeedPinch = 0.005f;
    public float fov = 50f;
    public float minFov = 20f;
    public float maxFov = 80f;
    public float camDistance = 200f;
    public bool showReticule;
    public Transform? goFollowing;
    public CameraHandlerTarget? savedCHT;
    public IGardenObject? selectedGardenObj;
    public CameraHandlerTarget? lastCamTarget;
    public CameraHandlerTarget? camHandlerTarget;
    public CamMovement camMovement = CamMovement.None;
    public Transform? tempWorldTransform;
    public Vector3 moveSpeed;
    public float[] BoundsX = { -20000f, 20000f };
    public float[] BoundsZ = { -20000f, 20000f };
    public float dragSensitivity = 1f;
    public float slowdownSpeed = 1f;

    /// <summary>Played at unload, with the asset's name as the sound id.</summary>
    public SfxInfo? sfx;
    public float gardenObjectScale = 1f;

    /// <summary>A populator set by code (tests, gardens built without one under the view).</summary>
    public IGardenSpawner? spawner;

    private IGardenSpawner? _foundSpawner;

    public IGardenSpawner? Spawner => _foundSpawner ?? spawner;
    public List<GameStateManager> spawnerList { get; private set; } = new();
    public Dictionary<string, GameStateManager> spawnerDict { get; private set; } = new(StringComparer.Ordinal);

    public virtual float MaxCamDist => 100f;

    Vector3 ITreeCameraState.lastCamPos => lastCamPos;
    float ITreeCameraState.fov => fov;

    protected static CameraHandler? Rig => GameController.camHandler is { } r && Exists(r) ? r : null;
    protected static UIManager? UIRoot => GameController.UI is { } ui && Exists(ui) ? ui : null;
    private static IPhotoModeView? Photos => UIRoot?.photos as IPhotoModeView;

    /// <summary>Set up after its scene is running: the set-up keeps the view hidden throughout.</summary>
    public bool setUpHidden;

    /// <summary>One-time set-up at scene creation; leaves the view hidden until it is loaded.</summary>
    public virtual void Init()
    {
        _foundSpawner = GetComponentInChildren<IGardenSpawner>(true);
        (Spawner as IGardenPopulator)?.Init();

        spawnerList = new List<GameStateManager>(GetComponentsInChildren<GameStateManager>(true));
        spawnerDict = new Dictionary<string, GameStateManager>(StringComparer.Ordinal);
        foreach (GameStateManager gsm in spawnerList)
        {
            gsm.Init();
            spawnerDict.TryAdd(gsm.itemID, gsm);
        }

        if (ModeState.EventRuns) ViewHooks.InitEventGardenParts?.Invoke(this);

        foreach (IGardenPath path in GetComponentsInChildren<IGardenPath>(true)) path.Init();

        if (lightSettings.Count == 0 && GetComponentInChildren<LightData>(true) is { } found) lightSettings.Add(found);
        foreach (LightData preset in lightSettings)
        {
            preset?.Init(this);
        }

        camHandlerTarget = GetComponentInChildren<CameraHandlerTarget>(true);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The set-up of a view set up while its scene runs, in steps of one frame each: by default what its garden's
    /// populator can prepare ahead, then all of <see cref="Init"/> in one.
    /// </summary>
    public virtual System.Collections.IEnumerator SetUpSteps()
    {
        if (GetComponentInChildren<IGardenSpawner>(true) is IGardenPopulator populator)
        {
            var ahead = populator.PrepareSteps();
            while (ahead.MoveNext()) yield return null;
        }
        Init();
    }

    /// <summary>Shows the view and puts the rig back where it was left here; <paramref name="info"/> is handed to <see cref="SetStartPosition"/>.</summary>
    public virtual void Load(ItemInfo? info)
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);

        UIManager? ui = UIRoot;
        if (ui?.fakeBloom is { } bloom && Exists(bloom)) bloom.GameObject.SetActive(useFakeBloom);

        CameraHandler? rig = Rig;
        if (rig != null)
        {
            rig.SetViewHeight(viewHeight);
            rig.SetZoom(fov);
            rig.SetCamDistance(camDistance);
            rig.camPosSmoothTime = 0f;
            rig.lockLooking = true;
            rig.focusTransform = goFollowing;
            rig.focusCHT = savedCHT;
            SetStartPosition(info);
            SetStartRotation();
            rig.CompleteSmoothMovement();
        }

        if (Photos is { } photos)
        {
            if (showReticule && photos.reticule != null && lastCamTarget != null && lastCamTarget.showReticule2)
                photos.reticule.SetTarget(lastCamTarget);
            else
                photos.reticule?.Hide();
        }

        ViewHooks.selectedGardenObject = selectedGardenObj;
        CameraHandlerTarget.lastTarget = lastCamTarget;

        if (lightSettings.Count > 0 && lightSettings[0] != null)
        {
            lightSettings[0].Apply();
            if (ViewHooks.NightCosmetic is { active: true } night) night.ApplyNightLighting();
        }
        else
        {
            SceneLighting.SetFlat(FlatAmbient);
        }

        UpdateVignetteColor();
        if (camChangeSfx) AudioController.getSingleton().PlaySfx("camChange");
    }

    /// <summary>Places the rig at load: the followed object, the saved position, the spawn point, else the view's root.</summary>
    protected virtual void SetStartPosition(ItemInfo? info)
    {
        CameraHandler? rig = Rig;
        if (rig == null) return;
        if (goFollowing != null && Exists(goFollowing))
        {
            rig.PlaceAt(goFollowing.Position);
            rig.goFollowing = goFollowing;
        }
        else if (!VectorUtility.IsNaN(lastCamPos))
        {
            rig.PlaceAt(lastCamPos);
        }
        else if (camSpawnLocation != null && Exists(camSpawnLocation))
        {
            rig.PlaceAt(camSpawnLocation.Position);
        }
        else
        {
            rig.PlaceAt(Transform.Position);
        }
    }

    protected virtual void SetStartRotation()
    {
        CameraHandler? rig = Rig;
        if (rig == null) return;
        rig.SetRotation(rotation.X, rotation.Y, rotation.Z);
        rig.upVector = Vector3.UnitY;
    }

    /// <summary>Hides the view and keeps the rig's state in it; a hidden view is left alone.</summary>
    public virtual void Unload()
    {
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        if (sfx != null) AudioController.getSingleton().PlaySfx(sfx.name);
        SaveCamSettings();
        // A view's own framing shift leaves with it.
        if (Rig is { } rig) rig.viewLensShift = System.Numerics.Vector2.Zero;
    }

    /// <summary>Stores where the rig stands (after any easing) into the view.</summary>
    public void SaveCamSettings()
    {
        CameraHandler? rig = Rig;
        if (rig != null)
        {
            rig.CompleteSmoothMovement();
            lastCamPos = rig.GetRootPosition();
            fov = rig.Fov;
            goFollowing = rig.goFollowing;
            savedCHT = rig.focusCHT;
            camDistance = rig.CamDistance;
            viewHeight = rig.ViewHeight;
            rotation = rig.Rotation;
        }
        showReticule = Photos?.reticule is { IsShown: true };
        selectedGardenObj = ViewHooks.selectedGardenObject;
        lastCamTarget = CameraHandlerTarget.lastTarget;
    }

    /// <summary>Tints the UI vignette with the view's colour; an alpha of about 0 hides it.</summary>
    protected virtual void UpdateVignetteColor()
    {
        Image? vignette = UIRoot?.vignette;
        if (vignette == null || !Exists(vignette)) return;
        if (MathF.Abs(vignetteColor.A) < 1e-3f)
        {
            vignette.GameObject.SetActive(false);
            return;
        }
        vignette.GameObject.SetActive(true);
        vignette.Color = vignetteColor;
    }

    /// <summary>Sets the UI vignette's colour and leaves whether it shows as it was.</summary>
    protected static void TintVignette(Color colour)
    {
        if (UIRoot?.vignette is { } vignette && Exists(vignette)) vignette.Color = colour;
    }

    public virtual bool AllowGardenObjectSelection() => false;

    /// <summary>The rig root's x and y; (0, 0) with an error line without a rig.</summary>
    public virtual Vector2 GetViewPositionCurrent()
    {
        CameraHandler? rig = Rig;
        if (rig == null)
        {
            Log.Error("GetViewPositionCurrent(): null CameraHandler! this=" + GetType().FullName);
            return Vector2.Zero;
        }
        Vector3 p = rig.GetRootPosition();
        return new Vector2(p.X, p.Y);
    }

    public virtual void ModifyViewPosition(Vector2 delta) =>
        Log.Error(GetType().FullName + ": ScrollView not supported!");

    public void PanTo(Vector2 destination, float duration) => Rig?.PanTo(destination.X, destination.Y, 0f, duration);

    /// <summary>Closing the photo mode levels a spinning view's camera, with input held for the 0.2 s it takes.</summary>
    public void OnPhotoModeUnloaded()
    {
        if (camMovement is not (CamMovement.Spin or CamMovement.TempSpinWorld)) return;
        moveSpeed = Vector3.Zero;
        Rig?.RotateX(0f, 0.2f);
        UIManager? ui = UIRoot;
        if (ui == null) return;
        ui.DisableUIInput();
        Tweens.DelayedCall(0.2f, () => { if (Exists(ui)) ui.EnableUIInput(); });
    }

    /// <summary>The index in <see cref="spawnerList"/> of the item's first component; 0 for none.</summary>
    public int GetSpawnerIndex(ItemInfo? item)
    {
        if (item == null) return 0;
        for (int i = 0; i < spawnerList.Count; i++)
        {
            if (spawnerList[i].itemID == item.type) return i;
        }
        return 0;
    }

    public void SelectNextSpawner() => StepSpawner(+1);
    public void SelectPrevSpawner() => StepSpawner(-1);

    // Steps from the selected object's component, wrapping, to the next one whose item shows in the garden.
    private void StepSpawner(int step)
    {
        int n = spawnerList.Count;
        if (n == 0) return;
        int i = GetSpawnerIndex((ViewHooks.selectedGardenObject as IGardenItemObject)?.Item);
        for (int tries = 0; tries < n; tries++)
        {
            i = ((i + step) % n + n) % n;
            GameStateManager gsm = spawnerList[i];
            if (gsm.instructions.Length > 0 && gsm.instructions[0].gameObject is { ActiveSelf: true })
            {
                gsm.SelectFirst();
                return;
            }
        }
    }

    /// <summary>Scales the model of every active garden object under the view by <see cref="gardenObjectScale"/>.</summary>
    public void ScaleGardenObjects()
    {
        foreach (IGardenObject g in GetComponentsInChildren<IGardenObject>(false))
        {
            if (g is Component c) c.Transform.LocalScale *= gardenObjectScale;
        }
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < 0f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    public static void ResetStatics() => disableCamMovement = false;
}
