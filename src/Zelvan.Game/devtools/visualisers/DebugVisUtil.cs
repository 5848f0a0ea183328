using System.Numerics;
using Zelvan.Engine;
using Zelvan.Engine.Rendering;
using static Zelvan.Game.Devtools.Visualisers.DebugVisManager;

namespace Zelvan.Game.Devtools.Visualisers;

/// <summary>
/// Debug rays and axes into the engine's debug lines, which only a developer's window shows. A colour with no
/// alpha draws nothing, so an entry can switch one ray off by its colour.
/// </summary>
public static class DebugVisUtil
{
    public const int FlagA = 1;
    public const int FlagB = 2;

    public static void DrawRay(Vector3 start, Vector3 delta, Color colour)
    {
        if (colour.A > 0f) DebugLines.DrawRay(start, delta, colour);
    }

    /// <summary>The ray of <paramref name="length"/> along the direction's forward.</summary>
    public static void DrawRay(Vector3 start, Quaternion direction, float length, Color colour)
    {
        if (colour.A > 0f) DebugLines.DrawRay(start, Vector3.Transform(Vector3.UnitZ * length, direction), colour);
    }

    public static void DrawAxes(Vector3 start, Quaternion orientation, float length, Color colourX, Color colourY, Color colourZ)
    {
        DrawRay(start, Vector3.Transform(Vector3.UnitX * length, orientation), colourX);
        DrawRay(start, Vector3.Transform(Vector3.UnitY * length, orientation), colourY);
        DrawRay(start, Vector3.Transform(Vector3.UnitZ * length, orientation), colourZ);
    }

    public static void DrawTransformAxes(Transform? transform, float length, Color colourX, Color colourY, Color colourZ)
    {
        if (transform == null) return;
        DrawAxes(transform.Position, transform.Rotation, length, colourX, colourY, colourZ);
    }

    /// <summary>
    /// The target's settings for the case when it has any and they carry one of the asked flags (any flags when
    /// <paramref name="anyFlags"/> is 0); otherwise false and no settings.
    /// </summary>
    public static bool TryDebugVis(GameObject? target, int whichCase, int anyFlags, out DebugEntryInfo? dei)
    {
        if (TrySelectA(target, whichCase, out DebugEntryInfo found))
        {
            if (found == null)
            {
                Log.Error("TryDebugVis: selectA success but returned nullptr!");
            }
            else
            {
                int flags = (found.genericDebugFlagA ? FlagA : 0) + (found.genericDebugFlagB ? FlagB : 0);
                if (anyFlags == 0 || (flags & anyFlags) != 0)
                {
                    dei = found;
                    return true;
                }
            }
        }
        dei = null;
        return false;
    }
}
