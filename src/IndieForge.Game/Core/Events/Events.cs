using IndieForge.Game.Services;

namespace IndieForge.Game.Core.Events;

// What happens in the game, as the systems tell each other. Each is raised once, where its
// rule has acted and the records already say so; the numbers are indices into the save lists
// or the catalogue.

/// <summary>A project began in the development slot: record <paramref name="Game"/> of the created games.</summary>
public readonly record struct GameCreated(int Game);

/// <summary>The project in the development slot, record <paramref name="Game"/> of the created games, got all its points: it goes to be judged.</summary>
public readonly record struct GameDeveloped(int Game);

/// <summary>A finished game's score was worked out from these terms (told just before <see cref="GameRated"/>).</summary>
public readonly record struct GameScored(int Game, Development.ScoreTerms Terms);

/// <summary>A finished game was judged: <paramref name="Score"/> (0 to 100) and its review marks are in its record.</summary>
public readonly record struct GameRated(int Game, int Score);

/// <summary>A game judged before the app ended and not released yet stands judged again, its reviews drawn anew.</summary>
public readonly record struct RatingResumed(int Game);

/// <summary>A judged game went on sale and waits for its sales report.</summary>
public readonly record struct GameReleased(int Game);

/// <summary>A game's sales report was worked out and opened.</summary>
public readonly record struct SalesReported(int Game);

/// <summary>A sales report was confirmed: its fans and <paramref name="Result"/> (earnings less the cost) were credited.</summary>
public readonly record struct SalesCollected(string Game, long Result);

/// <summary>The report open when the app ended stands open again, with the numbers in its record.</summary>
public readonly record struct SalesReportResumed(int Game);

/// <summary>The open report's earnings were doubled (and its result with them).</summary>
public readonly record struct SalesReportDoubled(int Game);

/// <summary>A second of sales went by: every waiting game's wait moved.</summary>
public readonly record struct SalesCountedDown;

/// <summary>Slot <paramref name="Slot"/> of the sales queue (from the top) now shows waiting game <paramref name="Game"/>.</summary>
public readonly record struct SalesSlotFilled(int Slot, int Game);

/// <summary>The sales queue shows <paramref name="Shown"/> games after new ones joined it.</summary>
public readonly record struct SalesQueueOpened(int Shown);

/// <summary>Game <paramref name="Game"/> was reported and left slot <paramref name="Slot"/> of the sales queue.</summary>
public readonly record struct SalesSlotEmptied(int Slot, int Game);

/// <summary>A sales queue slot moved up from place <paramref name="From"/> into the free place <paramref name="To"/>.</summary>
public readonly record struct SalesSlotMoved(int From, int To);

/// <summary>The sales queue's slots finished moving up; it shows <paramref name="Shown"/> games.</summary>
public readonly record struct SalesQueueWrapped(int Shown);

/// <summary>The development slot's job or its points moved; its record says how far.</summary>
public readonly record struct WorkProgressed;

/// <summary>The development slot stands idle: its job finished, or was cleared for a new one.</summary>
public readonly record struct WorkCleared;

/// <summary>The finish-now reward gave the running job all its points: a game's (<paramref name="Game"/>) or an engine's.</summary>
public readonly record struct JobRushed(bool Game);

/// <summary>Taps on the work button count again in <paramref name="Left"/> seconds; <paramref name="Began"/> when a stored restriction starts.</summary>
public readonly record struct ManualWorkRestricted(float Left, bool Began);

/// <summary>The restriction on taps ran out.</summary>
public readonly record struct ManualWorkFreed;

/// <summary>A technology's research began in the development slot.</summary>
public readonly record struct ResearchStarted(int Technology);

/// <summary>The running research of technology <paramref name="Technology"/> gained points.</summary>
public readonly record struct ResearchProgressed(int Technology);

/// <summary>Enough releases went by for a queued technology: it can be researched now.</summary>
public readonly record struct TechnologyOpened(int Technology);

/// <summary>A technology was researched.</summary>
public readonly record struct ResearchFinished(int Technology);

/// <summary>An engine's build began in the development slot: record <paramref name="Engine"/> of the engines.</summary>
public readonly record struct EngineStarted(int Engine);

/// <summary>An engine's build finished; it can be used for games.</summary>
public readonly record struct EngineBuilt(int Engine);

/// <summary>What a purchase bought.</summary>
public enum PurchaseKind
{
    Licence,
    Genre,
    Thematic,
    Asset,
    Office,
    Research,
    Engine,
}

/// <summary>Something was bought and paid: <paramref name="Price"/> coins for the thing named <paramref name="Name"/>.</summary>
public readonly record struct Purchased(PurchaseKind What, string Name, long Price);

/// <summary>
/// The market sold item <paramref name="Item"/> (an index into the table of its kind); told
/// just before its <see cref="Purchased"/>, so the shop shows the item bought before anyone
/// else hears of the purchase.
/// </summary>
public readonly record struct ItemBought(PurchaseKind What, int Item);

/// <summary>A job candidate came: <paramref name="Candidate"/> is the place in this session's candidates.</summary>
public readonly record struct CandidateArrived(int Candidate);

/// <summary>A candidate joined the staff as employee <paramref name="Person"/>; the salary is due from the next month end on.</summary>
public readonly record struct PersonHired(int Person, string Name, long Salary);

/// <summary>An employee left the staff.</summary>
public readonly record struct PersonDismissed(int Person);

/// <summary>Office <paramref name="Office"/> was bought (and moved into, when bigger).</summary>
public readonly record struct OfficeBought(int Office);

/// <summary>A second of the month went by (the month end's countdown moved).</summary>
public readonly record struct MonthTicked;

/// <summary>A month end took the rent and the salaries.</summary>
public readonly record struct MonthCharged(int Rent, long Salaries);

/// <summary>The studio's balances.</summary>
public enum Currency
{
    Money,
    Followers,
    Bitcoins,
}

/// <summary>A balance changed; its new amount is in the player record.</summary>
public readonly record struct MoneyChanged(Currency Currency);

/// <summary>Bitcoins were sold on the exchange for coins.</summary>
public readonly record struct Exchanged(float Bitcoins, long Coins);

/// <summary>Who gave the studio something for nothing.</summary>
public enum CreditSource
{
    /// <summary>A pack bought in the store.</summary>
    Store,

    /// <summary>A sponsor's video watched.</summary>
    Sponsor,
}

/// <summary>A balance was credited from outside the game's own economy.</summary>
public readonly record struct Credited(Currency Currency, double Amount, CreditSource From);

/// <summary>
/// A sponsor's ad was shown and its reward <paramref name="What"/> is granted: money, bitcoins
/// and fans are already paid; any other reward is the system's it belongs to. <paramref name="Game"/>
/// is the game of the sales queue a single-game boost is for, -1 for every other reward.
/// </summary>
public readonly record struct SponsorRewarded(Reward What, int Game);

/// <summary>An ad was shown; the bonus amounts of a watched video were worked out anew.</summary>
public readonly record struct AdShown;

/// <summary>The exchange rate moved; <paramref name="Rise"/> says which way.</summary>
public readonly record struct RateChanged(bool Rise);

/// <summary>A news item came: record <paramref name="News"/> of the news list.</summary>
public readonly record struct NewsArrived(int News);

/// <summary>Money up to the warning line at a month tick, at most once in a while.</summary>
public readonly record struct MoneyRunningLow;

/// <summary>The money fell to 0 or below: told once per fall.</summary>
public readonly record struct GameOver;

/// <summary>The money rose above 0 again after a game over was told.</summary>
public readonly record struct MoneyBackAboveZero;

/// <summary>The player asked to start over (in the settings or at a game over): the question comes first.</summary>
public readonly record struct StartOverAsked;

/// <summary>The player chose to start over: the game is being wiped, and every routine of the rules ends.</summary>
public readonly record struct GameWiped;

/// <summary>The game could not be written (for <paramref name="Reason"/>, such as "autosave"), the first time in a row: <paramref name="Failure"/> says why.</summary>
public readonly record struct SaveFailed(string Reason, string Failure);

/// <summary>A web page of the settings could not be opened.</summary>
public readonly record struct LinkRefused;

/// <summary>The texts of a language were loaded: whatever wrote a text of its own writes it again.</summary>
public readonly record struct LanguageChanged;

/// <summary>The tutorial moved to step <paramref name="Step"/> (the step count when it is over).</summary>
public readonly record struct TutorialStepReached(int Step);

/// <summary>An action was refused and changed nothing; the refusal's notification says why.</summary>
public readonly record struct Refused(Refusal Why);

/// <summary>The company (or, with <paramref name="Founder"/>, its founder) was named; <paramref name="Complete"/> once both are.</summary>
public readonly record struct StudioFounded(bool Founder, bool Complete);

/// <summary>Achievement slot <paramref name="Slot"/> was earned for the first time.</summary>
public readonly record struct AchievementEarned(int Slot);
