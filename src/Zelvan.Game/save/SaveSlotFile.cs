using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zelvan.Engine;

namespace Zelvan.Game.Save;

/// <summary>What a slot's checksum sidecar says about the slot's bytes.</summary>
public enum SlotChecksum
{
    /// <summary>No sidecar (a save from before sidecars, or one whose sidecar is unreadable): not checked.</summary>
    None = 0,
    Matches = 1,
    Mismatch = 2,
}

/// <summary>
/// The one safe write of a save file, and its checksum. The file's bytes are exactly the record's byte form;
/// beside it, "name.sum" lists the SHA-256 of the bytes the file may hold. A write first lists both the bytes the
/// file holds now and the new ones, then replaces the file, then lists the new bytes alone, each step a temporary
/// file flushed and renamed: a kill at any moment leaves a file whose bytes are listed, so the newest sound save
/// never looks damaged, while a flipped bit anywhere in it does.
/// </summary>
public static class SaveSlotFile
{
    public const string SumSuffix = ".sum";
    private const string Header = "zelvan-save-sum 1";
    private const int HashBytes = 32;

    public static string SumPath(string path) => path + SumSuffix;

    // The entry of the bytes last written to each file, so the next write need not read the file back.
    private static readonly Dictionary<string, string> LastWritten = new(StringComparer.Ordinal);

    /// <summary>Writes the bytes to the file safely, with its sidecar. Throws on failure; the file then keeps its last bytes.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string sum = SumPath(path);
        string next = Entry(bytes);
        string? now;
        lock (LastWritten)
            LastWritten.Remove(path, out now);
        if (now == null || !File.Exists(path))
            now = CurrentEntryIfSound(path, sum);
        if (now != null && now != next)
            WriteAtomic(sum, Encoding.ASCII.GetBytes(Header + "\n" + next + "\n" + now + "\n"));
        WriteAtomic(path, bytes);
        WriteAtomic(sum, Encoding.ASCII.GetBytes(Header + "\n" + next + "\n"));
        lock (LastWritten)
            LastWritten[path] = next;
    }

    /// <summary>Checks bytes read from the file against its sidecar.</summary>
    public static SlotChecksum Check(string path, ReadOnlySpan<byte> bytes) => Check(path, bytes, entry: null);

    /// <summary>As <see cref="Check(string, ReadOnlySpan{byte})"/>, with the bytes' entry when it was already made from these very bytes.</summary>
    internal static SlotChecksum Check(string path, ReadOnlySpan<byte> bytes, string? entry)
    {
        List<string>? listed = ReadSum(SumPath(path));
        if (listed == null)
            return SlotChecksum.None;
        return listed.Contains(entry ?? Entry(bytes)) ? SlotChecksum.Matches : SlotChecksum.Mismatch;
    }

    /// <summary>Forgets what was written (tests; a fresh run), so the next write reads each file back once.</summary>
    internal static void ForgetWrites()
    {
        lock (LastWritten)
            LastWritten.Clear();
    }

    /// <summary>Removes a file's sidecar (when the file itself is removed).</summary>
    public static void DeleteSum(string path)
    {
        lock (LastWritten)
            LastWritten.Remove(path);
        string sum = SumPath(path);
        if (File.Exists(sum))
            File.Delete(sum);
    }

    // The entry of the bytes the file holds now, when they are sound (listed, or there is no sidecar to check them
    // against); a damaged file is never listed as acceptable, not even for the moment of the write.
    private static string? CurrentEntryIfSound(string path, string sum)
    {
        if (!File.Exists(path))
            return null;
        byte[] current;
        try
        {
            current = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        string entry = Entry(current);
        List<string>? listed = ReadSum(sum);
        return listed == null || listed.Contains(entry) ? entry : null;
    }

    /// <summary>The sidecar's line for these bytes: their hash and length.</summary>
    internal static string Entry(ReadOnlySpan<byte> bytes)
    {
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(bytes, hash);
        return "sha256 " + Convert.ToHexStringLower(hash) + " " + bytes.Length.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The listed entries, or null when there is no sidecar or it does not read (then the file is not checked).</summary>
    private static List<string>? ReadSum(string sum)
    {
        if (!File.Exists(sum))
            return null;
        string text;
        try
        {
            var info = new FileInfo(sum);
            if (info.Length > 4096)
                throw new InvalidDataException("larger than a sidecar can be");
            text = Encoding.ASCII.GetString(File.ReadAllBytes(sum));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warn("[SaveSlotFile] The checksum " + sum + " is unreadable (" + e.Message + "); its save is read unchecked");
            return null;
        }
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length < 2 || lines[0] != Header || !lines.Skip(1).All(IsEntry))
        {
            Log.Warn("[SaveSlotFile] The checksum " + sum + " is damaged; its save is read unchecked");
            return null;
        }
        return lines.Skip(1).ToList();
    }

    private static bool IsEntry(string line)
    {
        string[] parts = line.Split(' ');
        return parts.Length == 3 && parts[0] == "sha256" && parts[1].Length == HashBytes * 2
            && parts[1].All(char.IsAsciiHexDigitLower) && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out _);
    }

    /// <summary>Temporary file beside the target, flushed to disk, renamed over it; on failure the temporary file goes.</summary>
    private static void WriteAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        FileFaults.ThrowIfInjected(path);
        string temp = path + ".tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn("[SaveSlotFile] Could not remove " + temp + ": " + e.Message);
            }
            throw;
        }
    }
}

/// <summary>
/// A file system failure injected by tests (a full disk, a read-only folder) where a real one cannot be made.
/// Null in the game.
/// </summary>
public static class FileFaults
{
    /// <summary>Answers the failure for a write of the path, or null to let it go ahead.</summary>
    public static Func<string, Exception?>? OnWrite;

    internal static void ThrowIfInjected(string path)
    {
        if (OnWrite?.Invoke(path) is { } e)
            throw e;
    }

    public static void Reset()
    {
        OnWrite = null;
        SaveSlotFile.ForgetWrites();
    }
}
