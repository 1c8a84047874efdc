/*
 * Feeds each JSON section to two readers and asserts that they agree: the reader in use, and a
 * JsonNode reader from the nested class that supplies the expected answer. The tables of sections
 * are the shared input, and the helpers below build long sections or turn results into comparable
 * text. The ledger, series and set file are read by a static call on the parsed data. The score
 * book and message log fill their own state instead, so their section goes into a SaveExtras first
 * and is taken up by Loaded. A repeated name inside a score or series section is the case where
 * the two sides differ, and it has its own test.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using IndieForge.Game.Core.Content;
using IndieForge.Game.Core.Events;
using IndieForge.Game.Core.Saves;
using IndieForge.Game.Development;
using IndieForge.Game.Insight;

namespace IndieForge.Game.Tests.Insight;

/// <summary>
/// The saved sections are read straight from the parsed file. Each reader must take from good,
/// damaged and odd sections exactly what the node-by-node readers before them took, which are
/// kept here as they were to say so.
/// </summary>
public sealed class SectionReadingTests
{
    public static TheoryData<string> Scores => new()
    {
        """{"0":[1,2.5,0,-1.25,3,0.5,2,1,0.75,-3],"17":[0,1,1,2,0,0,0,0,0,0],"2147483647":[1,1,1,1,1,1,1,1,1,1]}""",
        """{"5":[1,2,3],"6":[1,2,3,4,5,6,7,8,9,10,11],"7":"no","8":null,"9":{"a":1},"10":[1,2,3,4,5,6,7,8,9,10]}""",
        """{"1":[1,"2",3,4,5,6,7,8,9,10],"2":[1,null,3,4,5,6,7,8,9,10],"3":[1,true,3,4,5,6,7,8,9,10],"4":[1,[2],3,4,5,6,7,8,9,10],"5":[1e40,2,3,4,5,6,7,8,9,10],"6":[-0,1e-50,3e38,4,5,6,7,8,9,10]}""",
        """{"-1":[1,2,3,4,5,6,7,8,9,10],"+2":[1,2,3,4,5,6,7,8,9,10]," 3":[1,2,3,4,5,6,7,8,9,10],"004":[1,2,3,4,5,6,7,8,9,10],"2147483648":[1,2,3,4,5,6,7,8,9,10],"\u0036":[1,2,3,4,5,6,7,8,9,10],"x":[1,2,3,4,5,6,7,8,9,10],"":[1,2,3,4,5,6,7,8,9,10]}""",
        """{"1":[1.5,2,3,4.9,-5.9,6,7e9,8,9,10]}""",
        """{}""", """[]""", "\"scores\"", """12""", """null""",
    };

    /// <summary>
    /// The second row tests the month limits: 0 and -7 become 1, and the largest long becomes the
    /// largest int. In the third each entry is refused, for its length, its kind, a fraction, a
    /// string, a number one past the long range, or 1e2, which does not read as a long though its
    /// value is whole.
    /// </summary>
    public static TheoryData<string> Ledgers => new()
    {
        """[[1,100,90,5,0,1,-20,-30,-4,-2],[2,90,80,0,0,0,0,0,0,0]]""",
        """[[0,1,2,3,4,5,6,7,8,9],[-7,1,2,3,4,5,6,7,8,9],[9223372036854775807,1,2,3,4,5,6,7,8,-9223372036854775808]]""",
        """[[1,2,3],[1,2,3,4,5,6,7,8,9,10,11],null,"row",{"a":1},[1,2.5,3,4,5,6,7,8,9,10],[1,"2",3,4,5,6,7,8,9,10],[1,9223372036854775808,3,4,5,6,7,8,9,10],[1,2,3,4,5,6,7,8,9,1e2]]""",
        """[]""", """{}""", "\"ledger\"", """null""",
    };

    /// <summary>
    /// The second row mixes bad points with a last good one, so a bad point must cost only itself.
    /// The rows after it break the header, which costs the whole section, except the one with the
    /// extra name "more", which is ignored. The generated section is 30 points over the cap and
    /// tests which end is cut.
    /// </summary>
    public static TheoryData<string> Series => new()
    {
        """{"seconds":600,"step":2,"points":[[0,100,1.5,0.25],[2,120,2,0.5]]}""",
        """{"seconds":0,"step":1,"points":[[1,2,3],[1,2,3,4,5],null,"p",[1.5,2,3,4],[1,2.5,3,4],[1,2,"3",4],[1,2,3,true],[2147483648,2,3,4],[1,2,1e40,4],[3,4,5,6]]}""",
        """{"seconds":-1,"step":1,"points":[[1,2,3,4]]}""",
        """{"seconds":5,"step":0,"points":[[1,2,3,4]]}""",
        """{"seconds":5.5,"step":1,"points":[]}""",
        """{"seconds":"5","step":1,"points":[]}""",
        """{"seconds":5,"step":1,"points":{}}""",
        """{"seconds":5,"step":1}""",
        """{"step":1,"points":[]}""",
        """{"seconds":5,"step":1,"points":[],"more":1}""",
        """[]""", """null""", """7""",
        Many(StudioSeries.Cap + 30),
    };

    /// <summary>
    /// The kinds follow Enum.TryParse: "NoSuchKind" and "report" are refused, the latter for its
    /// case, but the number "2" and the list "Staff,Report" are accepted, so a reader that compares
    /// names alone would differ. A null name drops the row, while an empty one is kept.
    /// </summary>
    public static TheoryData<string> Messages => new()
    {
        """[[1,"Report","LOG_GAMERATED","Fun Game",0],[3,"Staff","LOG_PERSONHIRED","Ann",1200]]""",
        """[[1,"Report","LOG_X"],[1,"Report","LOG_X","",0,9],null,"m",[1.5,"Report","LOG_X","",0],[1,"NoSuchKind","LOG_X","",0],[1,"report","LOG_X","",0],[1,"2","LOG_X","",0],[1,"Staff,Report","LOG_X","",0],[1,"Report","NOT_LOG","",0],[1,"Report","log_x","",0],[1,"Report","LOG_X",null,0],[1,"Report","LOG_X",5,0],[1,"Report","LOG_X","",0.5],[1,"Report","LOG_X","","0"],[1,7,"LOG_X","",0],[1,"Report","LOG_\u00e9","\u00fcber",-5]]""",
        """[]""", """{}""", "\"log\"", """null""",
        ManyMessages(MessageLog.Cap + 12),
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void The_score_book_takes_what_the_old_reader_took(string section)
    {
        var old = OldReaders.Scores(JsonNode.Parse(section));
        // The section has to be in the extras before Loaded runs, since that call is what reads it
        // into the book.
        var extras = Extras(ScoreBook.SectionKey, section);
        var book = new ScoreBook(extras, new GameEvents());

        book.Loaded();

        Assert.All(old, p => Assert.Equal(p.Value, book.Of(p.Key)));
        // The line above shows only that no expected entry is missing or different, and it passes
        // on an empty set. Equal counts rule out extra entries, which matters for the sections
        // from which nothing may be kept.
        Assert.Equal(old.Count, KeptEntries(extras, ScoreBook.SectionKey));
    }

    /// <summary>
    /// Months are compared in order and column by column as text, so one that is dropped, added or
    /// moved shows up as a differing row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ledgers))]
    public void The_ledger_takes_what_the_old_reader_took(string section) =>
        Assert.Equal(
            OldReaders.Ledger(JsonNode.Parse(section)).Select(Row),
            Ledger.Read(JsonElement.Parse(section)).Select(Row));

    [Theory]
    [MemberData(nameof(Series))]
    public void The_series_takes_what_the_old_reader_took(string section)
    {
        var old = OldReaders.Series(JsonNode.Parse(section));
        var read = StudioSeries.Read(JsonElement.Parse(section));

        Assert.Equal(old.Points, read.Points);
        // A refused section has to give 0 seconds and step 1, not the part of the header that
        // could be read: with seconds 5 and step 0 the 5 must not survive.
        Assert.Equal((old.Seconds, old.Step), (read.Seconds, read.Step));
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void The_message_log_takes_what_the_old_reader_took(string section)
    {
        // Only the stored messages are compared, so a bare catalogue and delegates with constant
        // answers are enough here.
        var log = new MessageLog(Extras(MessageLog.SectionKey, section), new GameEvents(), new Catalogue(), () => 1, _ => "", _ => "");

        log.Loaded();

        Assert.Equal(OldReaders.Messages(JsonNode.Parse(section)), log.Messages);
    }

    /// <summary>
    /// A name given twice in a section stopped the old readers with an exception out of the
    /// load; now the last one counts, as it does for any reader of the file.
    /// </summary>
    [Fact]
    public void A_name_given_twice_in_a_section_keeps_the_last_and_the_load_goes_on()
    {
        const string scores = """{"4":[1,1,1,1,1,1,1,1,1,1],"4":[0,2,0,2,0,2,0,2,0,2]}""";
        const string series = """{"seconds":9,"step":1,"step":4,"points":[[0,1,2,3]]}""";
        // The parse is inside the lambda together with the read, so the test holds whichever of
        // the two steps meets the repeated name and throws.
        Assert.Throws<ArgumentException>(() => OldReaders.Scores(JsonNode.Parse(scores)));
        Assert.Throws<ArgumentException>(() => OldReaders.Series(JsonNode.Parse(series)));
        var book = new ScoreBook(Extras(ScoreBook.SectionKey, scores), new GameEvents());

        book.Loaded();

        // The second array alternates 0 and 2, so its flags at positions 0 and 2 are false and the
        // rest follow in order. Had the first array of ones counted, both flags would be true.
        Assert.Equal(new ScoreTerms(false, 2, false, 2, 0, 2, 0, 2, 0, 2), book.Of(4));
        Assert.Equal((9L, 4), (StudioSeries.Read(JsonElement.Parse(series)).Seconds, StudioSeries.Read(JsonElement.Parse(series)).Step));
    }

    /// <summary>The set file's sections as the file names them: null ones left out, the rest exactly as written, and the same refusals.</summary>
    [Theory]
    [InlineData("""{"generation":3,"files":{},"sections":{"a":[1,2],"b":null,"c":{"x":"y"},"d":"text","e":0}}""")]
    [InlineData("""{"generation":3,"files":{},"sections":{}}""")]
    [InlineData("""{"generation":3,"files":{},"sections":null}""")]
    [InlineData("""{"generation":3,"files":{},"sections":[1,2]}""")]
    [InlineData("""{"generation":3,"files":{}}""")]
    [InlineData("""{"generation":3,"files":{},"sections":{"a":[1],"a":[2]}}""")]
    [InlineData("""{"generation":3,"generation":4,"files":{},"sections":{"a":[1]}}""")]
    [InlineData("""{"generation":3,"files":{},"sections":{"a":[1}}""")]
    [InlineData("""[{"generation":3}]""")]
    [InlineData("""{"files":{},"sections":{"a":[1]}}""")]
    public void The_set_file_gives_the_sections_and_refusals_the_old_reading_gave(string file)
    {
        var bytes = Encoding.UTF8.GetBytes(file);
        // Both sides become one text, so names, order, values and the words of a refusal must all
        // match.
        var old = Outcome(() => OldReaders.SetSections(bytes).ToDictionary(p => p.Key, p => p.Value.ToJsonString()));
        // Sections must not be null even when the file names none or gives an array: ToDictionary
        // would throw an exception that Outcome does not catch, and the test would fail.
        var now = Outcome(() => SaveSetManifest.Decode(bytes).Sections!.ToDictionary(p => p.Key, p => JsonSerializer.Serialize(p.Value)));

        Assert.Equal(old, now);
    }

    /// <summary>
    /// The doubled dollar sign leaves single braces as JSON and makes double ones insertions.
    /// Many(2) gives the points [0,0,0.5,0] and [1,3,1.5,0]; as no two points are alike, a cut at
    /// the wrong end is seen.
    /// </summary>
    private static string Many(int points) =>
        $$"""{"seconds":1,"step":1,"points":[{{string.Join(",", Enumerable.Range(0, points).Select(i => $"[{i},{i * 3},{i}.5,0]"))}}]}""";

    /// <summary>
    /// The index is the day, the amount and part of the name, so each row tells its place. With 12
    /// rows over the cap, the first one kept is day 12.
    /// </summary>
    private static string ManyMessages(int messages) =>
        $"[{string.Join(",", Enumerable.Range(0, messages).Select(i => $"[{i},\"Staff\",\"LOG_PERSONHIRED\",\"P{i}\",{i}]"))}]";

    /// <summary>
    /// Puts the one section under its key as if a save file had just been read, with the other
    /// dictionary left empty.
    /// </summary>
    private static SaveExtras Extras(string key, string section)
    {
        var extras = new SaveExtras();
        extras.Replace(new Dictionary<string, int>(), new Dictionary<string, JsonElement> { [key] = JsonElement.Parse(section) });
        return extras;
    }

    /// <summary>
    /// Counts what the book holds by the route a save takes: capture the sections, run the writer
    /// under this key, and parse the result. A key that is not captured throws.
    /// </summary>
    private static int KeptEntries(SaveExtras extras, string key)
    {
        var written = new ArrayBufferWriter<byte>();
        // The writer holds its output back until it is flushed, so it must be disposed before the
        // buffer is read below.
        using (var writer = new Utf8JsonWriter(written))
        {
            extras.CaptureSections()[key](writer);
        }

        return JsonElement.Parse(written.WrittenSpan).EnumerateObject().Count();
    }

    /// <summary>
    /// Month widens to long beside the amounts, so one array holds all ten columns; the invariant
    /// culture keeps the text the same on any machine.
    /// </summary>
    private static string Row(LedgerMonth m) =>
        string.Join(' ', new[] { m.Month, m.Opening, m.Closing, m.Sales, m.Exchange, m.Gifts, m.Rent, m.Salaries, m.Purchases, m.Development }.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// Turns a reading into text either way, such as "a=[1,2]; e=0" or "refused: " with the
    /// message. Only SaveFormatException counts as a refusal; another exception escapes and fails
    /// the test.
    /// </summary>
    private static string Outcome(Func<Dictionary<string, string>> read)
    {
        try
        {
            return string.Join("; ", read().Select(p => $"{p.Key}={p.Value}"));
        }
        catch (SaveFormatException e)
        {
            return "refused: " + e.Message;
        }
    }

    /// <summary>The readers as they were before the sections were read straight, unchanged.</summary>
    private static class OldReaders
    {
        public static SortedDictionary<int, ScoreTerms> Scores(JsonNode? section)
        {
            var terms = new SortedDictionary<int, ScoreTerms>();
            if (section is not JsonObject saved)
            {
                return terms;
            }

            foreach (var (key, value) in saved)
            {
                // NumberStyles.None allows digits alone, with no sign or space. One unusable
                // number makes Floats return null, which drops this game and leaves the others.
                if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var game) && value is JsonArray { Count: 10 } v && Floats(v) is { } f)
                {
                    // Positions 0 and 2 are flags, true for anything but zero. Positions 4 and 6
                    // are cut to whole numbers, so -5.9 gives -5. Names such as "4" and "004" mean
                    // the same game, and the later one replaces the earlier.
                    terms[game] = new ScoreTerms(f[0] != 0, f[1], f[2] != 0, f[3], (int)f[4], f[5], (int)f[6], f[7], f[8], f[9]);
                }
            }

            return terms;
        }

        public static List<LedgerMonth> Ledger(JsonNode? section)
        {
            var months = new List<LedgerMonth>();
            if (section is not JsonArray rows)
            {
                return months;
            }

            foreach (var row in rows)
            {
                if (row is JsonArray { Count: 10 } v && Longs(v) is { } n)
                {
                    // The clamp comes before the cast, so a month too large for an int stops at
                    // int.MaxValue instead of wrapping round. The amounts keep their full long
                    // range, signs included.
                    months.Add(new LedgerMonth
                    {
                        Month = (int)Math.Clamp(n[0], 1, int.MaxValue), Opening = n[1], Closing = n[2], Sales = n[3], Exchange = n[4],
                        Gifts = n[5], Rent = n[6], Salaries = n[7], Purchases = n[8], Development = n[9],
                    });
                }
            }

            return months;
        }

        public static (List<SeriesPoint> Points, long Seconds, int Step) Series(JsonNode? section)
        {
            var read = new List<SeriesPoint>();
            // The header is checked as a whole before any point is read; a missing name gives
            // null, which fails its pattern. On any failure the method returns no points, 0
            // seconds and step 1.
            if (section is JsonObject saved
                && saved["seconds"] is JsonValue seconds && seconds.TryGetValue(out long s) && s >= 0
                && saved["step"] is JsonValue step && step.TryGetValue(out int st) && st >= 1
                && saved["points"] is JsonArray points)
            {
                foreach (var point in points)
                {
                    // Minutes must fit an int and money a long. The two floats, unlike the score
                    // numbers, have no check for being finite, so the reader in use must treat
                    // 1e40 as TryGetValue does.
                    if (point is JsonArray { Count: 4 } p
                        && p[0] is JsonValue m && m.TryGetValue(out int minute)
                        && p[1] is JsonValue c && c.TryGetValue(out long money)
                        && p[2] is JsonValue f && f.TryGetValue(out float followers)
                        && p[3] is JsonValue b && b.TryGetValue(out float bitcoins))
                    {
                        read.Add(new SeriesPoint(minute, money, followers, bitcoins));
                    }
                }

                // Points over the cap are taken from the front, so the end of the list survives.
                // Only valid points count towards the cap, since the bad ones were dropped above.
                if (read.Count > StudioSeries.Cap)
                {
                    read.RemoveRange(0, read.Count - StudioSeries.Cap);
                }

                return (read, s, st);
            }

            return (read, 0, 1);
        }

        public static List<LoggedMessage> Messages(JsonNode? section)
        {
            var messages = new List<LoggedMessage>();
            if (section is not JsonArray rows)
            {
                return messages;
            }

            foreach (var row in rows)
            {
                // One failed column drops the row and the loop goes on. The key must start with
                // LOG_ in exactly that case, and what follows is free, so LOG_é passes and log_x
                // does not.
                if (row is JsonArray { Count: 5 } r
                    && r[0] is JsonValue d && d.TryGetValue(out int day)
                    && r[1] is JsonValue k && k.TryGetValue(out string? kind) && Enum.TryParse<MessageKind>(kind, out var parsed)
                    && r[2] is JsonValue key && key.TryGetValue(out string? text) && text.StartsWith("LOG_", StringComparison.Ordinal)
                    && r[3] is JsonValue n && n.TryGetValue(out string? name)
                    && r[4] is JsonValue a && a.TryGetValue(out long amount))
                {
                    messages.Add(new LoggedMessage(day, parsed, text, name, amount));
                }
            }

            // As with the points, the cut comes after the bad rows are gone and takes the front of
            // the list.
            if (messages.Count > MessageLog.Cap)
            {
                messages.RemoveRange(0, messages.Count - MessageLog.Cap);
            }

            return messages;
        }

        public static Dictionary<string, JsonNode> SetSections(byte[] bytes)
        {
            try
            {
                // The checks go from the root to the generation to the sections, and that order
                // decides which message is given when more than one thing is wrong.
                var root = JsonNode.Parse(bytes) as JsonObject ?? throw new SaveFormatException("it is not a JSON object");
                _ = root["generation"]?.GetValue<long>() ?? throw new SaveFormatException("it names no generation");
                // Sections that are absent, null or not an object count as none, without a
                // refusal. The clones belong to no parent, so they stand apart from the parsed
                // tree.
                return (root["sections"] as JsonObject ?? [])
                    .Where(p => p.Value is not null)
                    .ToDictionary(p => p.Key, p => p.Value!.DeepClone(), StringComparer.Ordinal);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
            {
                // Errors of parsing, conversion and repeated names all leave as the one refusal
                // type with their message unchanged, which is the text the test compares.
                throw new SaveFormatException(e.Message, e);
            }
        }

        /// <summary>
        /// Gives all the numbers or null, so a caller cannot take a row that is only partly read.
        /// Infinity counts as unusable.
        /// </summary>
        private static float[]? Floats(JsonArray values)
        {
            var numbers = new float[values.Count];
            for (var i = 0; i < values.Count; i++)
            {
                if (values[i] is not JsonValue value || !value.TryGetValue(out float number) || !float.IsFinite(number))
                {
                    return null;
                }

                numbers[i] = number;
            }

            return numbers;
        }

        /// <summary>
        /// The same all-or-nothing rule for whole numbers: a fraction, a string, null or a value
        /// outside the long range refuses the row.
        /// </summary>
        private static long[]? Longs(JsonArray values)
        {
            var numbers = new long[values.Count];
            for (var i = 0; i < values.Count; i++)
            {
                if (values[i] is not JsonValue value || !value.TryGetValue(out long number))
                {
                    return null;
                }

                numbers[i] = number;
            }

            return numbers;
        }
    }
}
