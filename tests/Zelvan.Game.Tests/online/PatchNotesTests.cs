/*
 * Checks the patch notes at two levels. The pure helpers in PatchNotesXml are tested directly for
 * language choice and date format, and the panel is opened against a running backend that serves
 * files from its notes folder. The panel takes its address and date from the global variables, so
 * Open sets those before it creates the panel. The panel tests then pump frames until the body
 * text shows the result.
 */
using System.Globalization;
using Zelvan.Engine;
using Zelvan.Game.Online.Panels;
using Zelvan.Game.Online.Server;

namespace Zelvan.Game.Tests.Online;

/// <summary>The patch notes: the language's element with English behind it, the date line, the fetch and its failures.</summary>
[Collection("Statics")]
public sealed class PatchNotesTests : OnlineTest
{
    /// <summary>
    /// Has no root element, like the files served below; the direct test adds the &lt;xml&gt;
    /// wrapper itself.
    /// </summary>
    private const string Notes = "<en-US>English</en-US><zh-CN>Simplified</zh-CN><zh-TW>Traditional</zh-TW><pt-BR>Brazil</pt-BR><other>x</other>";

    /// <summary>
    /// A bare "zh" takes the zh-CN element, while "PT-br" falls back to English because the match
    /// is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("en-GB", "English")]
    [InlineData("en", "English")]
    [InlineData("zh", "Simplified")]
    [InlineData("zh-TW", "Traditional")]
    [InlineData("pt-BR", "Brazil")]
    [InlineData("PT-br", "English")]
    [InlineData("de-DE", "English")]
    public void The_current_language_picks_its_element_and_english_stands_in(string language, string shown) =>
        Assert.Equal(shown, PatchNotesXml.Pick(PatchNotesXml.Read("<xml>" + Notes + "</xml>"), language));

    /// <summary>
    /// Single digits are padded, so 2021-3-15 gives 15/03/2021. A missing part, month 13 or 30
    /// February gives null.
    /// </summary>
    [Theory]
    [InlineData("2021-03-05", "05/03/2021")]
    [InlineData("2021-3-15", "15/03/2021")]
    [InlineData("2021-03", null)]
    [InlineData("2021-13-01", null)]
    [InlineData("2021-02-30", null)]
    [InlineData("a-b-c", null)]
    [InlineData("", null)]
    public void The_date_is_shown_day_first_or_not_at_all(string text, string? shown)
    {
        // The culture is pinned so the expected slashes do not depend on the machine, and put back
        // so later tests keep their own.
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { Assert.Equal(shown, PatchNotesXml.FormatDate(text)); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    private PatchNotesController Open(string url, string date = "2021-3-15")
    {
        // Sets the variables directly, with no request, and before the panel exists, because its
        // first frame may already read them.
        GlobalVars.OnGotGlobalVars(new GlobalVars.Data { data = new() { ["notes_url"] = url, ["notes_date"] = date } });
        PatchNotesController c = Resources.Instantiate(PatchNotesController.PanelPath).GetComponent<PatchNotesController>()!;
        Host.Frame();
        return c;
    }

    [Fact]
    public void The_panel_fetches_the_backends_notes_file_in_the_current_language()
    {
        StartServer();
        PlaceHost();
        File.WriteAllText(Path.Combine(ServerDir, "notes", "patch-notes.xml"), Notes);
        Localization.CurrentLanguage = "zh-TW";
        PatchNotesController c = Open("notes/patch-notes.xml");
        Assert.True(Pump(() => c.bodyText!.Content == "Traditional"));
        Assert.Equal(string.Format(Localization.Get("w_patch_notes_details"), Zelvan.Game.Core.Economy.Constants.VERSION, PatchNotesXml.FormatDate("2021-3-15")), c.details!.Content);
    }

    [Theory]
    [InlineData("", "no address")]
    [InlineData("http://example.com/notes.xml", "plain http off this machine")]
    [InlineData("notes/missing.xml", "no such file")]
    [InlineData("notes/declared.xml", "a declaration inside the wrapper")]
    [InlineData("notes/..%2Fglobal-vars.json", "out of the notes folder")]
    public void Every_failure_ends_in_the_unavailable_texts(string url, string why)
    {
        StartServer();
        PlaceHost();
        // XML allows a declaration only at the very start of a document, so inside the wrapper
        // this file cannot be parsed.
        File.WriteAllText(Path.Combine(ServerDir, "notes", "declared.xml"), "<?xml version=\"1.0\"?>" + Notes);
        PatchNotesController c = Open(url);
        string unavailable = Localization.Get("w_patch_notes_unavailable");
        Assert.True(Pump(() => c.bodyText!.Content == unavailable), why);
        // Open passes a valid date, so N/A shows that a failed fetch hides the date as well as the
        // notes.
        Assert.EndsWith("Date: N/A", c.details!.Content);
    }
}
