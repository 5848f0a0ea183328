using Zelvan.Engine;
using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Tree.Build;

/// <summary>Shows or hides scene objects of the tree by rules on owned counts.</summary>
public sealed class ObserverOfTreeState : Component
{
    public string NOTES = "";
    public Instructions[] instructions = [];

    public struct Instructions
    {
        public enum Intent
        {
            ACTIVE = 0,
            DISABLE = 1,
        }

        public string name;
        public GameObject? gameObject;
        public Req[] required;
        public Intent intent;
    }

    public override void FixedUpdate()
    {
        foreach (Instructions ins in instructions)
        {
            if (ins.required == null || ins.gameObject == null) continue;
            // Each requirement overwrites the one before it: the last one decides.
            foreach (Req req in ins.required)
            {
                bool met = ItemInfo.FindItem(req.id).owned >= req.need;
                bool active = met ? ins.intent == Instructions.Intent.ACTIVE : ins.intent == Instructions.Intent.DISABLE;
                if (ins.gameObject.ActiveSelf != active) ins.gameObject.SetActive(active);
            }
        }
    }
}

/// <summary>Shows its object once the singularity achievement is owned.</summary>
public sealed class HasSingularityBeenUnlocked : Component
{
    public ItemInfo? ach;
    public GameObject? holder;

    public override void Start() => ach = ItemInfo.FindItem("achievement_singularity");

    public override void FixedUpdate()
    {
        if (holder == null || ach == null) return;
        bool on = ach.purchased;
        if (holder.ActiveSelf != on) holder.SetActive(on);
    }
}

/// <summary>Marks the part of a node's model that carries the node's effects.</summary>
/// <summary>Sets its animator's bool parameter whenever its object is enabled.</summary>
public sealed class TreeObjectAnimator : Component
{
    public string boolAnim = "";

    public override void OnEnable() => GetComponent<Animator>()?.SetBool(boolAnim, true);
}

public sealed class TreeNodeFX : Component
{
}
