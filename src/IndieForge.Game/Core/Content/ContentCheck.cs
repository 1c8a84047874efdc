/*
 * Turns a content folder into a list of plain sentences, one for each problem found, so that a
 * designer sees them together instead of stopping at the first. Report loads the catalogue, hands
 * it to Refusals for the table checks and then to TextProblems for the language files; Run joins
 * both results into one list. The private Check methods share no state but the list passed to
 * them: each appends to it and returns nothing. Every table problem must begin with the name of
 * its table, because FileOf reads that first word back to find the data file to name.
 */
using IndieForge.Game.Localisation;

namespace IndieForge.Game.Core.Content;

/// <summary>
/// What a designer runs before shipping: every table the game indexes is large enough, every
/// index the catalogue stores lies inside its table, the settings file reads, and every
/// language file has every key the catalogue and the screens read, once. The start of the game
/// refuses content with any of the first kind of problem (<see cref="Refusals"/>); texts a
/// language lacks only show the source language's text instead.
/// </summary>
public static class ContentCheck
{
    /// <summary>The language the texts are written in first; its file names the labels' keys.</summary>
    public const string SourceLanguage = LanguagesManager1.SourceLanguage;

    /// <summary>The tutorial steps that wait for a game action instead of following a tap.</summary>
    public static readonly int[] WaitingSteps = [4, 6, 10, 19, 21, 24];

    // Which data file holds the table a problem names first.
    private static readonly Dictionary<string, string> FileOfTable = new(StringComparer.Ordinal)
    {
        ["genres"] = "genres.json",
        ["thematicsForGames"] = "thematics.json",
        ["platforms"] = "platforms.json",
        ["researches"] = "researches.json",
        ["offices"] = "offices.json",
        ["assetsShop"] = "assets.json",
        ["toHirePersonsBasics"] = "hiring.json",
        ["tutorial"] = "tutorial.json",
        ["traits"] = "traits.json",
        ["namesPersons"] = "names.txt",
        ["statuses"] = "texts.json",
        ["Notifications"] = "texts.json",
        ["CongratulationNotification"] = "texts.json",
        ["phrases"] = "texts.json",
        ["newsPhrases"] = "texts.json",
        ["stepsProjectCreating"] = "texts.json",
        ["superHitGameComments"] = "texts.json",
        ["coolGameComments"] = "texts.json",
        ["mediumGameComments"] = "texts.json",
        ["badGameComments"] = "texts.json",
        ["debuffGameComments"] = "texts.json",
    };

    /// <summary>
    /// Checks the content folder: what the start refuses first, then the language files. Without
    /// <paramref name="labelKeys"/>, the labels' keys are the keys of the source language file
    /// that the catalogue does not read.
    /// </summary>
    public static IReadOnlyList<string> Run(string contentFolder, IEnumerable<string>? labelKeys = null)
    {
        // Joining the two lists loses the line between what stops the game and what does not, so a
        // caller that must tell them apart has to use Report.
        var report = Report(contentFolder, labelKeys);
        return [.. report.Refusals, .. report.TextProblems];
    }

    /// <summary>The problems of the content folder, told apart by what the game does with them.</summary>
    /// <returns>
    /// Refusals: every problem that stops the start of the game, each naming its file.
    /// TextProblems: gaps of the language files, which the game fills with the source texts.
    /// </returns>
    public static (IReadOnlyList<string> Refusals, IReadOnlyList<string> TextProblems) Report(string contentFolder, IEnumerable<string>? labelKeys = null)
    {
        var refusals = new List<string>();
        // Stays null when the loader throws, which the return below uses to decide whether the
        // language files can be checked.
        Catalogue? catalogue = null;
        try
        {
            // A ContentException from the loader becomes a single refusal and none of the table
            // checks run, since there is no catalogue to check. Exceptions of other types are not
            // caught here and reach the caller.
            catalogue = CatalogueLoader.Read(contentFolder, new Platform.Log());
            refusals.AddRange(Refusals(catalogue, contentFolder));
        }
        catch (ContentException e)
        {
            refusals.Add(e.Message);
        }

        // A try of its own, so that a broken catalogue does not hide a problem here, or the other
        // way round: one run can report both. The loaded result is dropped, as only whether
        // loading throws matters.
        try
        {
            Interface.WebLinks.Load(contentFolder, new Platform.Log());
        }
        catch (ContentException e)
        {
            refusals.Add(e.Message);
        }

        // Without a catalogue neither the list of languages nor the keys they need are known. An
        // empty TextProblems beside a refused catalogue therefore means "not checked", not "no
        // gaps".
        return (refusals, catalogue is null ? [] : TextProblems(catalogue, contentFolder, labelKeys));
    }

    /// <summary>What in a read catalogue keeps the game from playing, each problem with the data file it lies in.</summary>
    public static IReadOnlyList<string> Refusals(Catalogue catalogue, string contentFolder)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var problems = new List<string>();
        // Every check runs whatever the earlier ones found, so none may rely on the sizes demanded
        // here. That is why the later checks guard their own indexes, even for empty tables.
        CheckSizes(catalogue, problems);
        CheckThematics(catalogue, problems);
        CheckResearches(catalogue, problems);
        CheckAssets(catalogue, problems);
        CheckOffices(catalogue, problems);
        CheckTutorial(catalogue, problems);
        CheckPictures(catalogue, problems);
        // FileOf needs the bare sentence, so the prefix is added only once all checks are done.
        // "offices[2] has room for nobody" becomes "Data file", the path of offices.json, a colon
        // and the same sentence.
        return problems.ConvertAll(p => $"Data file {Path.Combine(CatalogueLoader.DataFolder(contentFolder), FileOf(p))}: {p}");
    }

    private static List<string> TextProblems(Catalogue catalogue, string contentFolder, IEnumerable<string>? labelKeys)
    {
        var problems = new List<string>();
        var files = new Dictionary<string, LanguageFile>(StringComparer.Ordinal);
        foreach (var language in catalogue.translate)
        {
            var path = Path.Combine(contentFolder, "Languages", language.index + ".txt");
            try
            {
                // The indexer lets two translate entries with the same index end in one file
                // entry, where Add would throw.
                files[language.index] = LanguageFile.Read(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException)
            {
                // An unreadable file stays out of the dictionary, so it costs one problem here
                // instead of one for every key it would lack.
                problems.Add($"Language \"{language.index}\" has no readable file {path}: {e.Message}");
            }
        }

        var catalogueKeys = CatalogueTexts.Keys(catalogue).ToHashSet(StringComparer.Ordinal);
        // Labels worked out this way can only be those the source file has. A label missing from
        // that file is then noticed only by the comparison between languages at the end of
        // CheckLanguages. If the source file could not be read, only the catalogue's keys are
        // demanded.
        labelKeys ??= files.TryGetValue(SourceLanguage, out var source)
            ? source.Fields.Keys.Where(k => !catalogueKeys.Contains(k))
            : [];
        CheckLanguages(catalogue, files, labelKeys, problems);
        return problems;
    }

    /// <summary>The data file of the table a problem begins with; world.json holds all the small tables.</summary>
    private static string FileOf(string problem)
    {
        // Cuts the sentence at its first space, bracket or dot: "namesPersons.names has 3 entries"
        // gives namesPersons and so names.txt, while "markets has 2 entries" gives markets, which
        // is not in the map and falls to world.json. A table with a data file of its own needs an
        // entry in FileOfTable, or its problems will name the wrong file.
        var end = problem.IndexOfAny([' ', '[', '.']);
        var table = end < 0 ? problem : problem[..end];
        return FileOfTable.GetValueOrDefault(table, "world.json");
    }

    /// <summary>
    /// Where the game reads a fixed index, the minimum is that index plus one: office 4 needs 5
    /// entries and phrase 5 needs 6. Code that starts reading a higher fixed index must raise the
    /// number here too.
    /// </summary>
    private static void CheckSizes(Catalogue c, List<string> problems)
    {
        void AtLeast(int count, int minimum, string what)
        {
            if (count < minimum)
            {
                problems.Add($"{what} has {count} entries; the game needs at least {minimum}");
            }
        }

        void Exactly(int count, int wanted, string what)
        {
            if (count != wanted)
            {
                problems.Add($"{what} has {count} entries; the game needs exactly {wanted}");
            }
        }

        AtLeast(c.genres.Length, 1, "genres");
        AtLeast(c.thematicsForGames.Length, 1, "thematicsForGames");
        AtLeast(c.platforms.Length, 1, "platforms");
        AtLeast(c.researches.Length, 1, "researches");
        // Office 4 counts as the last office for its achievement.
        AtLeast(c.offices.Length, 5, "offices");
        AtLeast(c.toHirePersonsBasics.Length, 1, "toHirePersonsBasics");
        AtLeast(c.statuses.Length, 4, "statuses");
        AtLeast(c.Notifications.Length, 15, "Notifications");
        AtLeast(c.CongratulationNotification.Length, 4, "CongratulationNotification");
        // Phrase 5 labels an office already owned.
        AtLeast(c.phrases.Length, 6, "phrases");
        AtLeast(c.newsPhrases.Length, 2, "newsPhrases");
        AtLeast(c.stepsProjectCreating.Length, 6, "stepsProjectCreating");
        AtLeast(c.markets.Length, 5, "markets");
        AtLeast(c.RatingOfGamesStudios.Length, 4, "RatingOfGamesStudios");
        // The same 900 bounds the check for empty names further down, so the two numbers must
        // change together.
        AtLeast(c.namesPersons.names.Length, 900, "namesPersons.names");
        AtLeast(c.traits.traits.Length, 3, "traits.traits");
        AtLeast(c.music.Length, 1, "music");
        AtLeast(c.iconsCharacters.Length, 12, "iconsCharacters");
        AtLeast(c.iconsCompany.Length, 1, "iconsCompany");
        AtLeast(c.BGColors.Length, 1, "BGColors");
        AtLeast(c.translate.Length, 1, "translate");
        // Here a surplus is refused as well as a shortage: 17 and 19 entries are both problems.
        Exactly(c.donateInfo.Length, 18, "donateInfo");
        Exactly(c.Achievements.Length, 13, "Achievements");
        AtLeast(c.commentsToProjects.superHitGame.superHitGameComments.Length, 1, "superHitGameComments");
        AtLeast(c.commentsToProjects.coolGame.coolGameComments.Length, 1, "coolGameComments");
        AtLeast(c.commentsToProjects.mediumGame.mediumGameComments.Length, 1, "mediumGameComments");
        AtLeast(c.commentsToProjects.badGame.badGameComments.Length, 1, "badGameComments");
        AtLeast(c.commentsToProjects.debuffGame.debuffGameComments.Length, 1, "debuffGameComments");

        // Take stops quietly at the end of a shorter list, whose length is already reported above.
        // Names after the first 900 may be empty without a problem.
        if (c.namesPersons.names.Take(900).Any(string.IsNullOrWhiteSpace))
        {
            problems.Add("namesPersons.names has an empty name among the first 900");
        }

        // Purchases and achievements are matched by these identifiers, so each must be distinct.
        foreach (var (ids, what) in new[] { (c.donateInfo.Select(d => d.name), "donateInfo"), (c.Achievements.AsEnumerable(), "Achievements") })
        {
            // Copied to a list because the identifiers of donateInfo come from a lazy query and
            // are walked several times below.
            var list = ids.ToList();
            // Compares exactly, so "a" and "A" count as two identifiers. The table gets one
            // problem however many identifiers are empty or repeated.
            if (list.Any(string.IsNullOrEmpty) || list.Distinct(StringComparer.Ordinal).Count() != list.Count)
            {
                problems.Add($"{what} has an empty or repeated identifier");
            }
        }

        if (string.IsNullOrEmpty(c.LeaderBoard))
        {
            problems.Add("LeaderBoard has no identifier");
        }
    }

    /// <summary>
    /// Both compatibility tables of a thematic are matched by position: entry p belongs to platform
    /// p, and there must be one entry for each genre. Adding or moving a platform therefore means
    /// editing every thematic too.
    /// </summary>
    private static void CheckThematics(Catalogue c, List<string> problems)
    {
        for (var t = 0; t < c.thematicsForGames.Length; t++)
        {
            var thematic = c.thematicsForGames[t];
            if (thematic.CompatibilityPlatforms.Length != c.platforms.Length)
            {
                problems.Add($"thematicsForGames[{t}].CompatibilityPlatforms has {thematic.CompatibilityPlatforms.Length} entries for {c.platforms.Length} platforms");
            }

            // Only the number of genre entries is compared; unlike the platforms below, their
            // order is not checked against any label.
            if (thematic.CompatibilityGenres.Length != c.genres.Length)
            {
                problems.Add($"thematicsForGames[{t}].CompatibilityGenres has {thematic.CompatibilityGenres.Length} entries for {c.genres.Length} genres");
            }

            // Stops at the shorter table, as a difference in length is already reported. With 5
            // entries for 6 platforms, entries 0 to 4 are still compared. The labels reveal a
            // table of the right length whose order has slipped.
            for (var p = 0; p < Math.Min(thematic.CompatibilityPlatforms.Length, c.platforms.Length); p++)
            {
                if (thematic.CompatibilityPlatforms[p].namePlatform != c.platforms[p]._namePlatform)
                {
                    problems.Add($"thematicsForGames[{t}].CompatibilityPlatforms[{p}] is labelled \"{thematic.CompatibilityPlatforms[p].namePlatform}\" but platform {p} is \"{c.platforms[p]._namePlatform}\"");
                }
            }
        }
    }

    /// <summary>
    /// The researches form one flat list in which an entry with infoMenu is a heading, and its
    /// section runs up to the next heading.
    /// </summary>
    private static void CheckResearches(Catalogue c, List<string> problems)
    {
        for (var i = 0; i < c.researches.Length; i++)
        {
            var entry = c.researches[i];
            if (entry.infoMenu && entry._canResearched)
            {
                // An open heading would count as neglected research in every review.
                problems.Add($"researches[{i}] is a heading but is marked _canResearched");
            }

            // Testing for 0 first keeps index -1 from being read, and makes a list without a
            // leading heading open a section too. For heading, A, B, heading, C the flag is true
            // at 0, 1 and 4; the heading at 0 is passed over below, so A and C must be
            // _canResearched while B may be either.
            var opensASection = i == 0 || c.researches[i - 1].infoMenu;
            if (!entry.infoMenu && opensASection && !entry._canResearched)
            {
                problems.Add($"researches[{i}] is the first technology of its section but is not _canResearched, so it can never be researched");
            }
        }
    }

    /// <summary>
    /// A chain is a run of neighbouring assets with the same type, so its start and end are found
    /// by looking at the entry on either side. A chain of one asset is both start and end and needs
    /// canSelling as well as lastAsset.
    /// </summary>
    private static void CheckAssets(Catalogue c, List<string> problems)
    {
        var seenTypes = new HashSet<int>();
        for (var i = 0; i < c.assetsShop.Length; i++)
        {
            var asset = c.assetsShop[i];
            var startsChain = i == 0 || c.assetsShop[i - 1].type != asset.type;
            if (asset.type == 0)
            {
                problems.Add($"assetsShop[{i}] has type 0, the type of the shop's template offer");
            }

            // Add runs only at the start of a chain; otherwise the second asset of a chain would
            // already look like a repeat. For the types 1, 1, 2, 1 the asset at index 3 starts a
            // chain whose type was seen at index 0, and is reported.
            if (startsChain && !seenTypes.Add(asset.type))
            {
                problems.Add($"assetsShop[{i}] starts a second chain of type {asset.type}; a chain's assets must stand together");
            }

            if (startsChain && !asset.canSelling)
            {
                problems.Add($"assetsShop[{i}] starts a chain but is not canSelling, so the chain never goes on sale");
            }

            var endsChain = i == c.assetsShop.Length - 1 || c.assetsShop[i + 1].type != asset.type;
            // Catches both mistakes with one comparison: a last asset without the mark, and a mark
            // on an asset that has a successor in its chain.
            if (endsChain != asset.lastAsset)
            {
                problems.Add(endsChain
                    ? $"assetsShop[{i}] ends its chain but has no lastAsset"
                    : $"assetsShop[{i}] has lastAsset inside its chain");
            }

            if (asset.buffToGenres.Length == 0)
            {
                problems.Add($"assetsShop[{i}] gives no bonus");
            }

            for (var b = 0; b < asset.buffToGenres.Length; b++)
            {
                var genre = asset.buffToGenres[b]._idGenre;
                // _idGenre is a position in the genres table, so with 8 genres the valid values
                // are 0 to 7.
                if (genre < 0 || genre >= c.genres.Length)
                {
                    problems.Add($"assetsShop[{i}].buffToGenres[{b}]._idGenre {genre} is outside the {c.genres.Length} genres");
                }
            }
        }
    }

    private static void CheckOffices(Catalogue c, List<string> problems)
    {
        // The length is tested because an empty table is only reported by CheckSizes and still
        // arrives here.
        if (c.offices.Length > 0 && c.offices[0].costOffice != 0)
        {
            problems.Add("offices[0] is owned from the start and must cost 0");
        }

        for (var i = 0; i < c.offices.Length; i++)
        {
            if (c.offices[i].maxPeoplesToHire < 1)
            {
                problems.Add($"offices[{i}] has room for nobody");
            }
        }
    }

    private static void CheckTutorial(Catalogue c, List<string> problems)
    {
        var steps = c.tutorial.Length;
        // Takes the last entry of WaitingSteps as the highest, so that array must stay in
        // ascending order. With 24 as the last waiting step, step 25 must exist, and 26 steps is
        // the smallest tutorial accepted.
        if (steps <= WaitingSteps[^1] + 1)
        {
            problems.Add($"tutorial has {steps} steps; the waiting step {WaitingSteps[^1]} needs at least one step after it");
        }

        // A waiting step is shown only by its action, so the step before it must close the panel;
        // any other end step would leave the next text step waiting for nothing.
        var wantedEnds = WaitingSteps.Select(w => w - 1).Append(steps - 1).Where(s => s >= 0).ToHashSet();
        // The end mark must match wantedEnds in both directions. With 30 steps the set is 3, 5, 9,
        // 18, 20, 23 and 29. In a tutorial that is too short, the numbers beyond its end are
        // simply never reached; the size problem above covers them.
        for (var i = 0; i < steps; i++)
        {
            if (c.tutorial[i].end && !wantedEnds.Contains(i))
            {
                problems.Add($"tutorial[{i}] is an end step, but no waiting step follows it");
            }
            else if (!c.tutorial[i].end && wantedEnds.Contains(i))
            {
                // The set holds the number before each waiting step, so i + 1 is the waiting step
                // itself. The wording for the last step is chosen first, for a short tutorial may
                // end right before a waiting step.
                problems.Add(i == steps - 1
                    ? $"tutorial[{i}] is the last step and must be an end step"
                    : $"tutorial[{i}] comes before the waiting step {i + 1} and must be an end step");
            }
        }
    }

    /// <summary>
    /// Asks only that a picture is named; no picture file is opened, so a misspelt name passes.
    /// </summary>
    private static void CheckPictures(Catalogue c, List<string> problems)
    {
        void Named(string sprite, string what)
        {
            if (string.IsNullOrEmpty(sprite))
            {
                problems.Add($"{what} has no picture");
            }
        }

        for (var i = 0; i < c.genres.Length; i++)
        {
            Named(c.genres[i]._iconGenre, $"genres[{i}]");
        }

        for (var i = 0; i < c.thematicsForGames.Length; i++)
        {
            Named(c.thematicsForGames[i]._iconThematic, $"thematicsForGames[{i}]");
        }

        for (var i = 0; i < c.platforms.Length; i++)
        {
            Named(c.platforms[i]._iconPlatform, $"platforms[{i}]");
        }

        for (var i = 0; i < c.researches.Length; i++)
        {
            // Headings are exempt from naming a picture.
            if (!c.researches[i].infoMenu)
            {
                Named(c.researches[i]._spriteTech, $"researches[{i}]");
            }
        }

        for (var i = 0; i < c.assetsShop.Length; i++)
        {
            Named(c.assetsShop[i]._icoAsset, $"assetsShop[{i}]");
        }

        for (var i = 0; i < c.iconsCharacters.Length; i++)
        {
            Named(c.iconsCharacters[i], $"iconsCharacters[{i}]");
        }

        for (var i = 0; i < c.iconsCompany.Length; i++)
        {
            Named(c.iconsCompany[i], $"iconsCompany[{i}]");
        }

        // These are single fields, not tables. Their problems begin with the field's own name,
        // which FileOf assigns to world.json.
        Named(c._unselected, "_unselected");
        Named(c._engineIcon, "_engineIcon");
        Named(c.bookIco, "bookIco");
    }

    private static void CheckLanguages(Catalogue c, IReadOnlyDictionary<string, LanguageFile> languages, IEnumerable<string> labelKeys, List<string> problems)
    {
        // Stored as a list because labelKeys may be a lazy query and the keys are walked again for
        // each language. Distinct keeps a key that both sides name from being reported twice.
        var needed = CatalogueTexts.Keys(c).Concat(labelKeys).Distinct(StringComparer.Ordinal).ToList();

        // End steps only close the tutorial panel; their texts are never shown.
        var mayBeEmpty = Enumerable.Range(0, c.tutorial.Length).Where(i => c.tutorial[i].end)
            .Select(i => "TUTORIAL" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .ToHashSet(StringComparer.Ordinal);
        // Gathers the keys of all files that could be read, so that a key unknown to the catalogue
        // and the labels can still be compared between languages.
        var everyKey = languages.Values.SelectMany(f => f.Fields.Keys).ToHashSet(StringComparer.Ordinal);
        // Sorting by code keeps the report in the same order from run to run, whatever the order
        // of the dictionary.
        foreach (var (code, file) in languages.OrderBy(l => l.Key, StringComparer.Ordinal))
        {
            foreach (var key in file.RepeatedKeys.Distinct(StringComparer.Ordinal))
            {
                problems.Add($"{code}.txt repeats the key {key}");
            }

            foreach (var key in needed)
            {
                // A missing key and an empty text are separate problems. The exemption for end
                // steps covers only the empty text: a needed key such as TUTORIAL3 must still
                // stand in the file, even with nothing after it.
                if (!file.Fields.TryGetValue(key, out var text))
                {
                    problems.Add($"{code}.txt lacks the key {key}");
                }
                else if (text.Length == 0 && !mayBeEmpty.Contains(key))
                {
                    problems.Add($"{code}.txt gives the key {key} no text");
                }
            }

            // Needed keys are left out below because the loop above has already reported them.
            // What remains are extra keys: one that stands only in a single file is reported once
            // for each other file.
            var neededSet = needed.ToHashSet(StringComparer.Ordinal);
            foreach (var key in everyKey.Where(k => !neededSet.Contains(k) && !file.Fields.ContainsKey(k)).Order(StringComparer.Ordinal))
            {
                problems.Add($"{code}.txt lacks the key {key} that another language has");
            }
        }

        // Looks only at the translate table; whether the fallback language's file can be read is
        // found out in TextProblems.
        if (!c.translate.Any(l => l.index == LanguagesManager1.FallbackLanguage))
        {
            problems.Add($"translate has no entry \"{LanguagesManager1.FallbackLanguage}\", the language used when a chosen one has no file");
        }

        foreach (var language in c.translate)
        {
            if (string.IsNullOrEmpty(language.nativeName))
            {
                problems.Add($"translate entry \"{language.index}\" has no nativeName for its button");
            }
        }
    }
}
