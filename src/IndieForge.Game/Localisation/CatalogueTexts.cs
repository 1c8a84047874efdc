/*
 * Fills the catalogue's text tables by walking them in one fixed order, a walk that serves both
 * public methods. Apply hands it the language lookup and stores each answer in place; Keys hands
 * it a recorder and stores nothing. Since both run the same walk, the key list cannot drift from
 * what Apply reads. The key count follows the table lengths at the time of the call, so the
 * catalogue's tables must already have their entries.
 */
using System.Globalization;
using IndieForge.Game.Core.Content;

namespace IndieForge.Game.Localisation;

/// <summary>
/// Fills every translated text of the catalogue from the loaded language: the key of entry i is
/// its table's prefix followed by i in decimal, so each table reads exactly as many keys as it
/// has entries.
/// </summary>
public static class CatalogueTexts
{
    /// <summary>Every key the catalogue reads, in the order <see cref="Apply"/> reads them.</summary>
    public static IEnumerable<string> Keys(Catalogue catalogue)
    {
        var keys = new List<string>();
        // The recorder has to return some text, so write: false keeps its "" from wiping the
        // catalogue.
        Fill(catalogue, key =>
        {
            keys.Add(key);
            return "";
        }, write: false);
        return keys;
    }

    /// <summary>
    /// Load the language first: a key it lacks is logged and yields the source language's text or
    /// the key itself, and that result is stored like any other.
    /// </summary>
    public static void Apply(Catalogue catalogue, LanguagesManager1 languages)
    {
        ArgumentNullException.ThrowIfNull(languages);
        Fill(catalogue, languages.GetTraduction, write: true);
    }

    private static void Fill(Catalogue c, Func<string, string> text, bool write)
    {
        ArgumentNullException.ThrowIfNull(c);

        void Strings(string[] table, string prefix)
        {
            for (var i = 0; i < table.Length; i++)
            {
                var value = text(Key(prefix, i));
                if (write)
                {
                    table[i] = value;
                }
            }
        }

        // Goes entry by entry, not field by field: for genres the keys run GENRE0,
        // DESCRIPTIONGENRE0, BUYINGGENREDESCRIPTION0, then GENRE1. T must be a class, because a
        // struct would reach the setter as a copy and lose the text.
        void Entries<T>(T[] table, params (string Prefix, Action<T, string> Set)[] fields)
        {
            for (var i = 0; i < table.Length; i++)
            {
                foreach (var (prefix, set) in fields)
                {
                    var value = text(Key(prefix, i));
                    if (write)
                    {
                        set(table[i], value);
                    }
                }
            }
        }

        // Language files are matched ordinally, so a prefix can change only together with the keys
        // in every file.
        Strings(c.statuses, "STATUS");
        Strings(c.Notifications, "NOTIFICATION");
        Strings(c.CongratulationNotification, "CONGRATULATIONNOTIFICATION");
        Entries(c.assetsShop, ("ASSETSSHOP", (a, v) => a._nameAsset = v), ("ASSETSSHOPDESCR", (a, v) => a._descriptionAsset = v));
        Entries(
            c.genres,
            ("GENRE", (g, v) => g._nameGenre = v),
            ("DESCRIPTIONGENRE", (g, v) => g._descriptionGenre = v),
            ("BUYINGGENREDESCRIPTION", (g, v) => g._buyingGenre = v));
        // Platform names are not translated here; _namePlatform keeps the catalogue's own value.
        Entries(
            c.platforms,
            ("PLATFORMDESCRPITION", (p, v) => p._descriptionPlatform = v),
            ("PLATFORMLICENSE", (p, v) => p._licensePlatform = v));
        Entries(c.researches, ("RESEARCH", (r, v) => r._nameTech = v));
        Strings(c.commentsToProjects.superHitGame.superHitGameComments, "SUPERHITCOMMENTS");
        Strings(c.commentsToProjects.coolGame.coolGameComments, "COOLGAMECOMMENTS");
        Strings(c.commentsToProjects.mediumGame.mediumGameComments, "MEDIUMGAMECOMMENTS");
        Strings(c.commentsToProjects.badGame.badGameComments, "BADGAMECOMMENTS");
        Strings(c.commentsToProjects.debuffGame.debuffGameComments, "DEBUFFCOMMENTS");
        Strings(c.phrases, "PHRASE");
        Strings(c.newsPhrases, "NEWSPHRASES");
        Entries(c.tutorial, ("TUTORIAL", (t, v) => t.textOfTutorial = v));
        Strings(c.traits.traits, "TRAIT");
        Strings(c.stepsProjectCreating, "STEPPROJECTCREATING");
        Entries(c.thematicsForGames, ("THEMATIC", (t, v) => t._nameThematic = v));
        Entries(c.offices, ("OFFICESNAME", (o, v) => o.nameOffice = v));
    }

    private static string Key(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);
}
