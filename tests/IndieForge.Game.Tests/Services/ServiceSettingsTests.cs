/*
 * Checks what ServiceSettings.Load returns and logs for the shipped content folder, for missing or
 * malformed files, and for bad ad keys. Each test uses a fresh folder and log, writes a settings
 * file if it needs one, loads it, and compares both the settings and the log lines. Load is
 * expected to return usable settings in every case instead of throwing.
 */
using IndieForge.Game.Platform;
using IndieForge.Game.Services;

namespace IndieForge.Game.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly string _folder = TestGame.NewFolder();
    private readonly Log _log = new();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_shipped_settings_turn_ads_on_with_a_valid_key_and_price_every_store_product()
    {
        var settings = ServiceSettings.Load(TestGame.ContentFolder, _log);
        Assert.True(settings.ads.enabled);
        Assert.True(settings.ads.HasValidKey);
        Assert.NotEmpty(settings.ads.sponsors);
        using var game = TestGame.Start();
        // Both sides are sorted, so order is ignored, but a product without a price fails as
        // surely as a price without a product.
        Assert.Equal(game.Controller.Catalogue.donateInfo.Select(d => d.name).Order(), settings.store.prices.Keys.Order());
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// In order: no file, JSON cut short, an array in place of an object, a bare null, and null
    /// parts. The first three log an error; the last two are valid JSON and load silently.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("{ \"ads\": { \"appKey\": ", true)]
    [InlineData("[1, 2]", true)]
    [InlineData("null", false)]
    [InlineData("{ \"ads\": null, \"store\": { \"prices\": null } }", false)]
    public void A_missing_or_damaged_file_leaves_ads_and_the_store_off(string? text, bool unreadable)
    {
        if (text is not null)
        {
            File.WriteAllText(Path.Combine(_folder, ServiceSettings.FileName), text);
        }

        var settings = ServiceSettings.Load(_folder, _log);
        Assert.False(settings.ads.enabled);
        Assert.Empty(settings.store.prices);
        Assert.Empty(settings.ads.sponsors);

        // Ads left off by a missing part are off from the start, not for a key found wrong.
        Assert.Equal(unreadable ? ["cannot be read"] : [], _log.Lines.Select(l => l.Text.Contains("cannot be read", StringComparison.Ordinal) ? "cannot be read" : l.Text));
    }

    /// <summary>
    /// The keys miss the rule by length or by content: 47 digits, then 49 characters ending in "g",
    /// then 48 ending in "Z", which is not a hex digit.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcde")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdefg")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdeZ")]
    public void A_key_that_is_not_48_hex_digits_turns_ads_off_and_is_never_logged(string key)
    {
        File.WriteAllText(Path.Combine(_folder, ServiceSettings.FileName), $"{{ \"ads\": {{ \"appKey\": \"{key}\" }} }}");
        var settings = ServiceSettings.Load(_folder, _log);
        Assert.False(settings.ads.enabled);
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.DoesNotContain(key, line.Text, StringComparison.Ordinal);
        Assert.Contains("48 hexadecimal digits", line.Text, StringComparison.Ordinal);
    }
}
