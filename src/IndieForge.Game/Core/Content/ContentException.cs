namespace IndieForge.Game.Core.Content;

/// <summary>A data file of the content folder is missing or cannot be read as designed.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public ContentException()
    {
    }
}
