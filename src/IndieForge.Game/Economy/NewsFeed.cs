namespace IndieForge.Game.Economy;

/// <summary>The news items that mark a genre in fashion.</summary>
public sealed class NewsFeed
{
    /// <summary>Starts the one-second news routine (seam: news feed).</summary>
    public void StartNewsDelay()
    {
    }

    /// <summary>Builds the feed from the loaded news list (seam: news feed).</summary>
    public void BuildFromLoadedNews()
    {
    }
}
