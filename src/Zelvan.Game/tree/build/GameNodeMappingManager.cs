/*
 * Keeps a static table, item id to place to object, and answers lookups from it and from live game
 * state. Tree and side panel requests never touch the table: they read the item's own references.
 * Garden requests try the table first and then the current view's spawner table. RegisterNode and
 * UnregisterNode filter the place and then share TryUpdateNodeRegistration, which makes the
 * change. Stored objects can be destroyed while still recorded, so readers check
 * EngineObject.Exists before handing one out.
 */
using Zelvan.Engine;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Views;

namespace Zelvan.Game.Tree.Build;

/// <summary>
/// Which scene object shows an item: its tree node, its store row (both through the item's own back references)
/// or its garden object (recorded here by the gardens, else found through the side mode's spawner table). It
/// never throws: a bad request is logged and answered with the caller's default.
/// </summary>
public static class GameNodeMappingManager
{
    public enum NodeCat
    {
        /// <summary>
        /// Marks a place that must not be stored: lookup, registration and removal all log an error
        /// and stop on it.
        /// </summary>
        DontRecord = -1,
        MainTree = 0,
        SidePanel = 1,
        Garden1 = 2,
    }

    /// <summary>
    /// The two values for the bDelete argument of TryUpdateNodeRegistration.
    /// </summary>
    public const bool ModeRegister = false;
    public const bool ModeUnregister = true;

    /// <summary>
    /// The outer key is the item id, compared ordinally, and the inner key is the place. Removing a
    /// place leaves its inner dictionary behind, possibly empty, until Reset.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<NodeCat, GameObject?>> mappings = new(StringComparer.Ordinal);

    /// <summary>
    /// Hands out the live table, not a copy, so a caller's edits bypass the checks in
    /// TryUpdateNodeRegistration and a later Reset empties what the caller holds.
    /// </summary>
    public static Dictionary<string, Dictionary<NodeCat, GameObject?>> GetMappings() => mappings;

    /// <summary>
    /// bSilent mutes only the message for an unknown item or a missing spawner key. A null id, a
    /// bad place, a missing view or a destroyed spawner is logged regardless.
    /// </summary>
    public static GameObject? LookupGameObject(string? itemId, NodeCat cat, GameObject? defaultValue = null, bool bSilent = false)
    {
        if (itemId == null)
        {
            Log.Error("LookupGameObject: requested null itemId!");
            return defaultValue;
        }
        switch (cat)
        {
            case NodeCat.MainTree:
            case NodeCat.SidePanel:
            {
                ItemInfo? item = ItemInfo.FindItem(itemId);
                // An unknown id may come back as null or as the error item, so both are tested. A
                // known item without a live object gives the default with no log entry.
                if (item != null && item.type != ItemInfo.ERROR_ID)
                {
                    return ObjectOf(cat == NodeCat.MainTree ? item.lifeTile : item.uiView) ?? defaultValue;
                }
                if (!bSilent) Log.Error("found null or ITEM_ERROR for itemId! ['" + itemId + "', " + cat + "]");
                return defaultValue;
            }
            case NodeCat.Garden1:
                return LookupGarden(itemId, cat, defaultValue, bSilent);
            case NodeCat.DontRecord:
                Log.Error("LookupGameObject: can't request type " + cat + "!");
                return defaultValue;
            default:
                Log.Error("GNMM: ERROR: NodeCat unhandled:  ['" + itemId + "', " + (int)cat + "]");
                return defaultValue;
        }
    }

    private static GameObject? LookupGarden(string itemId, NodeCat cat, GameObject? defaultValue, bool bSilent)
    {
        // Null is passed instead of defaultValue so that a miss can be told from a hit; otherwise
        // the caller's default would be returned here and the spawner table never tried.
        GameObject? recorded = _LookupGOViaManager(itemId, cat, null);
        if (recorded != null) return recorded;

        GameView? view = null;
        // The beyond view wins when that mode runs and its hook yields a view. If the hook is
        // unset or yields null, the valley view is still tried, provided DinoRuns holds.
        if (ModeState.BeyondRuns && ViewHooks.BeyondCurrentView?.Invoke() is { } beyond) view = beyond;
        else if (ModeState.DinoRuns) view = ViewHooks.ValleyCurrentView?.Invoke();
        if (view == null || !EngineObject.Exists(view))
        {
            Log.Error("GNMM: ERROR: Unsupported mode!/view!");
            return defaultValue;
        }
        if (view.spawnerDict == null)
        {
            Log.Error("GNMM: ERROR: curView.spawnerDict is null!");
            return defaultValue;
        }
        if (view.spawnerDict.TryGetValue(itemId, out var gsm))
        {
            // A key whose spawner is gone is reported even when bSilent is set, unlike a key that
            // is simply absent.
            if (EngineObject.Exists(gsm)) return gsm.GameObject;
            Log.Error("GNMM: ERROR: spawnerDict has null gsm! ['" + itemId + "', " + cat + "]");
            return defaultValue;
        }
        if (!bSilent) Log.Error("GNMM: WARN: spawnerDict lacks key: ['" + itemId + "', " + cat + "]");
        return defaultValue;
    }

    // The scene object behind an item's back reference: a component's object, or the object itself.
    private static GameObject? ObjectOf(object? reference) => reference switch
    {
        Component c when EngineObject.Exists(c) => c.GameObject,
        GameObject go when EngineObject.Exists(go) => go,
        _ => null,
    };

    /// <summary>Records the object of an item in a place; only garden objects are recorded.</summary>
    public static void RegisterNode(string? itemId, NodeCat setCat, GameObject? go)
    {
        if (itemId == null)
        {
            Log.Error("RegisterNode: ILLEGAL: Tried to RegisterNode to null itemId!");
            return;
        }
        switch (setCat)
        {
            case NodeCat.MainTree:
            case NodeCat.SidePanel:
                Log.Info("RegisterNode: Unsupported custom node reg: Tried to register NodeCat of " + setCat + " -- this requires ENABLE_FULL_MANAGER");
                return;
            case NodeCat.DontRecord:
                Log.Error("RegisterNode: ILLEGAL: Tried to register NodeCat of " + setCat);
                return;
        }
        // For a garden place this fails only when go is null or already destroyed, since a null id
        // was turned away above.
        if (!TryUpdateNodeRegistration(itemId, setCat, go, ModeRegister))
        {
            Log.Error("RegisterNode: failed to register node ['" + itemId + "', " + setCat + "]!");
        }
    }

    /// <summary>Removes the record of an item in a place, whichever object it holds.</summary>
    public static void UnregisterNode(string? itemId, NodeCat clearCat, GameObject? removeGo)
    {
        if (clearCat == NodeCat.DontRecord)
        {
            Log.Error("UnregisterNode: ILLEGAL: Tried to unregister NodeCat of " + clearCat);
            return;
        }
        // The object passed on is null, so removeGo is not compared with the record. Having
        // nothing to remove counts as success, which leaves a null itemId as the one cause of the
        // failure message.
        if (!TryUpdateNodeRegistration(itemId, clearCat, null, ModeUnregister))
        {
            Log.Error("UnregisterNode: failed to unregister node ['" + itemId + "', " + clearCat + "]!");
        }
    }

    internal static bool TryUpdateNodeRegistration(string? itemId, NodeCat setCat, GameObject? go, bool bDelete)
    {
        // A destroyed object is turned into a plain null first, so the tests below need only one
        // form of "no object".
        go = EngineObject.Exists(go) ? go : null;
        if (go == null && !bDelete)
        {
            Log.Error("TryUpdateNodeRegistration: illegal arguments: null go, !bDelete!");
            return false;
        }
        if (itemId == null)
        {
            Log.Error("unable to record/unrecord!");
            return false;
        }
        if (!mappings.TryGetValue(itemId, out var inner))
        {
            // Only a delete can get here with a null go. Returning early avoids creating an empty
            // inner dictionary for an item that was never recorded.
            if (go == null) return true;
            inner = new Dictionary<NodeCat, GameObject?>();
            mappings[itemId] = inner;
        }
        if (!inner.TryGetValue(setCat, out GameObject? old))
        {
            if (go == null) return true;
            inner[setCat] = go;
            return true;
        }
        // A destroyed old object compares as null, so registering a fresh object over it takes the
        // overwrite branch. For example, old destroyed and go live gives null against go, and go
        // is stored.
        GameObject? live = EngineObject.Exists(old) ? old : null;
        if (!ReferenceEquals(live, go))
        {
            if (go == null)
            {
                inner.Remove(setCat);
            }
            else
            {
                Log.Info("ERR: re-registered new node overwriting old value for ['" + itemId + "', " + setCat + "] => " + go.Name);
                inner[setCat] = go;
            }
        }
        else if (go == null)
        {
            Log.Info("WARN: re-Registered null(delete) node for ['" + itemId + "', " + setCat + "]");
        }
        else
        {
            Log.Info("WARN: re-Registered same node for ['" + itemId + "', " + setCat + "] => " + live!.Name);
        }
        // Repeating a registration with the same object changes nothing and still counts as
        // success.
        return true;
    }

    /// <summary>The recorded object of an item in a place; the default when none or destroyed.</summary>
    internal static GameObject? _LookupGOViaManager(string itemId, NodeCat cat, GameObject? defaultValue)
    {
        if (cat == NodeCat.DontRecord)
        {
            Log.Error("LookupGameObject: can't request type " + cat + "!");
            return defaultValue;
        }
        if (mappings.TryGetValue(itemId, out var inner) && inner.TryGetValue(cat, out GameObject? go))
        {
            // A destroyed object is reported but its record stays in place. LookupGarden passes a
            // null default, so it then carries on to the spawner table.
            if (EngineObject.Exists(go)) return go;
            Log.Error("['" + itemId + "', " + cat + "]: found null value, probably means GO was destroyed!");
            return defaultValue;
        }
        return defaultValue;
    }

    /// <summary>
    /// Drops the records of all items and places at once; the table instance itself stays the same.
    /// </summary>
    public static void Reset() => mappings.Clear();
}
