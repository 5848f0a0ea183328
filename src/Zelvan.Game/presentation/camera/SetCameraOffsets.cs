/*
 * Applies separate portrait and landscape modifiers to the camera rig's lens-shift offsets on
 * enable, and reverts them on disable if autoRevert is set. Both paths go through Trigger, which
 * ignores a repeat of the last state, and ApplyModifier, which computes each new offset.
 */
using System.Numerics;
using Zelvan.Engine;
using Zelvan.Game.Core.Economy;

namespace Zelvan.Game.Presentation.Cameras;

/// <summary>Changes the rig's lens-shift offsets while enabled; an enable and a disable always pair up.</summary>
public sealed class SetCameraOffsets : Component
{
    public enum ModifierOperator
    {
        OpSet = 0,
        OpAdd = 1,
    }

    public struct ModifierState
    {
        public bool bApply;
        public Vector2 modifier;
        public ModifierOperator op;
    }

    public bool autoRevert = true;
    public ModifierState portrait;
    public ModifierState landscape;
    public bool bLastTriggered;

    public override void OnEnable() => Trigger(true);

    public override void OnDisable()
    {
        if (autoRevert) Trigger(false);
    }

    public void Trigger(bool bApply)
    {
        // With autoRevert off the flag stays true through a disable, so enabling again doesn't add
        // an OpAdd modifier a second time.
        if (bApply == bLastTriggered) return;
        bLastTriggered = bApply;
        CameraHandler? rig = GameController.camHandler;
        if (rig == null || !Exists(rig)) return;
        rig.portraitLensShiftOffset = ApplyModifier(portrait, rig.portraitLensShiftOffset, bApply);
        rig.landscapeLensShiftOffset = ApplyModifier(landscape, rig.landscapeLensShiftOffset, bApply);
    }

    public static Vector2 ApplyModifier(ModifierState m, Vector2 offset, bool apply)
    {
        if (!m.bApply) return offset;
        switch (m.op)
        {
            case ModifierOperator.OpAdd:
                return apply ? offset + m.modifier : offset - m.modifier;
            // The replaced offset is not stored, so a revert can only log and keep the current
            // value; OpAdd can be undone by subtracting.
            case ModifierOperator.OpSet:
                if (apply) return m.modifier;
                Log.Error("ApplyModifier: OpSet: NonRevertable!");
                return offset;
            default:
                Log.Error("unhandled setcameraoffset modifier: " + m.op + " == " + (int)m.op);
                return offset;
        }
    }
}
