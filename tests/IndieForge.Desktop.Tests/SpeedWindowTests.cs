/*
 * Brings the game to its main screen, presses a speed key, rests the pointer on another speed
 * button and takes a screenshot. The tooltip is then checked by its texts in the node tree, and
 * the lit button by one pixel of the picture.
 */
namespace IndieForge.Desktop.Tests;

/// <summary>The HUD's speed control as a player sees it in the window.</summary>
[Collection(WindowCollection.Name)]
public sealed class SpeedWindowTests
{
    private readonly VirtualDisplay _display;

    public SpeedWindowTests(VirtualDisplay display)
    {
        _display = display;
    }

    [SkippableFact]
    public void A_number_key_lights_its_speed_in_the_hud_and_a_resting_pointer_shows_the_key_in_a_tooltip()
    {
        Skip.If(_display.Display is null, _display.SkipReason);
        using var game = GameProcess.Start(_display.Display);
        game.FoundStudio();
        // The tutorial panel has a cooldown before it takes a tap, so time passes before the
        // click.
        game.Ok("""{"cmd":"advance","seconds":2.1}""");
        game.Ok("""{"cmd":"click","path":"Canvas/TutorialOverlay/TutorialPanel/Skip"}""");
        game.Ok("""{"cmd":"click","path":"Canvas/TutorialOverlay/TutorialPanel/SkipConfirm/Yes"}""");
        game.Ok("""{"cmd":"advance","seconds":1}""");
        var shot = Path.Combine(game.DataDir, "speed.png");

        game.Ok("""{"cmd":"key","key":"4"}""");
        // The pointer rests on a different button from the one key 4 lights, so the tooltip must
        // name key 5.
        game.Ok("""{"cmd":"hover","path":"Canvas/HUD/Speed/Skip"}""");
        game.Ok("""{"cmd":"advance","seconds":1}""");
        game.Ok($$"""{"cmd":"screenshot","file":"{{shot.Replace("\\", "\\\\", StringComparison.Ordinal)}}"}""");
        var nodes = game.Ok("""{"cmd":"tree"}""")["nodes"]!.AsArray();
        string? Text(string path) => nodes.FirstOrDefault(n => n!["path"]!.GetValue<string>() == path)?["text"]?.GetValue<string>();

        Assert.Equal("5", Text("Canvas/HUD/Speed/Skip/Tooltip/Key/Text"));
        Assert.Equal("Skip to the next event", Text("Canvas/HUD/Speed/Skip/Tooltip/Caption"));
        // The 8x button, the fifth of six in the bar's speed control, is filled in the accent colour.
        var png = Png.Read(shot);
        // Row 32, column 1026, four bytes a pixel: in a picture 1280 wide that is (40960 + 1026) *
        // 4 = 167944. The comparison takes red, green and blue and leaves out alpha.
        var at = ((32 * png.Width) + 1026) * 4;
        Assert.Equal<byte>([0xFF, 0xB5, 0x47], png.Rgba[at..(at + 3)]);
    }
}
