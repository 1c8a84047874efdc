using IndieForge.Game.Core;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;

namespace IndieForge.Game.Development;

/// <summary>How a new project is sold and how big it is, as the settings screen's toggles say.</summary>
public readonly record struct ProjectSettings(bool Free, bool Paid, bool Easy, bool Medium, bool Hard);

/// <summary>
/// The new-project wizard's rule: the four choices the player makes (a genre, a thematic, a
/// platform and an engine; for this session only, not saved) and the project it creates in the
/// development slot.
/// </summary>
public sealed class NewProjectWizard
{
    private readonly CreatedGamesList _games;
    private readonly PlayerDataList _players;
    private readonly Catalogue _catalogue;
    private readonly PointsController _points;
    private readonly GameEvents _events;

    public NewProjectWizard(CreatedGamesList games, PlayerDataList players, Catalogue catalogue, PointsController points, GameEvents events)
    {
        _games = games;
        _players = players;
        _catalogue = catalogue;
        _points = points;
        _events = events;
    }

    /// <summary>The chosen genre, or -1.</summary>
    public int Genre { get; set; } = -1;

    /// <summary>The chosen thematic, or -1.</summary>
    public int Thematic { get; set; } = -1;

    /// <summary>The chosen platform, or -1.</summary>
    public int Platform { get; set; } = -1;

    /// <summary>The chosen engine, or -1.</summary>
    public int Engine { get; set; } = -1;

    /// <summary>The notification that keeps the player on the type screen, or null when all four are chosen.</summary>
    public Refusal? Missing => MissingChoice(Engine, Genre, Platform, Thematic);

    /// <summary>Whether the development slot is busy with another job.</summary>
    public bool Busy => _points.Slot.busied;

    /// <summary>The notification that keeps the player on the type screen, or null when all four are chosen.</summary>
    public static Refusal? MissingChoice(int engine, int genre, int platform, int thematic) =>
        engine == -1 ? Refusal.NoEngineChosen : genre == -1 ? Refusal.NoGenreChosen : platform == -1 ? Refusal.NoPlatformChosen : thematic == -1 ? Refusal.NoThematicChosen : null;

    /// <summary>
    /// The work a team adds to a project: a lone founder's studio needs 200 more; after hires it
    /// is a third of the hire counter, rounded to the nearest with ties to even.
    /// </summary>
    public static int StaffTerm(int hiredPersons) =>
        hiredPersons < 1 ? 200 : (int)MathF.Round(hiredPersons * 0.33f, MidpointRounding.ToEven);

    /// <summary>The size's work; the toggles are read in the order easy, medium, hard.</summary>
    public static int SizeTerm(bool easy, bool medium, bool hard) => easy ? 100 : medium ? 250 : hard ? 500 : 0;

    /// <summary>Forgets the four choices.</summary>
    public void ClearChoice()
    {
        Genre = -1;
        Thematic = -1;
        Platform = -1;
        Engine = -1;
    }

    /// <summary>
    /// Creates the project named <paramref name="name"/> from the four choices and starts its
    /// job in the slot; the choices are forgotten. A busy slot or a missing choice is refused
    /// (the settings screen opens only with all four chosen, but it can be driven directly), and
    /// an empty name creates nothing.
    /// </summary>
    public bool CreateNewGame(string name, ProjectSettings settings)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Busy)
        {
            _events.Raise(new Refused(Refusal.StudioBusy));
            return false;
        }

        if (name.Length == 0)
        {
            return false;
        }

        if (Missing is { } missing)
        {
            _events.Raise(new Refused(missing));
            return false;
        }

        _points.ResetAllParameters();
        var genre = _catalogue.genres[Genre];
        var game = new CreatedGames
        {
            nameGame = name,
            genreGame = Genre,
            thematicGame = Thematic,
            platformType = Platform,
            engineType = Engine,
            freeGame = settings.Free,
            donateGame = settings.Paid,
            easyProject = settings.Easy,
            MediumProject = settings.Medium,
            HardProject = settings.Hard,
            spent = (int)genre._costToDevelop,
        };
        _games.createdGames.Add(game);
        var slot = _points.Slot;
        slot.maxProgress = genre.pointThematicToCreateGame + StaffTerm(_players.playerData[0].hiredPersons) + SizeTerm(game.easyProject, game.MediumProject, game.HardProject);
        slot.busied = true;
        slot._isGame = true;
        ClearChoice();
        slot.nameGame = name;
        _points.RefreshBarValue();
        _events.Raise(new GameCreated(_games.createdGames.Count - 1));
        return true;
    }
}
