using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Engine.UI;
using Zelvan.Game.Events.EventGardens;
using Zelvan.Game.Presentation.Cameras;
using Zelvan.Game.UI;
using Color = Zelvan.Engine.Color;

namespace Zelvan.Game.Events.Minigames.Money;

/// <summary>
/// The coin machine as it stands in the "money" garden: a glass case on legs whose floor opens for a deposit, a
/// lever at its side, a capture volume under it, a wide net below the garden that sends strays back above the
/// case, two coin kinds, the fill bar and amount at the foot of the screen, and the hand-stepped physics.
/// </summary>
public static class MoneyMachineTemplate
{
    public const string SparkPath = MinigameEffects.CoinSpark;

    /// <summary>The case is built 26 units high and drawn at one unit of scale per 60 units of camera distance.</summary>
    public const float CameraPerScale = 60f;
    public const float GravityPerScale = 22f, ThrowPerScale = 220f;

    // The case's inside, in the machine's units.
    public const float HalfWidth = 10f, HalfDepth = 5f, FloorY = 4f, TopY = 26f;

    public const string Path = "lte/minigames/money";

    /// <summary>
    /// The machine under the garden's mount, sized to the garden's camera: its scale, gravity, throw and the
    /// point coins appear at (just inside the glass) all follow the camera's distance to the centre.
    /// </summary>
    public static MoneyTapSpawner Attach(Transform mount, float cameraDistance)
    {
        EventMinigames.Register();
        GameObject root = Resources.Instantiate(Path, mount);
        float scale = cameraDistance / CameraPerScale;
        root.Transform.LocalScale = new Vector3(scale);
        root.GetComponent<ManualPhysics>()!.customGravity = new Vector3(0f, -GravityPerScale * scale, 0f);
        MoneyTapSpawner spawner = root.GetComponentInChildren<MoneyTapSpawner>(includeInactive: true)!;
        spawner.spawnDist = cameraDistance - 2.2f * scale;
        spawner.forceStrength = ThrowPerScale * scale;
        spawner.radius = HalfWidth * 0.6f * scale;
        // The garden's spawn points refill the machine before each new life.
        if (mount.Parent is { } garden)
            foreach (LteSpawnController spawn in garden.GetComponentsInChildren<LteSpawnController>(includeInactive: true))
                spawn.newLifeHandlers.Add(spawner.GameObject);
        return spawner;
    }

    public static GameObject Build()
    {
        MinigameEffects.Register();
        var root = new GameObject("MoneyMachine");
        root.SetActive(false);
        ManualPhysics physics = root.AddComponent<ManualPhysics>();
        physics.customGravity = new Vector3(0f, -GravityPerScale, 0f);

        var machine = new GameObject("Machine", root.Transform);
        BoxCollider tapArea = machine.AddComponent<BoxCollider>();
        tapArea.IsTrigger = true;
        tapArea.Center = new Vector3(0, (FloorY + TopY) / 2f, 0);
        tapArea.Size = new Vector3(HalfWidth * 2, TopY - FloorY, HalfDepth * 2);
        TapEmptySpace tapper = machine.AddComponent<TapEmptySpace>();
        tapper.type = TapEmptySpace.ClickerType.Idea;
        // The machine takes the tap: the value waits in it until a deposit.
        tapper.allowTap = false;
        MoneyTapSpawner spawner = machine.AddComponent<MoneyTapSpawner>();

        Color glass = new(0.75f, 0.9f, 0.95f, 0.18f), steel = UIPalette.PanelEdge, brass = UIPalette.Amber;
        Wall(machine.Transform, "Left", new Vector3(-HalfWidth - 0.5f, (FloorY + TopY) / 2, 0), new Vector3(1, TopY - FloorY, HalfDepth * 2 + 2), steel);
        Wall(machine.Transform, "Right", new Vector3(HalfWidth + 0.5f, (FloorY + TopY) / 2, 0), new Vector3(1, TopY - FloorY, HalfDepth * 2 + 2), steel);
        Wall(machine.Transform, "Back", new Vector3(0, (FloorY + TopY) / 2, HalfDepth + 0.5f), new Vector3(HalfWidth * 2, TopY - FloorY, 1), steel.WithAlpha(0.8f));
        Wall(machine.Transform, "Front", new Vector3(0, (FloorY + TopY) / 2, -HalfDepth - 0.5f), new Vector3(HalfWidth * 2, TopY - FloorY, 1), glass);
        spawner.bottomCollider = Wall(machine.Transform, "Floor", new Vector3(0, FloorY - 0.5f, 0), new Vector3(HalfWidth * 2, 1, HalfDepth * 2), brass.WithAlpha(0.9f));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -HalfWidth : HalfWidth, z = i < 2 ? -HalfDepth : HalfDepth;
            Shape(machine.Transform, "Leg" + i, "cube", steel, new Vector3(x, FloorY / 2f, z), new Vector3(1.2f, FloorY, 1.2f));
        }

        var rain = new GameObject("RainPoint", machine.Transform);
        rain.Transform.LocalPosition = new Vector3(0, TopY - 4f, 0);
        spawner.rainSpawnPoint = rain.Transform;
        spawner.lockedSparkPrefab = MinigameEffects.LockedSpark;
        spawner.prefabs = [Coin(machine.Transform, UIPalette.Amber, 0), Coin(machine.Transform, new Color(0.82f, 0.84f, 0.88f), 0)];

        var capture = new GameObject("Capturer", root.Transform);
        capture.Transform.LocalPosition = new Vector3(0, FloorY / 2f - 2f, 0);
        Trigger(capture, new Vector3(HalfWidth * 2 + 4, 4f, HalfDepth * 2 + 4)).GameObject.AddComponent<MoneyCapturer>();
        var net = new GameObject("Teleporter", root.Transform);
        net.Transform.LocalPosition = new Vector3(0, -12f, 0);
        Trigger(net, new Vector3(600f, 6f, 600f));
        MoneyTeleporter teleporter = net.AddComponent<MoneyTeleporter>();
        var drop = new GameObject("ReturnPoint", machine.Transform);
        drop.Transform.LocalPosition = new Vector3(0, TopY + 2f, 0);
        teleporter.spawnPoints = [drop.Transform];

        Lever(machine.Transform, spawner);
        Gauge(root.Transform, spawner);
        root.SetActive(true);
        return root;
    }

    private static PhysicsMoney Coin(Transform parent, Color tint, int spawnerIdx)
    {
        var go = new GameObject("CoinTemplate", parent);
        go.SetActive(false);
        PhysicsMoney coin = go.AddComponent<PhysicsMoney>();
        coin.modelPath = "ground_cylinder";
        coin.tint = tint;
        coin.size = new Vector3(2.4f, 0.4f, 2.4f);
        coin.colliderRadius = 0.5f;
        coin.spawnerIdx = spawnerIdx;
        return coin;
    }

    // The handle swings in the case's front plane: its pivot turns about the axis facing the camera.
    private static void Lever(Transform machine, MoneyTapSpawner spawner)
    {
        var mount = new GameObject("LeverMount", machine);
        mount.Transform.LocalPosition = new Vector3(HalfWidth + 3f, (FloorY + TopY) / 2f, -HalfDepth);
        mount.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        Shape(mount.Transform, "Hub", "sphere", UIPalette.PanelEdge, Vector3.Zero, new Vector3(2.4f));
        var pivot = new GameObject("Pivot", mount.Transform);
        Shape(pivot.Transform, "Stick", "cube", UIPalette.TextDim, new Vector3(0, 5f, 0), new Vector3(0.8f, 10f, 0.8f));
        GameObject knob = Shape(pivot.Transform, "Knob", "sphere", new Color(0.85f, 0.25f, 0.2f), new Vector3(0, 10.5f, 0), new Vector3(3f));
        MoneyLever lever = knob.AddComponent<MoneyLever>();
        knob.AddComponent<SphereCollider>().IsTrigger = true;
        lever.pivot = pivot.Transform;
        lever.spawner = spawner;
    }

    /// <summary>The gauge at the foot's middle, in portrait above the HUD's tabs (in its own 450 x 800 canvas).</summary>
    public static readonly Vector2 GaugeLandscape = new(0, 66), GaugePortrait = new(0, 144);

    private static void Gauge(Transform parent, MoneyTapSpawner spawner)
    {
        GameObject ui = GameObject.CreateUI("MoneyGauge", parent);
        Canvas canvas = ui.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(450, 800);
        canvas.SortOrder = -1;
        RectTransform box = UITemplates.Rect("Gauge", ui.Transform, new Vector2(0.5f, 0), GaugeLandscape, new Vector2(230, 54), new Vector2(0.5f, 0));
        MinigameScreenSlot.Add(box, new Vector2(0.5f, 0), GaugeLandscape, new Vector2(0.5f, 0), GaugePortrait);
        UITemplates.AddImage(box, UIPalette.Bar, raycast: false);
        RectTransform amount = UITemplates.Rect("Amount", box, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(214, 26), new Vector2(0.5f, 1));
        Text text = UITemplates.AddText(amount, "", 20f, UIPalette.Text, bold: true);
        RectTransform track = UITemplates.Rect("Track", box, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(214, 12), new Vector2(0.5f, 0));
        UITemplates.AddImage(track, UIPalette.Shadow, raycast: false);
        Image fill = UITemplates.AddImage(UITemplates.Stretch("Fill", track), UIPalette.Amber, raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        spawner.fillBars = [fill];
        spawner.amtTextMeshes = [text];
        spawner.barColor = UIPalette.Amber;
        spawner.textColor = UIPalette.Text;
    }

    private static GameObject Wall(Transform parent, string name, Vector3 at, Vector3 size, Color tint)
    {
        GameObject go = Shape(parent, name, "cube", tint, at, size);
        go.AddComponent<BoxCollider>().Friction = 0.6f;
        return go;
    }

    private static BoxCollider Trigger(GameObject go, Vector3 size)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return box;
    }

    private static GameObject Shape(Transform parent, string name, string path, Color tint, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        ModelRenderer r = go.AddComponent<ModelRenderer>();
        r.ModelPath = path;
        r.Tint = tint;
        return go;
    }
}
