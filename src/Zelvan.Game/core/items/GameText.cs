namespace Zelvan.Game.Core.Items;

/// <summary>The localisation this layer reads: the current language code and term lookup.</summary>
public static class GameText
{
    public static Func<string> LanguageCode = DefaultLanguage;
    public static Func<string, string> Term = DefaultTerm;

    private static string DefaultLanguage() => "en";
    private static string DefaultTerm(string key) => key;

    public static void Reset()
    {
        LanguageCode = DefaultLanguage;
        Term = DefaultTerm;
    }
}
