/*
 * Pins down how LanguageFile.Parse turns text into keys and values, and what it does with a key
 * that appears twice.
 */
using IndieForge.Game.Localisation;

namespace IndieForge.Game.Tests.Localisation;

public class LanguageFileTests
{
    /// <summary>
    /// Each case holds a file's text and the expected keys and values in turn. The first equals
    /// sign splits a line, spaces are kept, and a comment needs # as its very first character. A
    /// lone \r does not end a line.
    /// </summary>
    public static TheoryData<string, string[]> Lines => new()
    {
        { "TITLE=Hello=World", ["TITLE", "Hello=World"] },
        { "KEY = text ", ["KEY ", " text "] },
        { "# A=1\nB=2", ["B", "2"] },
        { "no equals sign\n\nC=3", ["C", "3"] },
        { "D=Line1\\nLine2", ["D", "Line1\nLine2"] },
        { "E=1\r\nF=2", ["E", "1", "F", "2"] },
        { "E=1\nF=2", ["E", "1", "F", "2"] },
        { "G=1\rH=2", ["G", "1\rH=2"] },
        { "=empty key", ["", "empty key"] },
        { "I=", ["I", ""] },
        { " #J=not a comment", [" #J", "not a comment"] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Lines_are_read_by_the_file_rules(string text, string[] pairs)
    {
        var file = LanguageFile.Parse(text);

        // Chunk(2) joins the flat list into pairs: E, 1, F, 2 becomes E=1 and F=2.
        var expected = pairs.Chunk(2).Select(p => new KeyValuePair<string, string>(p[0], p[1]));
        Assert.Equal(expected, file.Fields);
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_text_and_is_reported()
    {
        var file = LanguageFile.Parse("A=first\nB=b\nA=second\nA=third");

        Assert.Equal("first", file.Fields["A"]);
        // One entry for each repeat, not for each key: three lines with A give two.
        Assert.Equal(["A", "A"], file.RepeatedKeys);
    }
}
