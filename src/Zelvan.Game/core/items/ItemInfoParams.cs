using System.Numerics;

namespace Zelvan.Game.Core.Items;

/// <summary>Parameters of the <see cref="ItemInfo(ItemInfoParams)"/> constructor; every field starts at zero or null.</summary>
public class ItemInfoParams
{
    public string? setType;
    public Req[]? setRequired;
    public double setOwned;
    public Cry setBaseCost;
    public Cry setBaseIncomeRate;
    public int setSpriteIndex;
    public CategoryType setCategory;
    public NodeType setNodeType;
    public Vector3 setPosition;
}
