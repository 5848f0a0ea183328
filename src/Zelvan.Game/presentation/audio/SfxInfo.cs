using System.Globalization;
using Zelvan.Engine;

namespace Zelvan.Game.Presentation.Audio;

public enum VariationMode
{
    Linear = 0,
    Random = 1,
}

/// <summary>A sound asset: one clip or a set of variations, and a volume every play of it is scaled by.</summary>
public sealed class SfxInfo
{
    public SfxInfo(string name) => this.name = name;

    /// <summary>The asset's name, which is its sound id.</summary>
    public readonly string name;

    public List<AudioClip>? clips;
    public VariationMode variationMode;
    public float volumeMultiplier = 1f;
    public AudioClip? clip;

    /// <summary>The last index handed out in linear mode; kept for the whole run.</summary>
    public int variationIndex;

    /// <summary>The clip to play next: the single clip without variations, else the next or a random variation.</summary>
    public AudioClip? GetClip(GameRandom? random = null)
    {
        if (clips is null || clips.Count == 0) return clip;
        if (variationMode == VariationMode.Random) return clips[(random ?? GameRandom.Default).Range(0, clips.Count)];
        variationIndex++;
        if (variationIndex > clips.Count - 1) variationIndex = 0;
        return clips[variationIndex];
    }
}

/// <summary>A list of clips; the ambient layer groups its clip sets in it.</summary>
public sealed class AudioClipArray
{
    public AudioClipArray(params AudioClip[] clips) => this.clips = clips;

    public AudioClip[] clips;
}

/// <summary>
/// The sound table: a shipped CSV of every sound id the game plays ("id,clips,mode,volume"). An empty clips
/// field means one clip of the id's own name; several clips are separated by ';'.
/// </summary>
public static class SoundTable
{
    public const string Path = "data/audio/sounds";

    public static Dictionary<string, SfxInfo> Load() => Parse(Resources.LoadText(Path));

    public static Dictionary<string, SfxInfo> Parse(TextAsset asset)
    {
        var table = new Dictionary<string, SfxInfo>(StringComparer.Ordinal);
        if (asset.IsStandIn)
        {
            Log.Error($"[AudioController] sound table '{asset.Path}' is missing: every sound will be reported not found");
            return table;
        }
        var rows = Csv.Parse(asset.Text);
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Length == 0 || row[0].Length == 0 || row[0].StartsWith('#')) continue;
            if (r == 0 && row[0] == "id") continue;
            var id = row[0].Trim();
            if (table.ContainsKey(id))
            {
                Log.Warn($"[AudioController] {asset.Path} line {r + 1}: '{id}' is listed twice; the first row is kept");
                continue;
            }
            var info = new SfxInfo(id);
            var clipField = row.Length > 1 ? row[1].Trim() : "";
            if (clipField.Length == 0)
            {
                info.clip = new AudioClip(id);
            }
            else
            {
                info.clips = new List<AudioClip>();
                foreach (var c in clipField.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    info.clips.Add(new AudioClip(c));
                info.clip = info.clips.Count > 0 ? info.clips[0] : new AudioClip(id);
            }
            var mode = row.Length > 2 ? row[2].Trim() : "";
            if (mode.Length > 0 && !Enum.TryParse(mode, ignoreCase: true, out info.variationMode))
                Log.Warn($"[AudioController] {asset.Path} line {r + 1}: unknown variation mode '{mode}' of '{id}', using Linear");
            var volume = row.Length > 3 ? row[3].Trim() : "";
            if (volume.Length > 0)
            {
                if (float.TryParse(volume, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= 0)
                    info.volumeMultiplier = v;
                else
                    Log.Warn($"[AudioController] {asset.Path} line {r + 1}: bad volume '{volume}' of '{id}', using 1");
            }
            table[id] = info;
        }
        return table;
    }
}
