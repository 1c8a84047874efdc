/*
 * Maps a rarity to one of four badge colours held by the catalogue, testing the rarities in turn.
 */
using IndieForge.Game.Core.Content;
using IndieForge.Game.Platform.Scene;
using IndieForge.Game.Studio;

namespace IndieForge.Game.Interface;

/// <summary>The colour a rarity's badge reads in, from the catalogue's palette.</summary>
public static class RarityColors
{
    public static Rgba ColorIn(this Rarity rarity, Catalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        if (rarity == Rarity.Common)
        {
            return catalogue._commonColor;
        }

        if (rarity == Rarity.Rare)
        {
            return catalogue._rareColor;
        }

        // Any value other than the three tested, even an undefined one, gets the legendary colour.
        return rarity == Rarity.Epic ? catalogue._epicColor : catalogue._legendaryColor;
    }
}
