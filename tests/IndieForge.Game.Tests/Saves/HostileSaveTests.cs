/*
 * Edits a saved set on disk and recomputes its hash, so that the load has to judge the values
 * themselves. Each test starts a TestGame, saves by quitting, disposes the session, changes one
 * record through Rewrite and starts again on the same folder. An impossible tutorial step must
 * send the load back to the previous generation, while an overlong name is only cut.
 */
using System.IO.Hashing;
using System.Text.Json.Nodes;
using IndieForge.Game.Core.Records;
using IndieForge.Game.Core.Saves;

namespace IndieForge.Game.Tests.Saves;

/// <summary>A set whose hashes all match but whose values the game cannot start with.</summary>
public sealed class HostileSaveTests
{
    /// <summary>
    /// One step just below the range, and the two ends of the integer range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void A_rehashed_set_with_a_tutorial_step_outside_the_tutorial_is_kept_aside_and_the_previous_generation_loads(int step)
    {
        using var first = TestGame.Start();
        first.Controller.companyInfoList.companyInfo.Add(new CompanyInfo { nameCompany = "Lamp", idIco = 1 });
        first.Controller.playerInfoList.playerInfo.Add(new PlayerInfo { namePlayer = "Ada", idIco = 1 });
        first.Controller.Player.tutorialStep = 1;
        first.Session.Quit();
        // Marks the second save. Only that newest set is rewritten below, so finding 45000 and not
        // 777 shows that the first save was loaded.
        first.Controller.Player.money = 777;
        first.Session.Quit();
        first.Session.Dispose();
        Rewrite(first.DataFolder, "PlayerData.lox", record => record["tutorialStep"] = step);

        using var again = TestGame.Start(first.DataFolder, keepLanguageChoice: true);

        Assert.Equal(45000, again.Controller.Player.money);
        Assert.Equal(1, again.Controller.Player.tutorialStep);
        Assert.True(again.Controller.Messages.AlertNotification.ActiveSelf);
        Assert.Single(Directory.GetDirectories(first.DataFolder, "corrupt-*"));
    }

    [Fact]
    public void A_stored_name_of_a_hundred_thousand_combining_marks_loads_cut_as_typing_would_cut_it()
    {
        using var first = TestGame.Start();
        first.Controller.companyInfoList.companyInfo.Add(new CompanyInfo { nameCompany = "Lamp", idIco = 1 });
        first.Session.Quit();
        first.Session.Dispose();
        // U+0301 is a combining accent of one UTF-16 unit, so the name is 100,001 units long.
        Rewrite(first.DataFolder, "CompanyInfoData.lox", record => record["nameCompany"] = "L" + new string('\u0301', 100_000));

        using var again = TestGame.Start(first.DataFolder);

        // L and 127 marks make 128 units in all; the cut name alone is no reason to put the set
        // aside.
        Assert.Equal("L" + new string('\u0301', 127), again.Controller.companyInfoList.companyInfo[0].nameCompany);
        Assert.Empty(Directory.GetDirectories(first.DataFolder, "corrupt-*"));
    }

    /// <summary>Changes record 0 of a file of the current set and writes its new hash into the set file, as a careful attacker would.</summary>
    internal static void Rewrite(string folder, string file, Action<JsonObject> change)
    {
        var path = Path.Combine(folder, file);
        var container = SaveFileFormat.Decode(File.ReadAllBytes(path));
        var record = JsonNode.Parse(container.objects[0])!.AsObject();
        change(record);
        container.objects[0] = record.ToJsonString();
        // The same byte array is written and hashed, so file and hash agree. The entry under files
        // is keyed by the bare file name.
        var bytes = SaveFileFormat.Encode(container);
        File.WriteAllBytes(path, bytes);
        var setPath = Path.Combine(folder, "SaveSet.json");
        var set = JsonNode.Parse(File.ReadAllText(setPath))!.AsObject();
        set["files"]![file] = Convert.ToHexStringLower(XxHash128.Hash(bytes));
        File.WriteAllText(setPath, set.ToJsonString());
    }
}
