namespace Zelvan.Game.Core.Items;

/// <summary>A requirement: passed when the required item's owned count is greater than <see cref="need"/>.</summary>
[Serializable]
public class Req
{
    public string id;
    public double need;
    public ConnectionType type;

    public Req(string setID, double setNeed, ConnectionType setType)
    {
        id = setID;
        need = setNeed;
        type = setType;
    }
}

/// <summary>What owning an item does to a target (an item id or an effect key such as "effect_idle").</summary>
[Serializable]
public class Effect
{
    public string? id;
    public float production;
    public EffectMetaType type;

    public Effect()
    {
    }

    public Effect(string setID, float setProduction, EffectMetaType setType)
    {
        id = setID;
        production = setProduction;
        type = setType;
    }

    public Effect Clone() => new() { id = id, production = production, type = type };
}
