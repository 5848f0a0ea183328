namespace Zelvan.Game.Presentation.Effects;

/// <summary>Resets the effect components' shared statics (the pulse clock, the wireframer, the paint placement).</summary>
internal static class EffectStatics
{
    public static void ResetAll()
    {
        AlphaInOut.ResetStatics();
        Wireframer.instance = null;
        EffectsDeveloper.Switch = false;
        MeshBakerUtil.abortBake = false;
    }
}
