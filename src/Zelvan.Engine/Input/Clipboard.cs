namespace Zelvan.Engine;

/// <summary>Where the clipboard's text lives: the system's in the window, a field of its own headless.</summary>
public interface IClipboardBackend
{
    string GetText();
    void SetText(string text);
}

/// <summary>A clipboard kept in memory (tests, machines without one).</summary>
public sealed class MemoryClipboard : IClipboardBackend
{
    private string _text = "";
    public string GetText() => _text;
    public void SetText(string text) => _text = text ?? "";
}

/// <summary>The system clipboard as the game sees it; the host swaps the backend in.</summary>
public static class Clipboard
{
    public static IClipboardBackend Backend { get; set; } = new MemoryClipboard();

    public static string GetText()
    {
        try { return Backend.GetText() ?? ""; }
        catch (Exception e)
        {
            Log.Warn("[Clipboard] could not read the clipboard: " + e.Message);
            return "";
        }
    }

    public static void SetText(string text)
    {
        try { Backend.SetText(text ?? ""); }
        catch (Exception e) { Log.Warn("[Clipboard] could not write the clipboard: " + e.Message); }
    }

    public static void Reset() => Backend = new MemoryClipboard();
}
