using Zelvan.Game.Core.Items;

namespace Zelvan.Game.Content;

// Achievement cards of the side modes. A card watches one dinosaur, body or constellation of the
// mode's tree (named beside each row); its achievement completes it. No card is a meta variable.
public static partial class ItemDefs
{
    public const int DINO_CARD_COUNT = 50;
    public const int BEYOND_CARD_COUNT = 80;

    static ItemInfo Card(string id, int sprite)
        => T(id, NoReq, 0, 0, 0, sprite, CategoryType.ACHIEVEMENT, MetaTag.ACHIEVEMENT_OTHER);

    /// <summary>The dinosaur valley's 50 cards, two tiers per dinosaur, built and registered anew.</summary>
    public static ItemInfo[] GetDinoAchievementDefs()
    {
        var t = new List<ItemInfo>(DINO_CARD_COUNT);
        t.Add(Card("ac_arch_1", 3074)); // d_archosaur
        t.Add(Card("ac_arch_2", 3075)); // d_archosaur
        t.Add(Card("ac_orni_1", 3090)); // d_ornithischia
        t.Add(Card("ac_orni_2", 3091)); // d_ornithischia
        t.Add(Card("ac_steg_1", 3122)); // d_stegosaurus
        t.Add(Card("ac_steg_2", 3123)); // d_stegosaurus
        t.Add(Card("ac_anky_1", 3106)); // d_ankylosaurus
        t.Add(Card("ac_anky_2", 3107)); // d_ankylosaurus
        t.Add(Card("ac_tri_1", 3138)); // d_triceratops
        t.Add(Card("ac_tri_2", 3139)); // d_triceratops
        t.Add(Card("ac_ptero_1", 3154)); // d_pterosaur
        t.Add(Card("ac_ptero_2", 3155)); // d_pterosaur
        t.Add(Card("ac_pleis_1", 3170)); // d_pleisiosaur
        t.Add(Card("ac_pleis_2", 3171)); // d_pleisiosaur
        t.Add(Card("ac_sauri_1", 3186)); // d_saurischia
        t.Add(Card("ac_sauri_2", 3187)); // d_saurischia
        t.Add(Card("ac_sauro_1", 3202)); // d_sauropoda
        t.Add(Card("ac_sauro_2", 3203)); // d_sauropoda
        t.Add(Card("ac_thero_1", 3218)); // d_theropoda
        t.Add(Card("ac_thero_2", 3219)); // d_theropoda
        t.Add(Card("ac_comps_1", 3234)); // d_compsognathus
        t.Add(Card("ac_comps_2", 3235)); // d_compsognathus
        t.Add(Card("ac_velo_1", 3250)); // d_velociraptor
        t.Add(Card("ac_velo_2", 3251)); // d_velociraptor
        t.Add(Card("ac_pachy_1", 3077)); // d_pachycephalosaurus
        t.Add(Card("ac_pachy_2", 3078)); // d_pachycephalosaurus
        t.Add(Card("ac_galli_1", 3093)); // d_gallimimus
        t.Add(Card("ac_galli_2", 3094)); // d_gallimimus
        t.Add(Card("ac_archa_1", 3109)); // d_archeopteryx
        t.Add(Card("ac_archa_2", 3110)); // d_archeopteryx
        t.Add(Card("ac_brach_1", 3125)); // d_brachiosaur
        t.Add(Card("ac_brach_2", 3126)); // d_brachiosaur
        t.Add(Card("ac_trex_1", 3141)); // d_trex
        t.Add(Card("ac_trex_2", 3142)); // d_trex
        t.Add(Card("ac_spine_1", 3157)); // d_spinosaurus
        t.Add(Card("ac_spine_2", 3158)); // d_spinosaurus
        t.Add(Card("ac_iguan_1", 3173)); // d_iguanodon
        t.Add(Card("ac_iguan_2", 3174)); // d_iguanodon
        t.Add(Card("ac_ichty_1", 3221)); // d_ichthyosaur
        t.Add(Card("ac_ichty_2", 3222)); // d_ichthyosaur
        t.Add(Card("ac_cyno_1", 3237)); // d_cynodont
        t.Add(Card("ac_cyno_2", 3238)); // d_cynodont
        t.Add(Card("ac_eo_1", 3253)); // d_eoraptor
        t.Add(Card("ac_eo_2", 3254)); // d_eoraptor
        t.Add(Card("ac_mosas_1", 3189)); // d_mosasaurus
        t.Add(Card("ac_mosas_2", 3190)); // d_mosasaurus
        t.Add(Card("ac_argin_1", 3205)); // d_argentinosaurus
        t.Add(Card("ac_argin_2", 3206)); // d_argentinosaurus
        t.Add(Card("ac_gigant_1", 3231)); // d_giganotosaurus
        t.Add(Card("ac_gigant_2", 3232)); // d_giganotosaurus
        return t.ToArray();
    }

    /// <summary>The Beyond's 80 cards: two tiers per body, then one per constellation.</summary>
    public static ItemInfo[] GetBeyondAchievementDefs()
    {
        var t = new List<ItemInfo>(BEYOND_CARD_COUNT);
        t.Add(Card("ab_sol_1", 5005)); // s_sol
        t.Add(Card("ab_sol_2", 5006)); // s_sol
        t.Add(Card("ab_merc_1", 5007)); // s_mercury
        t.Add(Card("ab_merc_2", 5008)); // s_mercury
        t.Add(Card("ab_venus_1", 5021)); // s_venus
        t.Add(Card("ab_venus_2", 5022)); // s_venus
        t.Add(Card("ab_earth_1", 5023)); // s_earth
        t.Add(Card("ab_earth_2", 5024)); // s_earth
        t.Add(Card("ab_luna_1", 5165)); // s_luna
        t.Add(Card("ab_luna_2", 5166)); // s_luna
        t.Add(Card("ab_mars_1", 5037)); // s_mars
        t.Add(Card("ab_mars_2", 5038)); // s_mars
        t.Add(Card("ab_astb_1", 5149)); // s_asteroid_belt
        t.Add(Card("ab_astb_2", 5150)); // s_asteroid_belt
        t.Add(Card("ab_ceres_1", 5071)); // s_ceres
        t.Add(Card("ab_ceres_2", 5072)); // s_ceres
        t.Add(Card("ab_vesta_1", 5135)); // s_vesta
        t.Add(Card("ab_vesta_2", 5136)); // s_vesta
        t.Add(Card("ab_jupit_1", 5039)); // s_jupiter
        t.Add(Card("ab_jupit_2", 5040)); // s_jupiter
        t.Add(Card("ab_io_1", 5167)); // s_io
        t.Add(Card("ab_io_2", 5168)); // s_io
        t.Add(Card("ab_europ_1", 5181)); // s_europa
        t.Add(Card("ab_europ_2", 5182)); // s_europa
        t.Add(Card("ab_gany_1", 5183)); // s_ganymede
        t.Add(Card("ab_gany_2", 5184)); // s_ganymede
        t.Add(Card("ab_calli_1", 5197)); // s_callisto
        t.Add(Card("ab_calli_2", 5198)); // s_callisto
        t.Add(Card("ab_satur_1", 5053)); // s_saturn
        t.Add(Card("ab_satur_2", 5054)); // s_saturn
        t.Add(Card("ab_titan_1", 5213)); // s_titan
        t.Add(Card("ab_titan_2", 5214)); // s_titan
        t.Add(Card("ab_encel_1", 5199)); // s_enceladus
        t.Add(Card("ab_encel_2", 5200)); // s_enceladus
        t.Add(Card("ab_uranus_1", 5055)); // s_uranus
        t.Add(Card("ab_uranus_2", 5056)); // s_uranus
        t.Add(Card("ab_neptu_1", 5069)); // s_neptune
        t.Add(Card("ab_neptu_2", 5070)); // s_neptune
        t.Add(Card("ab_triton_1", 5215)); // s_triton
        t.Add(Card("ab_triton_2", 5216)); // s_triton
        t.Add(Card("ab_pluto_1", 5071)); // s_pluto
        t.Add(Card("ab_pluto_2", 5072)); // s_pluto
        t.Add(Card("ab_shoe_1", 5133)); // s_shoemaker
        t.Add(Card("ab_shoe_2", 5134)); // s_shoemaker
        t.Add(Card("ab_halley_1", 5119)); // s_halley
        t.Add(Card("ab_halley_2", 5120)); // s_halley
        t.Add(Card("ab_hale_1", 5117)); // s_hale_bopp
        t.Add(Card("ab_hale_2", 5118)); // s_hale_bopp
        t.Add(Card("ab_kuiper_1", 5149)); // s_kuiper_belt
        t.Add(Card("ab_kuiper_2", 5150)); // s_kuiper_belt
        t.Add(Card("ab_haumea_1", 5085)); // s_haumea
        t.Add(Card("ab_haumea_2", 5086)); // s_haumea
        t.Add(Card("ab_make_1", 5087)); // s_makemake
        t.Add(Card("ab_make_2", 5088)); // s_makemake
        t.Add(Card("ab_eris_1", 5101)); // s_eris
        t.Add(Card("ab_eris_2", 5102)); // s_eris
        t.Add(Card("ab_helio_1", 5042)); // s_heliosphere
        t.Add(Card("ab_helio_2", 5043)); // s_heliosphere
        t.Add(Card("ab_sedna_1", 5245)); // s_sedna
        t.Add(Card("ab_sedna_2", 5246)); // s_sedna
        t.Add(Card("ab_planx_1", 5231)); // s_planet_x
        t.Add(Card("ab_planx_2", 5232)); // s_planet_x
        t.Add(Card("ab_hills_1", 5247)); // s_comet_field
        t.Add(Card("ab_hills_2", 5248)); // s_comet_field
        t.Add(Card("ab_oort_1", 5229)); // s_oort_cloud
        t.Add(Card("ab_oort_2", 5230)); // s_oort_cloud
        t.Add(Card("ab_acent_1", 5044)); // s_alpha_centauri
        t.Add(Card("ab_acent_2", 5045)); // s_alpha_centauri
        t.Add(Card("ab_aqua_5", 5009)); // constellation_aquarius
        t.Add(Card("ab_capri_5", 5057)); // constellation_capricorn
        t.Add(Card("ab_sagit_5", 5137)); // constellation_sagittarius
        t.Add(Card("ab_scorp_5", 5121)); // constellation_scorpio
        t.Add(Card("ab_libra_5", 5185)); // constellation_libra
        t.Add(Card("ab_virgo_5", 5169)); // constellation_virgo
        t.Add(Card("ab_leo_5", 5089)); // constellation_leo
        t.Add(Card("ab_cancer_5", 5041)); // constellation_cancer
        t.Add(Card("ab_gemi_5", 5073)); // constellation_gemini
        t.Add(Card("ab_taurus_5", 5153)); // constellation_taurus
        t.Add(Card("ab_aries_5", 5025)); // constellation_aries
        t.Add(Card("ab_pisces_5", 5105)); // constellation_pisces
        return t.ToArray();
    }

    /// <summary>Events have no card table of their own: a new empty array.</summary>
    public static ItemInfo[] GetEventDefs() => new ItemInfo[0];
}
