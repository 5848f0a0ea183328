/*
 * Follows star tables from raw text to records: CSVReader.Read turns text into rows keyed by
 * header, and LoadFromCSV on the two databases turns such rows into StarData. The reader tests
 * work on bare strings, while the database tests join a header and a body into a TextAsset built
 * in memory. The log and the default random source are static, so the class sits in the "Statics"
 * collection, whose classes xUnit does not run in parallel with one another.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Beyond.Stars;
using Zelvan.Game.Tests.Core;

namespace Zelvan.Game.Tests.Beyond;

[Collection("Statics")]
public sealed class StarTableTests : CoreTest
{
    private const string StarHeader =
        "Name,Distance (LY),Classification,Additional Stars,Constellation,Classification 2,Classification 3,Radius,Solar Mass,Absolute Magnitude,Spectral Type,Collectable";

    private const string BoxHeader = "Name,Luminosity L,Solar Mass M,Distance (LY),Absolute Magnitude,Type,Spectral Class,Notes";

    /// <summary>
    /// The header line is not counted, so a header alone gives 0. The mixed case breaks its lines
    /// with \r\n, \n\r, \n and \r; the empty line inside a pair is dropped, which leaves 4 rows. A
    /// line is also dropped when its first entry is empty, even if later entries hold text.
    /// </summary>
    [Theory]
    // text, rows read
    [InlineData("A,B\n", 0)]
    [InlineData("A,B", 0)]
    [InlineData("", 0)]
    [InlineData("A,B\r\n1,2\n\r3,4\n5,6\r7,8", 4)]
    [InlineData("A,B\r\n\r\n1,2", 1)]
    [InlineData("A,B\n,skipped\nx,y", 1)]
    public void LinesEndAtEveryBreakAndEmptyOrCommaLedLinesAreSkipped(string text, int rows) =>
        Assert.Equal(rows, CSVReader.Read(text).Count);

    /// <summary>
    /// Quotes at both ends go however many there are, so three on each side of x leave x. Quotes
    /// inside the entry stay, and a comma between quotes does not split it.
    /// </summary>
    [Theory]
    // entry as written, value read
    [InlineData("\"a, b\"", "a, b")]
    [InlineData("\"\"\"x\"\"\"", "x")]
    [InlineData("a\\b", "ab")]
    [InlineData("say \"hi\" now", "say \"hi\" now")]
    public void QuotesComeOffTheEndsAndBackslashesOut(string entry, string value)
    {
        var rows = CSVReader.Read("A,B\n" + entry + ",z");
        Assert.Equal(value, rows[0]["A"]);
        // If the quoted comma had split the entry, B would hold the rest of it instead of z.
        Assert.Equal("z", rows[0]["B"]);
    }

    [Fact]
    public void NumbersAreReadTheSameInEveryCulture()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // A culture whose decimal mark is a comma would read 4.83 as 483.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Spaces and leading zeros do not stop a number: " 011 " is the int 11, while 4.830 is
            // a float. The quoted entry keeps its thousands comma together and reads as 1500.5.
            var row = CSVReader.Read("A,B,C,D\n 011 ,4.830,+7,\"1,500.5\"")[0];
            Assert.Equal(11, row["A"]);
            Assert.Equal(4.83f, row["B"]);
            Assert.Equal(7, row["C"]);
            Assert.Equal(1500.5f, row["D"]);
            Assert.Equal("11", CSVReader.AsText(row["A"]));
            Assert.Equal("4.83", CSVReader.AsText(row["B"]));
            Assert.Equal("0.5", CSVReader.AsText(CSVReader.Value("0.50")));
        }
        finally
        {
            // The culture outlives the test body, so it is put back even when an assertion throws.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void EqualHeadersLeaveTheRightHandValueAndShortRowsLackTheirColumns()
    {
        // Both A columns write to one key, so the later one wins. The row has two entries for
        // three headers, and B gets no key at all, so a caller must look before indexing.
        var rows = CSVReader.Read("A,A,B\nleft,right\n");
        Assert.Equal("right", rows[0]["A"]);
        Assert.False(rows[0].ContainsKey("B"));
    }

    private static StarDatabase Stars(string body) =>
        new() { starCsv = new TextAsset("test/stars", StarHeader + "\n" + body) };

    [Fact]
    public void AStarRowFillsItsRecordWithNumbersKeptAsText()
    {
        // Numeric columns pass through a number and back to text, which drops trailing zeros:
        // 4.240 becomes "4.24" and -7.840 becomes "-7.84".
        StarDatabase db = Stars("Rigel,4.240,2,1,orion,0,0,78.9,21,-7.840,B8Ia,1");
        Assert.True(db.LoadFromCSV());
        StarData s = Assert.Single(db.starData);
        Assert.Equal(("Rigel", "4.24", 2, 1, "orion"), (s.starName, s.distance, s.starClass, s.additionalStars, s.starConstellation));
        Assert.Equal(("78.9", "21", "-7.84", "B8Ia", 1), (s.starRadius, s.solarMass, s.starAbsMagnitude, s.spectralType, s.collectable));
    }

    [Theory]
    // A name that reads as a number, a class that is not whole, a missing column: the whole load fails.
    [InlineData("61,11,0,0,cygnus,0,0,1,1,1,K5V,1")]
    [InlineData("Vega,25,2.5,0,lyra,0,0,1,1,1,A0V,1")]
    [InlineData("Vega,25,2,0,lyra")]
    public void AFaultyRowFailsTheLoadAndKeepsTheRowsBefore(string bad)
    {
        StarDatabase db = Stars("Sirius,8.6,2,1,canis,0,0,1.7,2.0,1.4,A1V,1");
        Assert.True(db.LoadFromCSV());
        // Deneb is a good row ahead of the bad one. That Sirius alone remains afterwards shows
        // that a failed load leaves the earlier list as it was, with no partial rows.
        db.starCsv = new TextAsset("test/stars", StarHeader + "\nDeneb,2600,2,0,cygnus,0,0,200,19,-8.4,A2Ia,1\n" + bad);

        Assert.False(db.LoadFromCSV());
        Assert.Equal("Sirius", Assert.Single(db.starData).starName);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Message.Contains("test/stars"));
    }

    /// <summary>
    /// blue_giant asks for class 2 and yellow_dwarf for class 1. An unknown or null id counts as
    /// class 0, which is why classes 1, 0 give s1 and not the first row. The first row is used when
    /// no row has the class, as with blue_giant over 0, 1.
    /// </summary>
    [Theory]
    // box id, the classes of the table's rows, the names the pick may give
    [InlineData("blue_giant", new[] { 0, 2, 2 }, new[] { "s1", "s2" })]
    [InlineData("blue_giant", new[] { 0, 1 }, new[] { "s0" })]
    [InlineData("yellow_dwarf", new[] { 2, 1 }, new[] { "s1" })]
    [InlineData("purple_dwarf", new[] { 1, 0 }, new[] { "s1" })]
    [InlineData(null, new[] { 1, 0 }, new[] { "s1" })]
    public void ABoxPicksAStarOfItsClassElseTheFirstRow(string? boxId, int[] classes, string[] allowed)
    {
        string body = string.Join("\n", classes.Select((c, i) => "s" + i + ",1,1,1,1," + c + ",G2V,note"));
        var db = new StarDatabase_Lootbox { starCsv = new TextAsset("test/box", BoxHeader + "\n" + body) };
        Assert.True(db.LoadFromCSV());
        // The fixed seed makes the twenty draws the same on each run.
        GameRandom.ReseedDefault(3);
        for (int i = 0; i < 20; i++) Assert.Contains(db.GetStarDataForID(boxId)!.starName, allowed);
    }

    [Fact]
    public void AnEmptyBoxTableAnswersNoStar()
    {
        var db = new StarDatabase_Lootbox { starCsv = new TextAsset("test/box", BoxHeader + "\n") };
        // A table with a header and no rows still loads; there is then no first row to fall back
        // on, so the answer is null.
        Assert.True(db.LoadFromCSV());
        Assert.Null(db.GetStarDataForID("red_dwarf"));
    }
}
