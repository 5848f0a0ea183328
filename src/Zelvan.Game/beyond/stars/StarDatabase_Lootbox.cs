using Zelvan.Engine;

namespace Zelvan.Game.Beyond.Stars;

/// <summary>One star a star box can reveal.</summary>
public sealed class LootboxStarData
{
    public string starName = "";
    public string luminosity = "";
    public string solarMass = "";
    public string distance = "";
    public string starAbsMagnitude = "";
    public int type;
    public string spectralType = "";

    /// <summary>A localisation term, translated when the reveal shows it.</summary>
    public string notes = "";
}

/// <summary>The box star table: the stars the Beyond's star boxes reveal, three classes, read from its CSV text.</summary>
public sealed class StarDatabase_Lootbox
{
    public LootboxStarData[] lootboxStarData = [];
    public TextAsset? starCsv;

    public StarDatabase_Lootbox Copy() => new() { starCsv = starCsv, lootboxStarData = lootboxStarData };

    public bool LoadFromCSV()
    {
        string source = starCsv?.Path ?? "(no box star table)";
        try
        {
            var rows = CSVReader.Read(starCsv?.Text ?? "");
            var read = new LootboxStarData[rows.Count];
            for (int i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                int line = i + 2;
                read[i] = new LootboxStarData
                {
                    starName = StarColumns.Text(r, "Name", line),
                    luminosity = StarColumns.Any(r, "Luminosity L", line),
                    solarMass = StarColumns.Any(r, "Solar Mass M", line),
                    distance = StarColumns.Any(r, "Distance (LY)", line),
                    starAbsMagnitude = StarColumns.Any(r, "Absolute Magnitude", line),
                    type = StarColumns.Whole(r, "Type", line),
                    spectralType = StarColumns.Text(r, "Spectral Class", line),
                    notes = StarColumns.Text(r, "Notes", line),
                };
            }
            lootboxStarData = read;
            return true;
        }
        catch (StarTableException e)
        {
            Log.Error("[StarDatabase_Lootbox] " + source + ": " + e.Message + "; the table is not loaded");
            return false;
        }
    }

    /// <summary>
    /// A random star of the box id's class ("red_dwarf" 0, "yellow_dwarf" 1, "blue_giant" 2, else 0); the first row
    /// when the class has none; no star (null) for an empty table.
    /// </summary>
    public LootboxStarData? GetStarDataForID(string? boxId) => StarColumns.Pick(lootboxStarData, s => s.type, StarColumns.ClassOf(boxId));
}
