using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Game.Shop.Rewards;

/// <summary>A shooting star: crosses its parent's x axis at 2 units a second plus its curve; a tap offers the frenzy.</summary>
public sealed class ADShootingStar : Component, IPointerClickHandler
{
    public const float Speed = 2f;
    public const float LifeSeconds = 30f;

    private float elapsed;
    public Vector3 curveRate;
    private bool tapped;

    public float Elapsed => elapsed;

    public override void Update()
    {
        float dt = Time.DeltaTime;
        elapsed += dt;
        float e2 = elapsed * elapsed;
        var step = new Vector3((Speed + curveRate.X * e2) * dt, curveRate.Y * e2 * dt, curveRate.Z * e2 * dt);
        Transform.LocalPosition += step;
        // Put away rather than destroyed: the controller sends the same star again at the next slot.
        if (elapsed > LifeSeconds) GameObject.SetActive(false);
    }

    /// <summary>Back to a fresh star at the start of its flight, tappable again.</summary>
    public void Restart()
    {
        elapsed = 0f;
        tapped = false;
        if (GetComponent<Collider>() is { } c) c.Enabled = true;
        Transform.LocalPosition = Vector3.Zero;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (tapped || !RewardObject.IsPrimary(e.PointerId) || Time.TimeScale == 0f) return;
        ShowPanel();
    }

    private void ShowPanel()
    {
        tapped = true;
        if (GetComponent<Collider>() is { } c) c.Enabled = false;
        ShootingStarController.instance?.ShowPanel();
        Destroy(GameObject, 0.2f);
    }
}
