namespace IndieForge.Game.Interface;

/// <summary>The numbered tutorial that leads a new player through the first steps.</summary>
public sealed class TutorialGuide
{
    /// <summary>Shows the current step, or closes the overlay at an end step (seam: the tutorial overlay).</summary>
    public void TutorialShow()
    {
    }

    /// <summary>Starts the one-second tap cooldown counter (seam: the tutorial overlay).</summary>
    public void tutorialTapCooldown()
    {
    }
}
