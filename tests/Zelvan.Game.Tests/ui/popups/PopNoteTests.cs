/*
 * Checks the notes that UIManager.ShowNote adds to the HUD: their order, sound, fading, lifetime
 * and reaction to a tap. BuildHud has to run first, because the Note helper looks up the new note
 * in the HUD's notification container. Time moves only through Frame and Advance, so the fades can
 * be read at chosen moments.
 */
using Zelvan.Engine;
using Zelvan.Engine.UI;
using Zelvan.Game.Core.Items;
using Zelvan.Game.Tests.UI.Hud;
using Zelvan.Game.UI;

namespace Zelvan.Game.Tests.UI.Popups;

[Collection("Statics")]
public sealed class PopNoteTests : HudTest
{
    /// <summary>
    /// Records the items that a tapped note passes on, so a test can compare them.
    /// </summary>
    private sealed class Grid : Component, IAchievementGrid
    {
        public readonly List<ItemInfo> pressed = new();
        public int recounts;
        public void PressNote(ItemInfo item) => pressed.Add(item);
        public void CheckStatus() => recounts++;
    }

    private static ItemInfo Item(string id, params MetaTag[] tags)
    {
        var item = new ItemInfo(id, null, -1, 0.0, 0.0, null, null, 0, CategoryType.ACHIEVEMENT, null, null);
        item.tags = tags.ToList();
        return item;
    }

    /// <summary>
    /// Takes the first child, which is right only because a new note is placed before the older
    /// ones.
    /// </summary>
    private PopNote Note(ItemInfo item)
    {
        UIManager.ShowNote(item);
        return Hud.Notifications!.GetChild(0).GameObject.GetComponent<PopNote>()!;
    }

    [Fact]
    public void NotesStackNewestFirstFadeInStayAndGoAtFifteenSeconds()
    {
        BuildHud();
        PopNote first = Note(Item("ach_one"));
        PopNote second = Note(Item("ach_two"));
        Assert.Same(second, Hud.Notifications!.GetChild(0).GameObject.GetComponent<PopNote>());
        Assert.Equal(2, Played.Count(p => p == PopNote.LoadSound));
        Frame();
        Assert.InRange(second.cg!.Alpha, 0f, 0.2f);
        Advance(0.3);
        Assert.Equal(1f, second.cg.Alpha, 3);
        // After the first frame the steps add up to 14.1 seconds here, with the note still opaque;
        // to 14.7, where it is transparent but still exists; and to 15.1, where it is gone.
        Advance(13.8);
        Assert.Equal(1f, second.cg.Alpha, 3);
        Advance(0.6);
        Assert.Equal(0f, second.cg.Alpha, 3);
        Assert.True(EngineObject.Exists(second));
        Advance(0.4);
        Assert.False(EngineObject.Exists(first));
        Assert.False(EngineObject.Exists(second));
    }

    [Fact]
    public void AHiddenBadgeNoteIsNeverShownThoughItsSoundPlayed()
    {
        BuildHud();
        // ShowNote creates the note and plays its sound regardless of the tag; the note then
        // removes itself within the next two frames.
        PopNote note = Note(Item("ach_hidden", MetaTag.ACHIEVEMENT_BADGE_INIVS));
        Frame();
        Frame();
        Assert.False(EngineObject.Exists(note));
        Assert.Contains(PopNote.LoadSound, Played);
    }

    [Fact]
    public void TappingANoteOpensTheGridAtItsItemOrOnlyRemovesItWithoutAGrid()
    {
        BuildHud();
        ItemInfo item = Item("ach_one");
        PopNote lone = Note(item);
        Frame();
        lone.PressNote();
        Frame();
        Assert.False(EngineObject.Exists(lone));
        Assert.Contains(PopNote.UnloadSound, Played);

        // The grid is attached only now, so the first tap had nothing to open and just removed its
        // note.
        Grid grid = Dashboard.AchievementStore!.AddComponent<Grid>();
        PopNote note = Note(item);
        Frame();
        note.PressNote();
        Assert.Equal([item], grid.pressed);
    }
}
