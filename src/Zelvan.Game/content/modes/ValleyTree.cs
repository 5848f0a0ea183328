using Zelvan.Game.Core.Items;
using Zelvan.Game.Tree.Build;
using static Zelvan.Game.Content.Modes.SideTreeRows;
using static Zelvan.Game.Core.Items.MetaTag;

namespace Zelvan.Game.Content.Modes;

/// <summary>
/// The dinosaur valley's tree: 25 dinosaurs (progress-bar generators paying fossils, slot f), the hip trait that
/// splits the bird-hipped line, the early dinosaurs' upgrades, the 13 trait cards (traits, periods, the feathers discount and the prestige card)
/// and one common card per dinosaur. Rows in tree order; each dinosaur opens at a rank and after its ancestor.
/// </summary>
public static class ValleyTree
{
    public const string Path = "modes/valley_tree";
    public const int DinosaurCount = 25;
    public const int TraitCardCount = 13;
    public const int CommonCardCount = DinosaurCount;
    public const int CardCount = TraitCardCount + CommonCardCount;
    private const int Fossil = 5;
    private const string RankStat = "stat_dino_rank";

    /// <summary>The ids of the twelve trait and period cards, in the controller's cache order.</summary>
    public static readonly string[] TraitCards =
    [
        "d_feathers", "d_triassic", "d_jurassic", "d_cretaceous", "d_herd_behavior", "d_hollow_bones",
        "d_herbivore", "d_carnivore", "d_bipedal", "d_quadrupedal", "d_flight", "d_aquatic",
    ];

    /// <summary>The id of the common card that pays the dinosaur <paramref name="dino"/> more.</summary>
    public static string CommonCardId(string dino) => dino + "_card";

    /// <summary>The asset: every call builds (and registers) a fresh set of records.</summary>
    public static LTE_Tree Asset() => new() { factory = Rows, name = Path };

    public static ItemInfo[] Rows()
    {
        var t = new List<ItemInfo>(DinosaurCount + CardCount + 1);
        var commons = new List<(string dino, int rank, int sprite)>(CommonCardCount);
        float sort = 0;
        t.Add(SideTreeRows.Placeholder());
        // The valley's root: no node of its own; the tree's start marker owns it when the valley starts.
        t.Add(new ItemInfo("d_dinosaur", [], 0, Cry.zero, Cry.zero, null, null, 0, CategoryType.NONE, null, null) { nodeType = NodeType.NONE });
        // id, ancestor, opening rank, column, row, fossil price, cycle seconds, sprite, tags
        void Dino(string id, string? parent, int rank, float col, float row, double price, double cycle, int sprite, params MetaTag[] tags)
        {
            var req = new List<Req>();
            if (parent != null) req.Add(R(parent));
            if (rank > 1) req.Add(Rank(RankStat, rank));
            // A cycle pays a little over a tenth of the price, so each dinosaur earns itself back in about ten cycles.
            t.Add(Generator(id, Fossil, price, price * 0.12, cycle, sprite, At(col, row), sort++, 0, req.ToArray(), tags));
            commons.Add((id, rank, sprite));
        }

        Dino("d_archosaur", null, 1, 0, 0, 3.74, 2, 3074, DINO_TRIASSIC, DINO_CARNIVORE, DINO_QUADRUPEDAL);
        Dino("d_cynodont", "d_archosaur", 1, 1, -2, 40, 3, 3237, DINO_TRIASSIC, DINO_HERBIVORE, DINO_QUADRUPEDAL);
        Dino("d_ornithischia", "d_archosaur", 1, 1, 0, 25, 4, 3090, DINO_TRIASSIC, DINO_HERBIVORE, DINO_BIPEDAL);
        Dino("d_saurischia", "d_archosaur", 2, 1, 3, 90, 5, 3186, DINO_TRIASSIC, DINO_CARNIVORE, DINO_BIPEDAL);
        Dino("d_eoraptor", "d_saurischia", 3, 2, 4, 300, 6, 3253, DINO_TRIASSIC, DINO_CARNIVORE, DINO_BIPEDAL);
        Dino("d_ichthyosaur", "d_archosaur", 3, 1, -4, 650, 7, 3221, DINO_TRIASSIC, DINO_CARNIVORE, DINO_AQUATIC);
        Dino("d_pterosaur", "d_archosaur", 4, 1, 6, 1400, 8, 3154, DINO_TRIASSIC, DINO_CARNIVORE, DINO_FLIGHT);
        Dino("d_pleisiosaur", "d_ichthyosaur", 5, 2, -5, 3200, 9, 3170, DINO_JURASSIC, DINO_CARNIVORE, DINO_AQUATIC);
        Dino("d_sauropoda", "d_saurischia", 5, 2, 2, 7000, 10, 3202, DINO_JURASSIC, DINO_HERBIVORE, DINO_QUADRUPEDAL);
        Dino("d_theropoda", "d_saurischia", 6, 2, 3, 15000, 11, 3218, DINO_JURASSIC, DINO_CARNIVORE, DINO_BIPEDAL);
        Dino("d_stegosaurus", "d_opisthopubic_pelvis", 7, 3, 0, 34000, 12, 3122, DINO_JURASSIC, DINO_HERBIVORE, DINO_QUADRUPEDAL);
        Dino("d_compsognathus", "d_theropoda", 8, 3, 3, 75000, 13, 3234, DINO_JURASSIC, DINO_CARNIVORE, DINO_BIPEDAL);
        Dino("d_brachiosaur", "d_sauropoda", 9, 3, 2, 170000, 15, 3125, DINO_JURASSIC, DINO_HERBIVORE, DINO_QUADRUPEDAL);
        Dino("d_archeopteryx", "d_theropoda", 10, 3, 5, 380000, 16, 3109, DINO_JURASSIC, DINO_CARNIVORE, DINO_FLIGHT);
        Dino("d_ankylosaurus", "d_stegosaurus", 11, 4, 0, 850000, 18, 3106, DINO_CRETACEOUS, DINO_HERBIVORE, DINO_QUADRUPEDAL);
        Dino("d_iguanodon", "d_opisthopubic_pelvis", 12, 3, -1, 1.9e6, 20, 3173, DINO_CRETACEOUS, DINO_HERBIVORE, DINO_BIPEDAL);
        Dino("d_velociraptor", "d_compsognathus", 13, 4, 4, 4.3e6, 22, 3250, DINO_CRETACEOUS, DINO_CARNIVORE, DINO_BIPEDAL);
        Dino("d_pachycephalosaurus", "d_iguanodon", 14, 4, -1, 9.6e6, 24, 3077, DINO_CRETACEOUS, DINO_HERBIVORE, DINO_BIPEDAL);
        Dino("d_gallimimus", "d_compsognathus", 15, 4, 3, 2.2e7, 26, 3093, DINO_CRETACEOUS, DINO_HERBIVORE, DINO_BIPEDAL);
        Dino("d_mosasaurus", "d_pleisiosaur", 16, 3, -5, 4.9e7, 28, 3189, DINO_CRETACEOUS, DINO_CARNIVORE, DINO_AQUATIC);
        Dino("d_triceratops", "d_pachycephalosaurus", 17, 5, -1, 1.1e8, 30, 3138, DINO_CRETACEOUS, DINO_HERBIVORE, DINO_QUADRUPEDAL);
        Dino("d_argentinosaurus", "d_brachiosaur", 18, 4, 2, 2.5e8, 33, 3205, DINO_CRETACEOUS, DINO_HERBIVORE, DINO_QUADRUPEDAL);
        Dino("d_spinosaurus", "d_velociraptor", 19, 5, 4, 5.6e8, 36, 3157, DINO_CRETACEOUS, DINO_CARNIVORE, DINO_AQUATIC);
        Dino("d_giganotosaurus", "d_velociraptor", 20, 5, 5, 1.3e9, 40, 3231, DINO_CRETACEOUS, DINO_CARNIVORE, DINO_BIPEDAL);
        Dino("d_trex", "d_giganotosaurus", 22, 6, 5, 2.9e9, 45, 3141, DINO_CRETACEOUS, DINO_CARNIVORE, DINO_BIPEDAL);

        // Each early dinosaur's upgrades (x2 its production), left of or below it, clear of the lines between dinosaurs.
        void Up(string dino, string id, double times, float col, float row) =>
            t.Add(GeneratorUpgrade(t.Find(r => r.type == dino)!, id, Fossil, times, At(col, row), sort++));

        Up("d_archosaur", "d_archosaur_teeth", 10, -1, -0.5f);
        Up("d_archosaur", "d_archosaur_ankles", 50, -1, 0.5f);
        Up("d_cynodont", "d_cynodont_whiskers", 10, 2, -2);
        Up("d_cynodont", "d_cynodont_molars", 50, 2, -3);
        Up("d_ornithischia", "d_ornithischia_beak", 10, 1, 1);
        Up("d_ornithischia", "d_ornithischia_cheeks", 50, 2, 1);
        Up("d_saurischia", "d_saurischia_neck", 10, 0, 3);
        Up("d_saurischia", "d_saurischia_thumb", 50, 0, 4);
        Up("d_eoraptor", "d_eoraptor_claws", 10, 2, 5);
        Up("d_ichthyosaur", "d_ichthyosaur_flippers", 10, 0, -4);
        Up("d_ichthyosaur", "d_ichthyosaur_eyes", 50, 1, -5);
        Up("d_pterosaur", "d_pterosaur_wings", 10, 0, 6);

        // Every other dinosaur's first upgrade, so each one can be left to earn by itself once the player buys it.
        UpgradeEveryGenerator(t, 7f,
            ("d_pleisiosaur", "d_pleisiosaur_neck"), ("d_sauropoda", "d_sauropoda_tail"), ("d_theropoda", "d_theropoda_feet"),
            ("d_stegosaurus", "d_stegosaurus_plates"), ("d_compsognathus", "d_compsognathus_legs"), ("d_brachiosaur", "d_brachiosaur_nostrils"),
            ("d_archeopteryx", "d_archeopteryx_feathers"), ("d_ankylosaurus", "d_ankylosaurus_club"), ("d_iguanodon", "d_iguanodon_spike"),
            ("d_velociraptor", "d_velociraptor_pack"), ("d_pachycephalosaurus", "d_pachycephalosaurus_dome"), ("d_gallimimus", "d_gallimimus_beak"),
            ("d_mosasaurus", "d_mosasaurus_jaws"), ("d_triceratops", "d_triceratops_horns"), ("d_argentinosaurus", "d_argentinosaurus_bulk"),
            ("d_spinosaurus", "d_spinosaurus_sail"), ("d_giganotosaurus", "d_giganotosaurus_bite"), ("d_trex", "d_trex_jaws"));

        // The bird-hipped line opens once the archosaur line is owned; at rank 1 the controller asks for more.
        t.Insert(t.FindIndex(r => r.type == "d_ornithischia") + 1, Upgrade("d_opisthopubic_pelvis", Fossil, 60, 3091, At(2, 0), 2.5f,
            [R("d_archosaur"), R(RankStat, 0, ConnectionType.NONE)], DINO_HERBIVORE));

        // Cards come from boxes, not the bank; the rank gate shows them in the store.
        Req[] shown = [R(RankStat, 0, ConnectionType.NONE)];
        float row = 8;
        void C(string id, EffectMetaType kind, int sprite, float col, params MetaTag[] tags) =>
            t.Add(Card(id, "", kind, sprite, At(col, row), sort++, shown, tags));

        C("d_feathers", EffectMetaType.DISCOUNT_EPIC, 3155, 0);
        C("d_triassic", EffectMetaType.DISCOUNT_RARE, 3138, 1, DINO_TRIASSIC);
        C("d_jurassic", EffectMetaType.DISCOUNT_RARE, 3122, 2, DINO_JURASSIC);
        C("d_cretaceous", EffectMetaType.DISCOUNT_RARE, 3141, 3, DINO_CRETACEOUS);
        C("d_herd_behavior", EffectMetaType.PAYOUT_EPIC, 3206, 4);
        C("d_hollow_bones", EffectMetaType.SPEED_EPIC, 3110, 5);
        row = 9.5f;
        C("d_herbivore", EffectMetaType.PAYOUT_RARE, 3203, 0, DINO_HERBIVORE);
        C("d_carnivore", EffectMetaType.PAYOUT_RARE, 3251, 1, DINO_CARNIVORE);
        C("d_bipedal", EffectMetaType.SPEED_RARE, 3219, 2, DINO_BIPEDAL);
        C("d_quadrupedal", EffectMetaType.SPEED_RARE, 3107, 3, DINO_QUADRUPEDAL);
        C("d_flight", EffectMetaType.SPEED_RARE, 3154, 4, DINO_FLIGHT);
        C("d_aquatic", EffectMetaType.SPEED_RARE, 3171, 5, DINO_AQUATIC);
        C("d_mesozoic", EffectMetaType.DINO_PRESTIGE, 3075, 6);

        // The common cards the card shop sells: each pays its dinosaur more, and opens at the dinosaur's rank so the
        // shop offers a low-rank player the cards of the dinosaurs they can have. Seven to a row below the trait cards.
        for (int i = 0; i < commons.Count; i++)
        {
            (string dino, int rank, int sprite) = commons[i];
            t.Add(Card(CommonCardId(dino), dino, EffectMetaType.PAYOUT, sprite, At(i % 7, 11 + i / 7 * 1.5f), sort++, [Rank(RankStat, rank)]));
        }
        return t.ToArray();
    }
}
