using Zelvan.Engine;

namespace Zelvan.Game.Save;

/// <summary>Outcome of reading a save: the record, or why there is none.</summary>
public readonly record struct SaveReadResult(SaveFile? Save, string? Error, bool Missing = false)
{
    public bool Loaded => Save != null;

    internal static SaveReadResult Failed(string error) => new(null, error);
}

/// <summary>
/// The save record's byte form: one MS-NRBF message per stream, with nothing of our own around it
/// (no header, checksum, compression or encryption; a slot's checksum is kept beside it, see <see cref="SaveSlotFile"/>). Writing a record that could not be read back
/// (a number that is not finite, a text that is not valid Unicode, sizes past the reader's limits)
/// throws and writes nothing usable; reading never throws for bad content and never hands out a
/// partly filled record.
/// </summary>
public static class SaveFileFormat
{
    /// <summary>Writes the record as one message at the stream's position. Throws on failure.</summary>
    public static void Write(Stream stream, SaveFile save) => SaveStreamWriter.Write(stream, save);

    /// <summary>The record's bytes: the same bytes a slot file or the cloud copy holds.</summary>
    public static byte[] ToBytes(SaveFile save)
    {
        using var buffer = new SaveBuffer(64 * 1024);
        SaveStreamWriter.Write(buffer, save);
        return buffer.Written.ToArray();
    }

    /// <summary>
    /// Reads one message from the stream's position; bytes after the message's end are ignored.
    /// Bad content gives a failed result and a log line, never an exception.
    /// </summary>
    public static SaveReadResult Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        byte[] bytes;
        int length;
        try
        {
            (bytes, length) = ReadBounded(stream);
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException or UnauthorizedAccessException)
        {
            return Fail("could not read the stream: " + e.Message);
        }
        if (length < 0)
            return Fail("larger than " + SaveFormat.MaxStreamBytes + " bytes");
        return Decode(bytes, length);
    }

    /// <summary>Reads one message from the bytes; see <see cref="Read(Stream)"/>.</summary>
    public static SaveReadResult Read(byte[]? bytes)
    {
        if (bytes == null)
            return Fail("no bytes");
        if (bytes.Length > SaveFormat.MaxStreamBytes)
            return Fail("larger than " + SaveFormat.MaxStreamBytes + " bytes");
        return Decode(bytes, bytes.Length);
    }

    /// <summary>
    /// Reads a save file. A missing file gives a failed result with <see cref="SaveReadResult.Missing"/>
    /// set and no log line; an unreadable one a failed result and a log line.
    /// </summary>
    public static SaveReadResult ReadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
            return new SaveReadResult(null, "no such file: " + path, Missing: true);
        byte[] bytes;
        try
        {
            // Read at its own size: no growing buffer, no copy.
            if (new FileInfo(path).Length > SaveFormat.MaxStreamBytes)
                return Fail(path + " is larger than " + SaveFormat.MaxStreamBytes + " bytes");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail("could not read " + path + ": " + e.Message);
        }
        return Decode(bytes, bytes.Length);
    }

    /// <summary>
    /// Writes the record to a file through the one safe write (<see cref="SaveSlotFile.Write"/>: a temporary
    /// file flushed to disk and renamed over the target, with its checksum beside it). Answers the bytes
    /// written. On any failure the old file is left as it was and the error is thrown to the caller.
    /// </summary>
    public static byte[] WriteFile(string path, SaveFile save)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(save);
        // A record that cannot be stored fails here, before any file is touched.
        byte[] bytes = ToBytes(save);
        SaveSlotFile.Write(path, bytes);
        return bytes;
    }

    private static SaveReadResult Decode(byte[] bytes, int length)
    {
        try
        {
            return new SaveReadResult(SaveStreamReader.Read(bytes, length), null);
        }
        catch (Exception e)
        {
            // The decoder reports bad input through many exception types (and a forged length can
            // even ask for an impossible allocation); all of them mean the same here: this is not
            // a save we can use.
            return Fail(e.Message);
        }
    }

    private static SaveReadResult Fail(string error)
    {
        Log.Error("[SaveFileFormat] Save not loaded: " + error);
        return SaveReadResult.Failed(error);
    }

    /// <summary>Copies the stream into memory, or answers a length of -1 when it is too large.</summary>
    private static (byte[] Bytes, int Length) ReadBounded(Stream stream)
    {
        if (stream.CanSeek)
        {
            long remaining = stream.Length - stream.Position;
            if (remaining > SaveFormat.MaxStreamBytes)
                return ([], -1);
        }
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > SaveFormat.MaxStreamBytes)
                return ([], -1);
            buffer.Write(chunk, 0, read);
        }
        return (buffer.GetBuffer(), (int)buffer.Length);
    }
}

/// <summary>The two byte conversions the cloud copy uses; the same bytes as a slot file.</summary>
public static class Serializer
{
    /// <summary>Serialises a save record. Errors are thrown to the caller and the output is then not set.</summary>
    public static void ToByteArray<T>(T obj, out byte[] bytes) where T : class
    {
        if (obj is not SaveFile save)
            throw new NotSupportedException("Only save records are serialised, not " + (obj?.GetType().Name ?? "null"));
        bytes = SaveFileFormat.ToBytes(save);
    }

    /// <summary>
    /// Reads one object graph and outputs its root when it is of the asked type. Anything else
    /// (random bytes, another root, no bytes) outputs null, logs why, and answers false.
    /// </summary>
    public static bool FromByteArray<T>(byte[]? bytes, out T? obj) where T : class
    {
        var result = SaveFileFormat.Read(bytes);
        obj = result.Save as T;
        return obj != null;
    }
}
