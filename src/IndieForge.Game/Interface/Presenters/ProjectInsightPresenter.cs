/*
 * Adds hints to the new-project wizard's screens, drawn from the released games, the wizard's
 * current choices and the studio's pace. The constructor makes the labels for the type and
 * settings screens once and leaves them empty; the pills in the genre and thematic lists are found
 * by child name on rows that must already exist. Panel commands then drive everything: After picks
 * the refresh for the screen concerned, and a language change runs all four. Each refresh reads
 * its sources again and keeps no result between calls, so a hint is as old as the last command
 * that refreshed its screen.
 */
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Development;
using IndieForge.Game.Insight;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// What the new-project wizard tells from the studio's own experience and from the rules: in the
/// genre and thematic lists, the notebook's word on each pair the studio has released (suited or
/// not) and the thematics the next game would repeat; on the type screen, the last two
/// thematics; on the settings screen, each size's work and time at the studio's pace now, and
/// what the price model does to fans and coins. It fills in after the wizard's own rows.
/// </summary>
public sealed class ProjectInsightPresenter
{
    private readonly WizardScreens _screens;
    private readonly NewProjectWizard _wizard;
    private readonly SaveGame _saves;
    private readonly Catalogue _catalogue;
    /// <summary>
    /// A function rather than a number, so that each refresh of the settings screen asks for the
    /// pace of that moment.
    /// </summary>
    private readonly Func<long> _pointsPerTick;
    private readonly Func<NumberFormat> _numbers;
    private readonly Func<string, string> _translate;

    /// <param name="pointsPerTick">The points the studio adds to a job every passive tick now.</param>
    public ProjectInsightPresenter(WizardScreens screens, NewProjectWizard wizard, SaveGame saves, Catalogue catalogue, Func<long> pointsPerTick, GameEvents events, Func<NumberFormat> numbers, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(events);
        _screens = screens;
        _wizard = wizard;
        _saves = saves;
        _catalogue = catalogue;
        _pointsPerTick = pointsPerTick;
        _numbers = numbers;
        _translate = translate;

        var type = screens.SelectTypeGamePanel["Content"];
        LastThematics = Ui.Label(type, "LastThematics", "", Theme.TextSmall, Theme.TextMuted);
        LastThematics.Node.Place(0, 1, 672 - 220 - Theme.Space3, 44, Theme.PanelPadding, -Theme.PanelPadding - 4);

        var settings = screens.SettingsOfNewProject["Content"];
        var sizes = settings["Size"];
        var estimates = new List<TextLabel>();
        foreach (var card in sizes.Children)
        {
            // The label hangs on the settings content, not on the card row, so the children being
            // walked don't change and the card's x needs the panel padding added. Labels are
            // collected in card order, which RefreshSettings relies on to match each with its
            // size.
            var estimate = Ui.Label(settings, card.Name + "Estimate", "", Theme.TextSmall, Theme.Text, TextAlign.Center);
            estimate.Node.Place(0, 0, card.SizeDelta.X, 20, Theme.PanelPadding + card.AnchoredPosition.X, 396);
            estimates.Add(estimate);
        }

        SizeEstimates = estimates;
        SizeNote = Ui.Label(settings, "SizeNote", "", Theme.TextSmall, Theme.TextMuted);
        SizeNote.Node.Place(0, 0, 672, 20, Theme.PanelPadding, 420);
        PriceNote = Ui.Label(settings, "PriceNote", "", Theme.TextSmall, Theme.TextMuted);
        PriceNote.Node.Place(0, 0, 672, 36, Theme.PanelPadding, 442);

        events.Subscribe<PanelCommandSent>(e => After(e.Command));
        events.Subscribe<LanguageChanged>(_ => RefreshAll());
    }

    public TextLabel LastThematics { get; }

    /// <summary>Under each size card: its work points and its time at the studio's pace now.</summary>
    public IReadOnlyList<TextLabel> SizeEstimates { get; }

    public TextLabel SizeNote { get; }

    public TextLabel PriceNote { get; }

    /// <summary>
    /// Read through the save on each use, so a list that replaces the old one is picked up at the
    /// next refresh.
    /// </summary>
    private IReadOnlyList<CreatedGames> Games => _saves.createdGamesList.createdGames;

    /// <summary>The seconds a job of <paramref name="points"/> takes at <paramref name="pointsPerTick"/> a passive tick, without a click.</summary>
    public static double Seconds(long points, long pointsPerTick) =>
        Math.Ceiling(points / (double)Math.Max(1, pointsPerTick)) * PointsController.PassiveTickSeconds;

    /// <summary>
    /// Null text hides the pill and leaves its old label and colours untouched; callers may then
    /// pass whatever colour they like.
    /// </summary>
    private static void Pill(Node pill, string? text, Rgba colour)
    {
        pill.SetActive(text is not null);
        if (text is not null)
        {
            pill["Label"].Require<TextLabel>().Text = text;
            pill["Label"].Require<TextLabel>().Color = colour;
            pill.Require<Image>().Outline = colour;
        }
    }

    /// <summary>
    /// Commands not named here change nothing. The type screen is refreshed on its own opening and
    /// also when either selection list closes.
    /// </summary>
    private void After(PanelCommand command)
    {
        if (command == PanelCommands.OpenGenreSelectionPanel)
        {
            RefreshGenres();
        }
        else if (command == PanelCommands.OpenThematicSelectionPanel)
        {
            RefreshThematics();
        }
        else if (command == PanelCommands.OpenSettingsOfNewProject)
        {
            RefreshSettings();
        }
        else if (command == PanelCommands.OpenSelectTypeGame || command == PanelCommands.CloseGenreSelectionPanel || command == PanelCommands.CloseThematicSelectionPanel)
        {
            RefreshType();
        }
    }

    /// <summary>
    /// Runs whichever screen is open; each refresh copes with a wizard where nothing is chosen yet.
    /// </summary>
    private void RefreshAll()
    {
        RefreshGenres();
        RefreshThematics();
        RefreshType();
        RefreshSettings();
    }

    private void RefreshGenres()
    {
        var notebook = Notebook.From(Games, _catalogue);
        var thematic = _wizard.Thematic;
        foreach (var item in _screens.ContentGenre.Children)
        {
            // A row's name is its index in the catalogue, so a child without the pill or without
            // an index for a name is passed over.
            if (item.FindChild("Notebook") is not { } pill || !Formats.TryIndex(item.Name, out var g))
            {
                continue;
            }

            // Three answers: true for suited, false for not, null when the notebook has no word on
            // the pair. A negative thematic means none is chosen, and must be caught before it is
            // used as an index.
            var fits = thematic >= 0 ? notebook.GenreFits(thematic, g) : null;
            var name = thematic >= 0 ? _catalogue.thematicsForGames[thematic]._nameThematic : "";
            Pill(pill, fits is { } f ? Named(f ? "UI_NOTEBOOK_FITS" : "UI_NOTEBOOK_MISFITS", name) : null, fits == true ? Theme.Good : Theme.Bad);
        }
    }

    private void RefreshThematics()
    {
        var notebook = Notebook.From(Games, _catalogue);
        var (genre, platform) = (_wizard.Genre, _wizard.Platform);
        // While repetition doesn't count yet, the list is empty and no row gets a repeat note.
        var repeats = Notebook.RepetitionCounts(Games) ? Notebook.LastThematics(Games) : [];
        foreach (var item in _screens.ContentThematics.Children)
        {
            if (item.FindChild("GenreNote") is not { } genreNote || !Formats.TryIndex(item.Name, out var t))
            {
                continue;
            }

            // The mirror of the genre list: here the row gives the thematic and the wizard gives
            // the genre.
            var genreFits = genre >= 0 ? notebook.GenreFits(t, genre) : null;
            Pill(genreNote, genreFits is { } gf ? Named(gf ? "UI_NOTEBOOK_FITS" : "UI_NOTEBOOK_MISFITS", _catalogue.genres[genre]._nameGenre) : null, genreFits == true ? Theme.Good : Theme.Bad);
            var platformFits = platform >= 0 ? notebook.PlatformFits(t, platform) : null;
            Pill(item["PlatformNote"], platformFits is { } pf ? Named(pf ? "UI_NOTEBOOK_FITS" : "UI_NOTEBOOK_MISFITS", _catalogue.platforms[platform]._namePlatform) : null, platformFits == true ? Theme.Good : Theme.Bad);
            // A thematic without an entry has Back 0, which hides the pill; 1 picks the first text
            // and anything higher the second.
            var back = repeats.FirstOrDefault(r => r.Thematic == t).Back;
            Pill(item["RepeatNote"], back > 0 ? _translate(back == 1 ? "UI_NOTEBOOK_REPEAT1" : "UI_NOTEBOOK_REPEAT2") : null, Theme.Accent);
        }
    }

    private void RefreshType()
    {
        var last = Notebook.LastThematics(Games);
        if (last.Count == 0)
        {
            LastThematics.Text = "";
            return;
        }

        var names = string.Join(", ", last.Select(l => _catalogue.thematicsForGames[l.Thematic]._nameThematic));
        // The same test that governs the repeat pills picks the wording, so the two screens agree
        // on whether repetition counts.
        LastThematics.Text = Named(Notebook.RepetitionCounts(Games) ? "UI_NOTEBOOK_LAST" : "UI_NOTEBOOK_LASTNOTYET", names);
    }

    private void RefreshSettings()
    {
        var numbers = _numbers();
        var genre = _wizard.Genre;
        var pace = _pointsPerTick();
        // One row of flags per card, in card order, with just that card's size set for SizeTerm.
        bool[][] sizes = [[true, false, false], [false, true, false], [false, false, true]];
        for (var i = 0; i < SizeEstimates.Count && i < sizes.Length; i++)
        {
            // Checked before the genre and the first player record are indexed; without either the
            // estimate is blank, while the notes below are still written.
            if (genre < 0 || genre >= _catalogue.genres.Length || _saves.playerDataList.playerData.Count == 0)
            {
                SizeEstimates[i].Text = "";
                continue;
            }

            // The cast on the first term makes the whole sum run in long.
            var points = (long)_catalogue.genres[genre].pointThematicToCreateGame
                + NewProjectWizard.StaffTerm(_saves.playerDataList.playerData[0].hiredPersons)
                + NewProjectWizard.SizeTerm(sizes[i][0], sizes[i][1], sizes[i][2]);
            // Seconds rounds up to whole ticks and takes a pace below 1 as 1: 95 points at 10 a
            // tick need 10 ticks, not 9.5. The result is capped before the cast, since it may
            // exceed an int.
            SizeEstimates[i].Text = _translate("UI_PROJECTINFO_SIZE")
                .Replace("{0}", numbers.Whole(points), StringComparison.Ordinal)
                .Replace("{1}", Formats.Clock((int)Math.Min(int.MaxValue, Seconds(points, pace))), StringComparison.Ordinal);
        }

        SizeNote.Text = _translate("UI_PROJECTINFO_SIZENOTE").Replace("{0}", numbers.Whole(pace), StringComparison.Ordinal);
        PriceNote.Text = Model("UI_PROJECTINFO_FREE", PriceModelRanges.Free) + " " + Model("UI_PROJECTINFO_PAID", PriceModelRanges.Paid);
    }

    /// <summary>"1 fan per 100–149 downloads, 0.18–0.33 coins a download", from the rule's own ranges.</summary>
    private string Model(string key, PriceModelRanges model)
    {
        var numbers = _numbers();
        // Coins per download are the inverse of downloads per coin, so the bounds swap: with 3 to
        // 5.5 downloads a coin, the low end is 1 / 5.5 = 0.18 and the high end 1 / 3 = 0.33.
        return _translate(key)
            .Replace("{0}", numbers.Whole(model.MinDownloadsPerFan), StringComparison.Ordinal)
            .Replace("{1}", numbers.Whole(model.MaxDownloadsPerFan), StringComparison.Ordinal)
            .Replace("{2}", numbers.Number(MathF.Round(1 / model.MaxDownloadsPerCoin, 2)), StringComparison.Ordinal)
            .Replace("{3}", numbers.Number(MathF.Round(1 / model.MinDownloadsPerCoin, 2)), StringComparison.Ordinal);
    }

    private string Named(string key, string name) => _translate(key).Replace("{name}", name, StringComparison.Ordinal);
}
