using System.Runtime.CompilerServices;

namespace Zelvan.Game.Save;

/// <summary>
/// Names and limits of the save stream. The type and library names written here are what stored
/// files carry, so they are fixed texts and never taken from the running assembly.
/// </summary>
internal static class SaveFormat
{
    /// <summary>Identity of the standard library as the stream names it (the classic forwarding name).</summary>
    public const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    /// <summary>Identity of the game's code library; its record classes sit in the global namespace.</summary>
    public const string GameLibrary = "Zelvan.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    public const string SaveFileType = "SaveFile";
    public const string ItemSaveDataType = "ItemSaveData";
    public const string RankSaveDataType = "RankSaveData";
    public const string MissionSaveDataType = "MissionSaveData";
    public const string GameTimerType = "GameTimer";

    public const string StringType = "System.String";
    public const string Int32Type = "System.Int32";
    public const string DictionaryType = "System.Collections.Generic.Dictionary`2";
    public const string KeyValuePairType = "System.Collections.Generic.KeyValuePair`2";
    public const string ListType = "System.Collections.Generic.List`1";
    public const string ComparerType = "System.Collections.Generic.GenericEqualityComparer`1";

    // Bounds on what a reader accepts (and so on what the writer will store). A full main game has
    // about 1,100 entries in its largest map and is about 135 KB on disk; these leave a wide margin
    // and still stop absurd inputs before anything large is allocated.
    public const int MaxStreamBytes = 64 * 1024 * 1024;
    public const int MaxMapEntries = 100_000;
    public const int MaxHashSize = 262_144;
    public const int MaxListCapacity = 100_000;
    public const int MaxMissionsPerRank = 10_000;
    public const int MaxDoublesPerItem = 1_024;
    public const int MaxStringLength = 1_048_576;

    public static string Arg(string typeName, string library) => "[" + typeName + ", " + library + "]";

    public static readonly string StringArg = Arg(StringType, SystemLibrary);

    public static string Dictionary(string valueArg) => DictionaryType + "[" + StringArg + "," + valueArg + "]";
    public static string KeyValuePair(string valueArg) => KeyValuePairType + "[" + StringArg + "," + valueArg + "]";

    public static readonly string ItemArg = Arg(ItemSaveDataType, GameLibrary);
    public static readonly string TimerArg = Arg(GameTimerType, GameLibrary);
    public static readonly string Int32Arg = Arg(Int32Type, SystemLibrary);
    public static readonly string RankArg = Arg(RankSaveDataType, GameLibrary);

    public static readonly string ListOfRanks = ListType + "[" + RankArg + "]";
    public static readonly string StringComparer = ComparerType + "[" + StringArg + "]";
}

/// <summary>
/// The modification counters of the standard collections. The stored shape carries them, and a read
/// puts them back, so a record read and written again gives the same bytes.
/// </summary>
internal static class CollectionVersion<TKey, TValue> where TKey : notnull
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    public static extern ref int Of(Dictionary<TKey, TValue> map);
}

internal static class CollectionVersion<T>
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    public static extern ref int Of(List<T> list);
}
