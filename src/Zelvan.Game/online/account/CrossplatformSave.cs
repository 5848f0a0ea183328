/*
 * Moves one save between this device and the backend, in callback chains that each start by asking
 * Endpoint for a transfer address. An upload goes address, choice of file, PUT of its bytes,
 * metadata post, and reports success only after the last step. A download goes address, fetch into
 * a temp file, parse, replacement of the live record, removal of the temp file. The class holds no
 * state between calls: paths, sizes and callbacks travel in the closures. Both transfers run as
 * coroutines on ServerMono.instance, which therefore has to exist when the address arrives.
 */
using Zelvan.Engine;
using Zelvan.Game.Online.Server;
using Zelvan.Game.Save;

namespace Zelvan.Game.Online;

/// <summary>
/// One copy of the save per account on the backend. The upload sends the newest slot that reads as a playable
/// save; a download lands in a temp file and takes the cloud pull's road: the slot checks, then it replaces the
/// live record and nothing more is saved until the next load. A damaged download replaces nothing.
/// </summary>
public static class CrossplatformSave
{
    /// <summary>
    /// Compared letter for letter with the backend's error message, so changing this text turns "no
    /// cloud save" into a failure.
    /// </summary>
    public const string NoMetadataFound = "No Metadata found.";
    public const string DownloadSuffix = ".download";

    /// <summary>The metadata reply.</summary>
    public sealed class ResponseData
    {
        public string? responseType;
        public string? url;
        public string? error;
        public double fileSize;
        /// <summary>
        /// StartSaveMetaData posts the size and the play time but no date, so this value is the
        /// backend's own.
        /// </summary>
        public double dateUpdated;
        public double playTime;
    }

    public static void GetCurrentSavedMetaData(Action<double, double, double> OnGotMetadata, Action OnNoMetadataFound, Action<string>? onFail) =>
        Endpoint.StartGetRequest<ResponseData>(reply =>
        {
            // "{}" carries no record: no cloud save.
            if (reply == null) OnNoMetadataFound();
            else OnGotMetadata(reply.fileSize, reply.dateUpdated, reply.playTime);
        }, (_, message) =>
        {
            // A missing save can also arrive as an error with this exact text. It ends in the same
            // callback as the empty reply; other messages go to onFail.
            if (message == NoMetadataFound) OnNoMetadataFound();
            else onFail?.Invoke(message);
        }, endpoint: "saves-metadata", includeAuthHeader: true);

    /// <summary>
    /// The slot file (0, 1 or the deep backup) written last among those that read as a playable save; none when no
    /// slot does. Waits for saves on their way to disk first.
    /// </summary>
    public static string? NewestValidSlotPath()
    {
        // The choice below rests on file times and contents, so a save still being written would
        // be missed and an older slot picked.
        SaveSystem.WaitForWrites();
        string? best = null;
        DateTime bestTime = DateTime.MinValue;
        for (int slot = 0; slot < SaveSystem.slots.Length; slot++)
        {
            string path = SaveSystem.SlotPath(slot);
            if (!File.Exists(path)) continue;
            DateTime written = File.GetLastWriteTimeUtc(path);
            // The time test comes before the parse, so a slot that cannot win is not read. With
            // slots written at 10:00, 12:00 and 11:00, the third is skipped if the second was
            // playable. On equal times the lower index stays.
            if (best != null && written <= bestTime) continue;
            // A damaged slot leaves best and bestTime as they were, so an older playable slot can
            // still win.
            if (SaveSystem.ReadSlotFile(path).Save == null) continue;
            best = path;
            bestTime = written;
        }
        return best;
    }

    /// <summary>
    /// Leading slashes are ignored on both sides, so a slot matches with or without them.
    /// </summary>
    private static bool IsSlotFile(string fileName) =>
        SaveSystem.slots.Any(s => s.TrimStart('/') == fileName.TrimStart('/'));

    /// <summary>
    /// The file is chosen and read only after the address has arrived, so the upload carries what
    /// is on disk at that moment.
    /// </summary>
    public static void UploadCurrentBackup(string fileName, double playTime, Action? onSuccess, Action<string>? onFail) =>
        Endpoint.StartGetRequest<string>(uploadUrl =>
        {
            if (string.IsNullOrEmpty(uploadUrl))
            {
                onFail?.Invoke("The backend gave no upload address.");
                return;
            }
            StartUpload(uploadUrl, fileName, playTime, onSuccess, onFail);
        }, (_, message) => onFail?.Invoke(message), endpoint: "saves-url-upload", includeAuthHeader: true);

    private static void StartUpload(string uploadUrl, string fileName, double playTime, Action? onSuccess, Action<string>? onFail)
    {
        // Any slot name stands for the newest playable slot: asking for slot 0 may send slot 1.
        // Another name is taken as it is, below the data folder.
        string? path = IsSlotFile(fileName) ? NewestValidSlotPath() : DataPaths.DataDir + "/" + fileName.TrimStart('/');
        if (path == null)
        {
            Log.Warn("[CrossplatformSave] no save slot holds a playable save; nothing is uploaded");
            onFail?.Invoke("No playable save to upload.");
            return;
        }
        // Reading the whole file now fixes both the bytes sent and the length reported later, even
        // if the slot is rewritten during the transfer.
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            onFail?.Invoke("could not read " + path + ": " + e.Message);
            return;
        }
        if (!EngineObject.Exists(ServerMono.instance))
        {
            onFail?.Invoke("Connection Error");
            return;
        }
        ServerMono.instance!.StartCoroutine(Endpoint.PutBytes(uploadUrl, bytes,
            () => StartSaveMetaData(path, bytes.LongLength, playTime, onSuccess, onFail),
            message => onFail?.Invoke(message)).GetEnumerator());
    }

    /// <summary>
    /// Runs only once the PUT has succeeded. A failure here reaches onFail although the bytes have
    /// already been sent.
    /// </summary>
    private static void StartSaveMetaData(string path, long uploadedBytes, double playTime, Action? onSuccess, Action<string>? onFail)
    {
        if (!File.Exists(path))
        {
            string message = "StartSaveMetaData() File not found localFilePath: " + path;
            Log.Warn(message);
            onFail?.Invoke(message);
            return;
        }
        // The size of what was stored, which a save landing meanwhile does not change.
        string body = "{\"fileSize\":" + uploadedBytes.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ",\"playTime\":" + JsonBody.Number(playTime) + "}";
        // Both numbers are written without regard to the player's culture: 2048 bytes and a play
        // time of 12.5 give {"fileSize":2048,"playTime":12.5}.
        Endpoint.StartPostRequest<ResponseData>(_ => onSuccess?.Invoke(), (_, message) => onFail?.Invoke(message),
            endpoint: "saves-metadata", json: body, includeAuthHeader: true);
    }

    /// <summary>
    /// Downloads the cloud save and lets it replace the live record. A cancelled download (its panel went) ends
    /// without a callback and replaces nothing, however late its answer lands.
    /// </summary>
    public static void DownloadCurrentBackup(string fileName, Action? onSuccess, Action<string>? onFail, CancellationToken cancel = default) =>
        Endpoint.StartGetRequest<string>(downloadUrl =>
        {
            if (cancel.IsCancellationRequested) return;
            if (string.IsNullOrEmpty(downloadUrl))
            {
                onFail?.Invoke("The backend gave no download address.");
                return;
            }
            if (!EngineObject.Exists(ServerMono.instance))
            {
                onFail?.Invoke("Connection Error");
                return;
            }
            // Later steps put DataDir and a slash before this name, so its own leading slash is
            // cut: "/a" becomes "a.download". The suffix keeps the fetched bytes out of the file
            // with the plain name.
            string temp = fileName.TrimStart('/') + DownloadSuffix;
            ServerMono.instance!.StartCoroutine(Endpoint.GetFromS3(downloadUrl, temp,
                () =>
                {
                    // The token is tested again because the panel may close between the request
                    // and the landing of the file.
                    if (!cancel.IsCancellationRequested) TakeDownload(DataPaths.DataDir + "/" + temp, onSuccess, onFail);
                    else Dropped(DataPaths.DataDir + "/" + temp);
                },
                message =>
                {
                    // Deletes before looking at the token, so a partial file goes after a
                    // cancelled download too.
                    TryDelete(DataPaths.DataDir + "/" + temp);
                    if (!cancel.IsCancellationRequested) onFail?.Invoke(message);
                }, cancel));
        }, (_, message) => { if (!cancel.IsCancellationRequested) onFail?.Invoke(message); }, endpoint: "saves-url-download", includeAuthHeader: true);

    private static void Dropped(string tempPath)
    {
        Log.Info("[CrossplatformSave] the download landed after its panel closed; the live game is kept");
        TryDelete(tempPath);
    }

    private static void TakeDownload(string tempPath, Action? onSuccess, Action<string>? onFail)
    {
        try
        {
            byte[] bytes = File.ReadAllBytes(tempPath);
            SaveReadResult read = SaveSystem.ReadSaveBytes(bytes, "the downloaded save");
            // A null Save is the sign of damage. The reader's detail goes to the log, while the
            // caller gets a fixed text.
            if (read.Save == null)
            {
                Log.Error("[CrossplatformSave] The downloaded save is not a playable save: " + Log.Outside(read.Error));
                onFail?.Invoke("The cloud save is damaged and was not loaded.");
                return;
            }
            if (!SaveSystem.ReplaceLiveRecord(read.Save))
            {
                onFail?.Invoke("The cloud save could not be written to this device.");
                return;
            }
            Log.Info("[CrossplatformSave] The downloaded save replaced the local one");
            // Runs before the finally block, so the temp file still exists during the caller's
            // callback.
            onSuccess?.Invoke();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            onFail?.Invoke("Exception caught in process: " + e.Message);
        }
        finally
        {
            // Also reached by the early returns above, so a refused save does not leave its temp
            // file behind.
            TryDelete(tempPath);
        }
    }

    private static void TryDelete(string path)
    {
        // Deleting a file that does not exist raises nothing. Other failures are only logged, so
        // cleaning up does not change the result reported to the caller.
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("[CrossplatformSave] could not remove " + path + ": " + e.Message); }
    }
}
