/*
 * Estimates whether the shipped numbers give a playable economy by simulating a studio one second
 * at a time. Studio.Tick is the only place where time moves: it adds work points, pays out due
 * sales reports and takes the monthly bills. Wait and Work are loops around Tick, while Pay
 * changes the money without using time. PlayTutorialPath has to run before PlayUntil, because it
 * buys the first thematic and releases the first game that later turns build on. The tests give
 * each studio its own seeded random source and compare its money, release time and moment of going
 * broke.
 */
using IndieForge.Game.Core.Content;
using IndieForge.Game.Platform;
using Xunit.Abstractions;

namespace IndieForge.Game.Tests.Content;

/// <summary>
/// A headless estimate of the economy on the shipped numbers: the tutorial's path to the first
/// game, then three hours of a careful and of a careless studio, second by second, with the
/// game's own scoring and sales rules and an assumed pace of reading and tapping.
/// </summary>
public class BalanceEstimateTests
{
    private const int StartMoney = 45000;
    /// <summary>
    /// Seconds between two charges of rent and salaries; the first falls at second 361, the next at
    /// 722.
    /// </summary>
    private const int Month = 361;
    private readonly Catalogue _c = ShippedContent.Load();
    private readonly ITestOutputHelper _output;

    public BalanceEstimateTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Theory]
    [InlineData(0.0, 40 * 60)]
    [InlineData(0.5, 20 * 60)]
    [InlineData(1.5, 14 * 60)]
    public void The_tutorial_path_fits_the_starting_money_and_the_first_game_goes_on_sale_in_time(double tapsPerSecond, int latestRelease)
    {
        var run = new Studio(_c, new SeededRandom(1), tapsPerSecond, careful: true);

        run.PlayTutorialPath();

        _output.WriteLine($"{tapsPerSecond} taps/s: first game on sale at {run.FirstRelease / 60.0:F1} min, lowest money {run.LowestMoney}, spent on the path {run.PathSpending}, rent paid {run.RentPaid}");
        Assert.True(run.LowestMoney > 0, $"money fell to {run.LowestMoney}");
        // The lower bound of 1 also fails a run that never set FirstRelease, which starts at 0.
        Assert.InRange(run.FirstRelease, 1, latestRelease);
    }

    [Fact]
    public void A_careful_studio_grows_and_a_careless_one_goes_broke_within_the_first_hours()
    {
        for (var seed = 1UL; seed <= 10; seed++)
        {
            // Both studios start from the same seed but hold separate generators, so the draws of
            // one don't shift those of the other.
            var careful = new Studio(_c, new SeededRandom(seed), 0.5, careful: true);
            var careless = new Studio(_c, new SeededRandom(seed), 0.5, careful: false);
            careful.PlayTutorialPath();
            careless.PlayTutorialPath();
            careful.PlayUntil(3 * 3600);
            careless.PlayUntil(3 * 3600);

            _output.WriteLine($"seed {seed}: careful {careful.Games} games, money {careful.Money} after 3 h (lowest {careful.LowestMoney}); careless broke at {(careless.BrokeAt is { } b ? $"{b / 60.0:F0} min" : "never")} after {careless.Games} games");
            Assert.True(careful.BrokeAt is null, $"seed {seed}: the careful studio went broke at {careful.BrokeAt} s");
            Assert.True(careful.Money > StartMoney, $"seed {seed}: the careful studio has {careful.Money} after 3 h");
            // A studio that never ran out has a null BrokeAt, which becomes int.MaxValue and falls
            // outside the range, so surviving fails the test.
            Assert.InRange(careless.BrokeAt ?? int.MaxValue, 1, 3 * 3600);
        }
    }

    /// <summary>One studio played by a simple policy; one loop turn is one second of play.</summary>
    private sealed class Studio
    {
        /// <summary>
        /// Assumed seconds for reading one tutorial step.
        /// </summary>
        private const double ReadStep = 6;
        private readonly Catalogue _c;
        private readonly IRandom _random;
        private readonly double _taps;
        private readonly bool _careful;
        /// <summary>
        /// Sales results still to come: the second they fall due, the net money and the new fans.
        /// Tick pays each one out and removes it.
        /// </summary>
        private readonly List<(int At, int Money, float Fans)> _reports = [];
        private readonly List<int> _thematics = [];
        private readonly List<int> _researched = [];
        private readonly List<(int Salary, int Points)> _staff = [];
        /// <summary>
        /// Points gathered towards the current job. Work sets it to zero first, so points gathered
        /// during a Wait don't carry over into the next job.
        /// </summary>
        private double _progress;
        private int _hires;

        public Studio(Catalogue c, IRandom random, double tapsPerSecond, bool careful)
        {
            _c = c;
            _random = random;
            _taps = tapsPerSecond;
            _careful = careful;
        }

        public int Time { get; private set; }

        public long Money { get; private set; } = StartMoney;

        public long LowestMoney { get; private set; } = StartMoney;

        public int RentPaid { get; private set; }

        public int PathSpending { get; private set; }

        public int FirstRelease { get; private set; }

        public int Games { get; private set; }

        /// <summary>
        /// The first second at which Tick saw no money left. Play goes on afterwards, and a later
        /// recovery doesn't clear it.
        /// </summary>
        public int? BrokeAt { get; private set; }

        private float Followers { get; set; }

        /// <summary>
        /// The waits before MakeGame add up to 279 seconds (83 + 6 + 6 + 12 + 68 + 6 + 22 + 76).
        /// The rest of the release time comes from the Work calls, which is why the tapping speed
        /// decides how soon the first game is out.
        /// </summary>
        public void PlayTutorialPath()
        {
            Wait(60 + (3 * ReadStep) + 5);                      // both forms, steps 0 to 2, open research
            Wait(ReadStep);                                      // step 4, then press the first technology
            Pay(_c.researches[1]._costTech);
            Wait(ReadStep, passive: false);                      // step 6 pauses the passive points
            Wait(2 * ReadStep, taps: false);                     // steps 7 and 8
            Work(_c.researches[1]._needPointsToResearchTech);
            _researched.Add(1);
            Wait((8 * ReadStep) + 20);                           // steps 10 to 17, open the composer
            Wait(ReadStep);                                      // step 19, then build
            Pay(_c.researches[1]._costTechForEngine);
            Work(100 + _c.researches[1].pointsToIncludeToEngine);
            Wait((2 * ReadStep) + 10);                           // steps 21 and 22, open the shop
            Pay((int)_c.platforms[0]._costPlatform);
            Wait((6 * ReadStep) + 40);                           // steps 24 to 29 and the wizard
            Pay((int)_c.genres[0]._costGenre);
            // The careless studio buys only this one thematic, so its later games use number 13
            // too.
            BuyThematic(_careful ? 0 : 13);
            MakeGame();
            FirstRelease = Time;
        }

        /// <summary>
        /// The time is checked only between turns, and a turn holds a whole game, so play can run
        /// past the end. Each turn takes time in MakeGame, so the loop finishes.
        /// </summary>
        public void PlayUntil(int end)
        {
            while (Time < end)
            {
                if (_careful)
                {
                    PlanCarefully();
                }
                else if (_staff.Count < _c.offices[0].maxPeoplesToHire)
                {
                    Hire(anyone: true);
                }

                if (!_careful)
                {
                    MakeGame();
                }
            }
        }

        private void PlanCarefully()
        {
            // Research an open technology when there is money to spare, so no review marks it down.
            var open = new[] { 10, 19, 28 }.FirstOrDefault(t => !_researched.Contains(t));
            // FirstOrDefault gives 0 once all three technologies are researched; 0 is not among
            // the candidates, so it can mean that nothing is left.
            if (open != 0 && Money > 30000)
            {
                Pay(_c.researches[open]._costTech);
                Work(_c.researches[open]._needPointsToResearchTech);
                _researched.Add(open);
            }

            if (_staff.Count < _c.offices[0].maxPeoplesToHire && Money > 25000)
            {
                Hire(anyone: false);
            }

            // Three thematics that suit an arcade game on Pocketa, taken in turn.
            var next = new[] { 0, 7, 9 }[Games % 3];
            // The tutorial already bought thematic 0 and released one game, so the first turn here
            // has Games = 1 and buys 7, the second buys 9, and the third returns to 0 without
            // paying.
            if (!_thematics.Contains(next))
            {
                BuyThematic(next);
            }

            MakeGame(next);
        }

        /// <summary>
        /// Salary and points are drawn separately, each from half to double the row's value, so a
        /// dear worker may be a weak one. Points are cut to a whole number: 1.9 becomes 1 and the
        /// careful studio declines. The 15 seconds pass whether or not anyone is hired.
        /// </summary>
        private void Hire(bool anyone)
        {
            var row = _c.toHirePersonsBasics[_random.Range(0, _c.toHirePersonsBasics.Length - 1)];
            var salary = (int)Math.Round(_random.Range(row.monthlyCost * 0.5f, row.monthlyCost * 2f), MidpointRounding.ToEven);
            var points = (int)_random.Range(row.pointsOnJob * 0.5f, row.pointsOnJob * 2f);
            if (anyone || points >= 2)
            {
                _staff.Add((salary, points));
                _hires++;
            }

            Wait(15);
        }

        private void BuyThematic(int thematic)
        {
            Pay(_random.Range(2500, 3099));
            _thematics.Add(thematic);
        }

        private void MakeGame(int thematic = -1)
        {
            // A negative number stands for the thematic bought last, so at least one must have
            // been bought.
            thematic = thematic < 0 ? _thematics[^1] : thematic;
            if (Games > 0)
            {
                Wait(30);                                        // the wizard and a title for the next game
            }

            // The first hire saves almost 200 points of work: with nobody the term is 200, with
            // one it is 0 (0.33 rounded), with five it is 2 (1.65 rounded).
            var staffTerm = _hires < 1 ? 200 : (int)Math.Round(_hires * 0.33f, MidpointRounding.ToEven);
            Work(_c.genres[0].pointThematicToCreateGame + staffTerm + 100);
            Games++;

            var fit = _c.thematicsForGames[thematic];
            // A thematic that suits both genre and platform ends between 70 and 90; one that suits
            // neither ends at 15 or less.
            float s = fit.CompatibilityGenres[0].genreCompatibility ? 50 + _random.Range(10, 20) : 50 - _random.Range(15, 24);
            s += fit.CompatibilityPlatforms[0].platformCompatibility ? _random.Range(10, 20) : -_random.Range(20, 24);
            // Games already counts the current one, so this starts with the sixth game. At s = 70
            // the floor is 4, which costs 20 to 40 points.
            if (!_careful && Games >= 6)
            {
                s -= _random.Range(5, 10) * MathF.Floor(s / 15);
            }

            // The deduction is made once, however many of the four technologies are missing.
            if (new[] { 1, 10, 19, 28 }.Any(t => !_researched.Contains(t)))
            {
                s -= _random.Range(8, 15);
            }

            var score = (int)Math.Clamp(s, 0, 100);
            var sum = 0f;
            for (var card = 0; card < 4; card++)
            {
                sum += Math.Clamp(score + _random.Range(-5, 5), 0, 100) / 10f;
            }

            // The sum of four cards of 0 to 10 each, cut to a whole number from 0 to 40.
            var rating = (int)sum;
            var d = score switch
            {
                <= 34 => _random.Range(4, 7),
                <= 49 => _random.Range(9, 13),
                <= 89 => _random.Range(16, 24),
                _ => _random.Range(30, 40),
            };
            // For example, d = 20 and a rating of 32 give 64000 downloads, which earn between
            // 16000 and 25600.
            var downloads = d * rating * 100;
            if (Followers >= 2500)
            {
                // Whole-number division: 2500 to 4999 followers multiply by 1, and 5000 are the
                // first to double the downloads.
                downloads *= (int)Followers / 2500;
            }

            var earnings = (int)Math.Round(downloads / _random.Range(2.5f, 4f), MidpointRounding.ToEven);
            var fans = downloads / _random.Range(275, 349);
            Wait(5);                                             // the four review cards, then release
            // The development cost is taken off here, together with the earnings, so it reaches
            // the money only when the report falls due. A score of 80 pays after 245 seconds; even
            // a score of 0 leaves 5, so the due second still lies ahead of Tick.
            _reports.Add((Time + (score * 3) + 5, earnings - (int)_c.genres[0]._costToDevelop, fans));
        }

        /// <summary>
        /// With no staff and 0.5 taps a second, 100 points take about 120 seconds: 40 passive
        /// points and 60 from taps. Points beyond the target are dropped.
        /// </summary>
        private void Work(int points)
        {
            _progress = 0;
            while (_progress < points)
            {
                Tick(passive: true, taps: true);
            }
        }

        /// <summary>
        /// A fraction of a second counts as a whole one, because the loop runs while i is below the
        /// length.
        /// </summary>
        private void Wait(double seconds, bool passive = true, bool taps = false)
        {
            for (var i = 0; i < seconds; i++)
            {
                Tick(passive, taps);
            }
        }

        private void Tick(bool passive, bool taps)
        {
            Time++;
            if (passive && Time % 3 == 0)
            {
                _progress += 1 + _staff.Sum(p => p.Points);
            }

            if (taps)
            {
                _progress += _taps;
            }

            // ToList makes a copy, since the loop removes entries from the list it filters. Sales
            // are added before the monthly bills, so income due in the same second can still cover
            // them.
            foreach (var report in _reports.Where(r => r.At == Time).ToList())
            {
                Money += report.Money;
                Followers += report.Fans;
                _reports.Remove(report);
            }

            if (Time % Month == 0)
            {
                var rent = _c.offices[0]._monthlyPrice;
                RentPaid += rent;
                Money -= rent + _staff.Sum(p => p.Salary);
            }

            LowestMoney = Math.Min(LowestMoney, Money);
            if (Money <= 0)
            {
                BrokeAt ??= Time;
            }
        }

        /// <summary>
        /// Money may drop below zero here; BrokeAt is set only by the next Tick, if the money is
        /// still gone by then.
        /// </summary>
        private void Pay(int price)
        {
            Money -= price;
            PathSpending += price;
            LowestMoney = Math.Min(LowestMoney, Money);
        }
    }
}
