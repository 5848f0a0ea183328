/*
 * Checks the path from content to screen: CSV parsing, term lookup with its fallback, texts that
 * follow the language, and resources loaded from factories or files. Localization holds the tables
 * and the current language and raises LanguageChanged; LocalizedText writes its term into the Text
 * on the same object. Missing content is expected to give a usable substitute and a log entry
 * instead of an exception.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;

namespace Zelvan.Engine.Tests;

public class ContentTests : EngineTest
{
    [Fact]
    public void Csv_handles_quotes_commas_and_line_breaks_inside_fields()
    {
        // One input covers a byte order mark, both kinds of line ending, doubled quotes, and a
        // comma and a line break inside quotes. The blank line yields no row, which leaves five,
        // and "last," yields an empty second field even without a final line break.
        var rows = Csv.Parse("\uFEFFkey,text\r\nw_yes,Yes\n\"w_q\",\"Say \"\"hi\"\", then, go\"\nw_two,\"line1\nline2\"\n\nlast,");
        Assert.Equal(5, rows.Count);
        Assert.Equal(new[] { "w_q", "Say \"hi\", then, go" }, rows[2]);
        Assert.Equal("line1\nline2", rows[3][1]);
        Assert.Equal(new[] { "last", "" }, rows[4]);
    }

    [Fact]
    public void Terms_fall_back_to_english_and_a_missing_term_answers_its_key_once_logged()
    {
        Localization.LoadCsv("en", "key,text\nw_yes,Yes\nw_hello,Hello {0}\nw_only_en,Only English");
        // The German table lacks "w_only_en" and "w_hello", so those lookups must fall through to
        // English.
        Localization.LoadJson("de", """{"w_yes":"Ja"}""");
        Assert.Equal("Yes", Localization.Get("w_yes"));
        int changes = 0;
        Localization.LanguageChanged += () => changes++;
        Localization.CurrentLanguage = "de";
        Assert.Equal(1, changes);
        Assert.Equal("Ja", Localization.Get("w_yes"));
        Assert.Equal("Only English", Localization.Get("w_only_en"));
        Assert.Equal("Hello Ann", Localization.Format("w_hello", "Ann"));

        // Asked twice on purpose: the check on the log below accepts a single entry for this key.
        Assert.Equal("w_nothing", Localization.Get("w_nothing"));
        Assert.Equal("w_nothing", Localization.Get("w_nothing"));
        Assert.Null(Localization.GetOrNull("w_nothing"));
        Assert.False(Localization.TryGet("w_nothing", out _));
        // Unlike Get, Format answers a missing term with empty text, not with the key.
        Assert.Equal("", Localization.Format("w_nothing", 1));
        Assert.Single(Log.Captured, e => e.Message.Contains("w_nothing"));

        // Valid JSON whose root is not an object loads no terms and logs an error; it does not
        // throw.
        Assert.Equal(0, Localization.LoadJson("fr", "[not an object]"));
        Assert.True(Log.Contains("[Localization]", LogLevel.Error));
    }

    [Fact]
    public void Localised_texts_follow_language_changes_while_enabled()
    {
        Localization.LoadTable("en", new Dictionary<string, string> { ["w_ready"] = "Ready" });
        Localization.LoadTable("zh-CN", new Dictionary<string, string> { ["w_ready"] = "就绪" });
        var go = GameObject.CreateUI("label");
        var text = go.AddComponent<Text>();
        var loc = go.AddComponent<LocalizedText>();
        // Setting the term fills the text at once, without waiting for a frame or a language
        // change.
        loc.Term = "w_ready";
        Assert.Equal("Ready", text.Content);
        Localization.CurrentLanguage = "zh-CN";
        Assert.Equal("就绪", text.Content);
        go.SetActive(false);
        Localization.CurrentLanguage = "en";
        // A disabled text misses the change and keeps its old words until it is localised
        // explicitly, here with includeInactive set.
        Assert.Equal("就绪", text.Content);
        Localization.LocalizeAll(go, includeInactive: true);
        Assert.Equal("Ready", text.Content);
    }

    [Fact]
    public void A_panel_of_localised_texts_hides_and_shows_without_garbage_and_still_follows_the_language()
    {
        Localization.LoadTable("en", new Dictionary<string, string> { ["w_ready"] = "Ready" });
        Localization.LoadTable("zh-CN", new Dictionary<string, string> { ["w_ready"] = "就绪" });
        var panel = GameObject.CreateUI("panel");
        var texts = new List<Text>();
        for (int i = 0; i < 300; i++)
        {
            var go = GameObject.CreateUI("label " + i, panel.Transform);
            texts.Add(go.AddComponent<Text>());
            go.AddComponent<LocalizedText>().Term = "w_ready";
        }
        // A handler that subscribes another while the language changes: it runs from the next change on.
        int late = 0;
        Action lateHandler = () => late++;
        Action subscriber = () => Localization.LanguageChanged += lateHandler;
        Localization.LanguageChanged += subscriber;
        // One cycle before measuring lets any lists grow to the size that 300 labels need, so the
        // measured cycles show only what each hide and show costs.
        panel.SetActive(false);
        panel.SetActive(true);

        Assert.Equal(0, AllocationCheck.Bytes(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                panel.SetActive(false);
                panel.SetActive(true);
            }
        }));

        Localization.CurrentLanguage = "zh-CN";
        Assert.All(texts, t => Assert.Equal("就绪", t.Content));
        // The subscriber added this handler while the event was being raised, so it must not have
        // run for that same change.
        Assert.Equal(0, late);
        // Removed before the next change, which would otherwise subscribe lateHandler a second
        // time.
        Localization.LanguageChanged -= subscriber;
        panel.SetActive(false);
        Localization.CurrentLanguage = "en";
        Assert.Equal(1, late);
        Assert.All(texts, t => Assert.Equal("就绪", t.Content));
        // Enabling a text makes it read the current language, which is how it catches up on a
        // change it missed while hidden.
        panel.SetActive(true);
        Assert.All(texts, t => Assert.Equal("Ready", t.Content));
        Localization.LanguageChanged -= lateHandler;
    }

    [Fact]
    public void Resources_answer_factories_files_and_stand_ins()
    {
        // A unique folder name keeps runs at the same time from sharing or deleting each other's
        // files.
        var dir = Path.Combine(Path.GetTempPath(), "zelvan-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "tables"));
        File.WriteAllText(Path.Combine(dir, "tables", "stars.csv"), "a,b\n1,2");
        try
        {
            Resources.AddContentRoot(dir);
            Resources.RegisterPrefab("ui/UIDetailPanel", () =>
            {
                var go = GameObject.CreateUI("UIDetailPanel");
                go.AddComponent<Image>();
                return go;
            });
            var parent = GameObject.CreateUI("root");
            // Lookup ignores letter case and a leading slash, so this reaches the factory
            // registered as "ui/UIDetailPanel".
            var panel = Resources.Instantiate("/ui/uidetailpanel", parent.Transform);
            Assert.Same(parent.Transform, panel.Transform.Parent);
            Assert.NotNull(panel.GetComponent<Image>());
            Assert.NotSame(panel, Resources.Instantiate("ui/UIDetailPanel")); // a fresh instance each time

            Assert.Equal("a,b\n1,2", Resources.Load<TextAsset>("tables/stars")!.Text);
            var missingText = Resources.LoadText("tables/none");
            Assert.True(missingText.IsStandIn);
            Assert.Equal("", missingText.Text);

            // Nothing is registered or stored under this path, so the result is a generated
            // object. Its seed is a stable hash of the path, so the same path gives the same seed,
            // and a warning names the path.
            var stand = Resources.Instantiate("model/rover");
            var asset = stand.GetComponent<ProceduralStandIn>()!.Asset;
            Assert.Equal("model/rover", asset.Path);
            Assert.Equal(ProceduralAsset.StableHash("model/rover"), asset.Seed);
            Assert.Equal(AssetKind.Model, Resources.Load<ProceduralAsset>("model/rover")!.Kind);
            Assert.True(Log.Contains("model/rover", LogLevel.Warn));
            Assert.True(Resources.LoadText("../secret").IsStandIn); // never leaves the content folders
        }
        finally
        {
            // In finally, so the folder goes even when a check fails; the flag also removes the
            // files inside.
            Directory.Delete(dir, true);
        }
    }
}
