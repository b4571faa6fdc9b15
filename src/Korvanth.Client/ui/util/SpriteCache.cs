using Korvanth.Client.Engine;
using Korvanth.Core;

namespace Korvanth.Client.UI;

/// <summary>
/// The sprites code asks for by meaning rather than by atlas name: rarity frames and their masks, the ability
/// nobs, the currency and reward icons and the five Rune kinds. Values are sprite names of the loaded atlas.
/// </summary>
public sealed class SpriteCache
{
    private static SpriteCache? _instance;

    static SpriteCache() => StaticResets.Register(() => _instance = null);

    /// <summary>The one cache, created and checked on first use.</summary>
    public static SpriteCache instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new SpriteCache();
                _instance.Initialize();
            }
            return _instance;
        }
    }

    /// <summary>Creates the cache when it does not exist yet (start-up phase 1).</summary>
    public static void CreateInstance() => _ = instance;

    /// <summary>Rarity card frames, Basic to Legendary.</summary>
    public readonly string fBasic = "frame_level_2", fCommon = "frame_level_3", fRare = "frame_level_4",
        fEpic = "frame_level_5", fLegendary = "frame_level_6";

    /// <summary>The portrait masks matching the rarity frames.</summary>
    public readonly string mBasic = "frame_level_2_mask", mCommon = "frame_level_3_mask", mRare = "frame_level_4_mask",
        mEpic = "frame_level_5_mask", mLegendary = "frame_level_6_mask";

    /// <summary>A lit and an unlit ability nob.</summary>
    public readonly string redNob = "Nob_Full", greyNob = "Nob_Empty";

    /// <summary>Currency and reward icons.</summary>
    public readonly string gold = "Gold", gems = "Gems", runes = "Runes", xp = "icon-xp", trophies = "Button_Results",
        slays = "icon_slayer";

    /// <summary>The five Rune kinds.</summary>
    public readonly string R1 = "Rune_1", R2 = "Rune_2", R3 = "Rune_3", R4 = "Rune_4", R5 = "Rune_5";

    /// <summary>Checks that the atlas has every cached sprite; a missing one is logged once by <see cref="Sprites"/>.</summary>
    public void Initialize()
    {
        if (Sprites.sheet == null) return;
        foreach (var name in All) Sprites.TryGet(name, out _);
    }

    /// <summary>Every cached sprite name.</summary>
    public IEnumerable<string> All =>
    [
        fBasic, fCommon, fRare, fEpic, fLegendary, mBasic, mCommon, mRare, mEpic, mLegendary, redNob, greyNob,
        gold, gems, runes, xp, trophies, slays, R1, R2, R3, R4, R5,
    ];

    /// <summary>The Rune sprite of a currency code: "R1" … "R4" their own, anything else the fifth.</summary>
    public string Rune(string who) => who switch
    {
        "R1" => R1,
        "R2" => R2,
        "R3" => R3,
        "R4" => R4,
        _ => R5,
    };

    /// <summary>The card frame of a rarity index (0 Basic … 4 Legendary); out-of-range indices are clamped.</summary>
    public string Frame(int rarity) => Math.Clamp(rarity, 0, 4) switch
    {
        0 => fBasic,
        1 => fCommon,
        2 => fRare,
        3 => fEpic,
        _ => fLegendary,
    };

    /// <summary>The portrait mask of a rarity index, like <see cref="Frame"/>.</summary>
    public string Mask(int rarity) => Math.Clamp(rarity, 0, 4) switch
    {
        0 => mBasic,
        1 => mCommon,
        2 => mRare,
        3 => mEpic,
        _ => mLegendary,
    };
}
