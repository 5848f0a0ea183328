using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Core.Economy;

/// <summary>
/// One 3D place of the game (the Earth, the tree, a garden, ...), registered by its <see cref="viewID"/>.
/// The base keeps the view's camera settings and switches its object on and off; concrete views place
/// their camera, lights and contents by overriding the virtual operations.
/// </summary>
public class GameView : Component
{
    public GameViewID viewID = GameViewID.NONE;

    /// <summary>The remembered camera position; the NaN vector means the view's default start.</summary>
    public Vector3 lastCamPos = VectorUtility.NaNVector;

    /// <summary>The remembered field of view, kept within <see cref="fovMin"/> and <see cref="fovMax"/>.</summary>
    public float fov = 60f;
    public float fovMin = 30f;
    public float fovMax = 90f;

    public Transform? camSpawnLocation;
    public float camDistance;
    public float viewHeight;

    /// <summary>The view's garden spawner, set by gardens; null for views without a garden.</summary>
    public IGardenSpawner? spawner;

    public virtual IGardenSpawner? Spawner => spawner;

    /// <summary>Prepares the view once at scene creation and hides it until it is loaded.</summary>
    public virtual void Init() => GameObject.SetActive(false);

    /// <summary>Shows the view; <paramref name="info"/>, when given, is the item the camera starts at.</summary>
    public virtual void Load(ItemInfo? info) => GameObject.SetActive(true);

    /// <summary>Hides the view when it is shown.</summary>
    public virtual void Unload()
    {
        if (GameObject.ActiveSelf)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The camera rig's root position (x, y); (0, 0) with an error line when there is no rig.</summary>
    public virtual Vector2 GetViewPositionCurrent()
    {
        Component? rig = GameController.camHandler;
        if (!Exists(rig))
        {
            Log.Error("[" + GetType().Name + "] GetViewPositionCurrent: no camera rig");
            return Vector2.Zero;
        }
        Vector3 p = rig!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public virtual void ModifyViewPosition(Vector2 delta) =>
        Log.Error(GetType().FullName + ": ScrollView not supported!");

    /// <summary>Pans the camera rig to <paramref name="destination"/> over <paramref name="duration"/> seconds.</summary>
    public virtual void PanTo(Vector2 destination, float duration)
    {
        Component? rig = GameController.camHandler;
        if (!Exists(rig))
        {
            return;
        }
        Transform t = rig!.Transform;
        Vector3 to = new(destination.X, destination.Y, t.Position.Z);
        Tweens.To(() => t.Position, v => t.Position = v, to, duration);
    }

    /// <summary>Moves the field of view by a fraction of its range and keeps it inside the range.</summary>
    public virtual void SetTargetZoom(float delta)
    {
        if (delta == 0)
        {
            return;
        }
        fov = Math.Clamp(fov + delta * (fovMax - fovMin), fovMin, fovMax);
    }
}
