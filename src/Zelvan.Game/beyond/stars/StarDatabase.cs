using Zelvan.Engine;

namespace Zelvan.Game.Beyond.Stars;

/// <summary>One named star of a constellation.</summary>
public sealed class StarData
{
    public string starName = "";
    public string distance = "";
    public int starClass;
    public int additionalStars;
    public string starConstellation = "";
    public int binaryClass;
    public int trinaryClass;
    public string starRadius = "";
    public string solarMass = "";
    public string starAbsMagnitude = "";
    public string spectralType = "";
    public int collectable;
}

/// <summary>The real-star table: the named stars of the twelve constellations, read from its CSV text.</summary>
public sealed class StarDatabase
{
    public StarData[] starData = [];
    public TextAsset? starCsv;

    /// <summary>A fresh copy of the asset (the same text, no rows yet read into it).</summary>
    public StarDatabase Copy() => new() { starCsv = starCsv, starData = starData };

    /// <summary>Reads the text; a faulty row fails the whole load, which is logged and keeps the rows held before.</summary>
    public bool LoadFromCSV()
    {
        string source = starCsv?.Path ?? "(no star table)";
        try
        {
            var rows = CSVReader.Read(starCsv?.Text ?? "");
            var read = new StarData[rows.Count];
            for (int i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                int line = i + 2;
                read[i] = new StarData
                {
                    starName = StarColumns.Text(r, "Name", line),
                    distance = StarColumns.Any(r, "Distance (LY)", line),
                    starClass = StarColumns.Whole(r, "Classification", line),
                    additionalStars = StarColumns.Whole(r, "Additional Stars", line),
                    starConstellation = StarColumns.Text(r, "Constellation", line),
                    binaryClass = StarColumns.Whole(r, "Classification 2", line),
                    trinaryClass = StarColumns.Whole(r, "Classification 3", line),
                    starRadius = StarColumns.Any(r, "Radius", line),
                    solarMass = StarColumns.Any(r, "Solar Mass", line),
                    starAbsMagnitude = StarColumns.Any(r, "Absolute Magnitude", line),
                    spectralType = StarColumns.Text(r, "Spectral Type", line),
                    collectable = StarColumns.Whole(r, "Collectable", line),
                };
            }
            starData = read;
            return true;
        }
        catch (StarTableException e)
        {
            Log.Error("[StarDatabase] " + source + ": " + e.Message + "; the table is not loaded");
            return false;
        }
    }

    /// <summary>A star of the box's class by the "Classification" column; see <see cref="StarDatabase_Lootbox.GetStarDataForID"/>.</summary>
    public StarData? GetStarDataForID(string? boxId) => StarColumns.Pick(starData, s => s.starClass, StarColumns.ClassOf(boxId));

    /// <summary>The stars of one constellation key, in table order.</summary>
    public List<StarData> StarsOf(string constellation) => starData.Where(s => s.starConstellation == constellation).ToList();
}
