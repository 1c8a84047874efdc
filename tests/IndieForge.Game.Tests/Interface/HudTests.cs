/*
 * Checks what the bar at the top shows for the player's balances, names, pictures and current
 * project. Tests change the records directly and call ShownValues.Update, which carries them to
 * the labels. Time is advanced only where a colour has to settle.
 */
using IndieForge.Game.Core.Records;

using IndieForge.Game.Interface;

namespace IndieForge.Game.Tests.Interface;

public class HudTests
{
    /// <summary>
    /// Large values are shortened by cutting, not rounding: 2,147,483,647 gives 2.14B and
    /// 2.199995E+12 gives 2.19T, where rounding would give 2.15B and 2.20T. Smaller ones are
    /// grouped in full, such as 1,234.5.
    /// </summary>
    public static TheoryData<int, float, float, string, string, string> Balances => new()
    {
        { -1500, 0f, 0f, "-1,500", "0", "0" },
        { 0, 0.005f, 12.5f, "0", "0.005", "12.5" },
        { 45000, 7.3f, 10f, "45,000", "7.3", "10" },
        { int.MaxValue, 1234.5f, 1234567.8f, "2.14B", "1,234.5", "1.23M" },
        { int.MinValue, 0f, 2.199995E+12f, "-2.14B", "0", "2.19T" },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void Balances_read_grouped_and_big_ones_short(int money, float bitcoins, float followers, string coinsText, string bitcoinsText, string followersText)
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = money;
        c.Player.bitcoins = bitcoins;
        c.Player.followers = followers;
        c.ShownValues.Update();
        Assert.Equal(coinsText, c.valuesManager.coins.Text);
        Assert.Equal(bitcoinsText, c.valuesManager.bitcoins.Text);
        Assert.Equal(followersText, c.valuesManager.followers.Text);
    }

    [Fact]
    public void A_short_balance_reads_in_full_while_the_pointer_is_on_it_and_a_debt_stays_red()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money = int.MaxValue;
        c.ShownValues.Update();
        var pill = c.Hud.Pills[0].Require<Game.Platform.Scene.Button>();

        // Only the state of the pill changes here, with no new Update, so the label must switch
        // between the full and the short form by itself.
        pill.SetState(Game.Platform.Scene.ButtonState.Highlighted);
        Assert.Equal("2,147,483,647", c.valuesManager.coins.Text);
        pill.SetState(Game.Platform.Scene.ButtonState.Normal);
        Assert.Equal("2.14B", c.valuesManager.coins.Text);

        c.Player.money = -1500;
        c.ShownValues.Update();
        // The drop itself turns the label red for a moment. Waiting a second lets that flash end,
        // so the red that is left belongs to the debt.
        game.Advance(1);
        Assert.Equal(Theme.Bad, c.valuesManager.coins.Color);
    }

    [Fact]
    public void The_project_shows_its_name_as_typed_and_dashes_once_the_slot_is_free()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Slot.nameGame = "space Cats 2";
        c.ShownValues.Update();
        Assert.Equal("space Cats 2", c.valuesManager.nowProject.Text);

        // An empty name is how a free slot is told here.
        c.Slot.nameGame = "";
        c.ShownValues.Update();
        Assert.Equal("---", c.valuesManager.nowProject.Text);
    }

    [Fact]
    public void Names_show_in_capitals_and_pictures_follow_the_records()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        // The label changes the case and the record does not need to: "Ася" has to come out in
        // Cyrillic capitals. The idIco of each record is the index of its picture in the
        // catalogue.
        c.companyInfoList.companyInfo.Add(new CompanyInfo { nameCompany = "Moon Cat", idIco = 3 });
        c.playerInfoList.playerInfo.Add(new PlayerInfo { namePlayer = "Ася", idIco = 7 });
        c.ShownValues.Update();
        Assert.Equal("MOON CAT", c.valuesManager.nameCompany.Text);
        Assert.Equal("АСЯ", c.valuesManager.namePlayer.Text);
        Assert.Equal(c.Catalogue.iconsCompany[3], c.Hud.panelCompany.FindPath("Picture/Icon")!.Require<IndieForge.Game.Platform.Scene.Image>().Sprite);
        Assert.Equal(c.Catalogue.iconsCharacters[7], c.Hud.panelPlayer.FindPath("Picture/Icon")!.Require<IndieForge.Game.Platform.Scene.Image>().Sprite);
    }

    [Fact]
    public void The_blocks_the_balances_the_speed_control_and_the_project_stand_side_by_side_inside_the_bar()
    {
        using var game = TestGame.Start();
        var screen = game.Session.Scene.Bounds;
        var bar = game.Controller.Hud.Root.LayoutIn(screen);
        Assert.Equal(new IndieForge.Game.Platform.Scene.Rect(0, 0, 1280, 64), bar);
        // Sorting by the left edge makes neighbours in the array neighbours on screen, so
        // comparing each part with the one before it finds any overlap. Edges that touch are
        // allowed.
        var parts = game.Controller.Hud.Root.Children.Select(n => n.LayoutIn(bar)).OrderBy(r => r.X).ToArray();
        Assert.Equal(7, parts.Length);
        for (var i = 0; i < parts.Length; i++)
        {
            Assert.True(parts[i].X >= 0 && parts[i].Right <= bar.Right && parts[i].Y >= 0 && parts[i].Bottom <= bar.Bottom, $"part {i}: {parts[i]}");
            if (i > 0)
            {
                Assert.True(parts[i - 1].Right <= parts[i].X, $"{parts[i - 1]} overlaps {parts[i]}");
            }
        }
    }

    [Fact]
    public void A_balance_that_grew_flashes_green_one_that_fell_red_and_both_settle()
    {
        using var game = TestGame.Start();
        var c = game.Controller;
        c.Player.money += 500;
        c.Player.followers -= 1;
        // The colours come from comparing with the values shown before: coins rise from 45,000 to
        // 45,500, followers fall by one, and bitcoins stay and keep the plain colour.
        c.ShownValues.Update();
        Assert.Equal(Theme.Good, c.valuesManager.coins.Color);
        Assert.Equal(Theme.Bad, c.valuesManager.followers.Color);
        Assert.Equal(Theme.Text, c.valuesManager.bitcoins.Color);
        Assert.Equal("45,500", c.valuesManager.coins.Text);

        // Half a second is enough for both flashes to end, and neither balance is a debt that
        // would stay red.
        game.Advance(0.5);
        Assert.Equal(Theme.Text, c.valuesManager.coins.Color);
        Assert.Equal(Theme.Text, c.valuesManager.followers.Color);
    }
}
