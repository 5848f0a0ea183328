using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using Zelvan.Game.Core.Economy;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Gardens.Rewards;

/// <summary>
/// While the player looks at the tree, now and then sends a floating reward from a random screen edge through the
/// middle of the view and out on the other side. Its interval only counts time on the tree with no reward flying.
/// </summary>
public class Floater_Reward_Spawner : Component
{
    public const float BoundsDepth = 300f;

    public bool slerping;
    public bool align;
    public bool main;
    public float minTimeSpawn = 20f, maxTimeSpawn = 60f;
    public Prefab? rewardPrefab;
    public Vector2 upperLeft, upperRight, lowerLeft, lowerRight;
    public Camera? mainCam;
    public GameObject? reward;
    public Vector3 rewardHeading;
    public Vector3 scalarDir;
    public float timer, timerGoal;
    public float speed;
    public float zDepth;

    /// <summary>The camera the bounds come from: the rig's, else the main camera (tests set it).</summary>
    public Func<Camera?> findCamera = static () => GameController.camHandler?.cam ?? Camera.Main;

    public override void Start()
    {
        mainCam = findCamera();
        timer = 0f;
        timerGoal = GameRandom.Default.Range(minTimeSpawn, maxTimeSpawn);
        zDepth = StartDepth();
    }

    protected virtual float StartDepth() => main ? 90f : ModeState.BeyondRuns ? 275f : ModeState.EventRuns ? -10f : 175f;

    /// <summary>Whether the wait for the next reward runs now: while the tree is shown.</summary>
    protected virtual bool MayCount() => TreeIsShown();

    /// <summary>This spawner flies its reward across the view; a reward that flies itself is left alone.</summary>
    protected virtual bool FliesReward => true;

    /// <summary>Where a new reward goes once made; it stays where it was spawned here.</summary>
    protected virtual void Place(GameObject made) { }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (reward != null && !reward.IsDestroyed)
        {
            if (FliesReward) Fly(dt);
            return;
        }
        reward = null;
        if (!MayCount()) return;
        timer += dt;
        if (timer >= timerGoal)
        {
            timer = 0f;
            timerGoal = GameRandom.Default.Range(minTimeSpawn, maxTimeSpawn);
            SpawnReward();
        }
    }

    private void Fly(float dt)
    {
        Transform t = reward!.Transform;
        Vector3 end = rewardHeading + scalarDir;
        t.Position = Movers.Wander.MoveTowards(t.Position, end, speed * dt);
        if (slerping && t.Position != rewardHeading)
        {
            Quaternion look = MathUtil.LookRotation(t.Position - rewardHeading, Vector3.UnitY);
            t.LocalRotation = Quaternion.Slerp(t.LocalRotation, look, Math.Clamp(dt, 0f, 1f));
        }
        if (t.Position == end)
        {
            Destroy(reward);
            reward = null;
        }
    }

    private static bool TreeIsShown()
    {
        if (GameController.IsLive) return GameController.currentViewID == GameViewID.TREE;
        GameView? side = ViewHooks.ValleyCurrentView?.Invoke() ?? ViewHooks.BeyondCurrentView?.Invoke();
        return side != null && side.viewID == GameViewID.TREE;
    }

    /// <summary>The x and y of the world points at the view's corners, at depth 300.</summary>
    public virtual void GetCameraBounds()
    {
        mainCam ??= findCamera();
        if (mainCam == null) return;
        lowerLeft = ViewportXY(mainCam, 0f, 0f);
        upperLeft = ViewportXY(mainCam, 0f, 1f);
        lowerRight = ViewportXY(mainCam, 1f, 0f);
        upperRight = ViewportXY(mainCam, 1f, 1f);
    }

    private static Vector2 ViewportXY(Camera cam, float vx, float vy)
    {
        Ray ray = cam.ScreenPointToRay(new Vector2(vx * Screen.Width, vy * Screen.Height));
        float along = Vector3.Dot(ray.Direction, cam.Transform.Forward);
        Vector3 p = ray.Origin + ray.Direction * (BoundsDepth / MathF.Max(along, 1e-4f));
        return new Vector2(p.X, p.Y);
    }

    public void SpawnReward()
    {
        GetCameraBounds();
        GameRandom rnd = GameRandom.Default;
        float x, y;
        switch (rnd.Range(0, 4))
        {
            case 0:
                x = rnd.Range(lowerLeft.X - 3f, lowerLeft.X);
                y = rnd.Range(lowerLeft.Y, upperLeft.Y);
                break;
            case 1:
                x = rnd.Range(lowerRight.X, lowerRight.X + 3f);
                y = rnd.Range(lowerRight.Y, upperRight.Y);
                break;
            case 2:
                x = rnd.Range(lowerLeft.X, lowerRight.X);
                y = rnd.Range(upperLeft.Y, upperLeft.Y + 1f);
                break;
            default:
                x = rnd.Range(lowerLeft.X, lowerRight.X);
                y = rnd.Range(lowerLeft.Y - 1f, lowerLeft.Y);
                break;
        }
        speed = rnd.Range(4, 8);
        reward = rewardPrefab != null ? rewardPrefab.Instantiate() : new GameObject("FloaterReward");
        reward.Transform.Position = new Vector3(x, y, zDepth);
        reward.Transform.Rotation = Quaternion.Identity;
        Place(reward);
        float a = rnd.Range(1.9f, 2f);
        float b = rnd.Range(1.9f, 2f);
        rewardHeading = new Vector3((lowerLeft.X + lowerRight.X) / a, (upperLeft.Y + lowerLeft.Y) / b, zDepth);
        scalarDir = (rewardHeading - reward.Transform.Position) * 1.5f;
        if (align)
        {
            Vector3 d = rewardHeading - reward.Transform.Position;
            var flat = new Vector3(d.X, d.Y, 0f);
            if (flat.LengthSquared() > 1e-12f)
            {
                flat = Vector3.Normalize(flat);
                // Turn the right axis (+X) onto the heading within the screen plane.
                reward.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(flat.Y, flat.X));
            }
        }
    }
}
