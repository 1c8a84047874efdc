namespace IndieForge.Game.Core.Saves;

/// <summary>A save file or a record that cannot be read or written in the save format.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message)
        : base(message)
    {
    }

    public SaveFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public SaveFormatException()
    {
    }
}
