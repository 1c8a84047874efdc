using System.Threading.Channels;

namespace IndieForge.Game.Core.Saves;

/// <summary>
/// The first parts of a file handed out, in order, while the rest is still being made, so
/// that its write can start before its encoding ends. Each part is the next piece of the bytes
/// the file is made of in the end; what was not handed out is written from those bytes.
/// </summary>
internal sealed class FileSlices
{
    private readonly Channel<ReadOnlyMemory<byte>> _parts = Channel.CreateUnbounded<ReadOnlyMemory<byte>>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true });

    /// <summary>Hands out the next part; its bytes must not change any more.</summary>
    public void Ready(ReadOnlyMemory<byte> part) => _parts.Writer.TryWrite(part);

    /// <summary>No part follows: the file is made, or failed.</summary>
    public void Complete() => _parts.Writer.TryComplete();

    /// <summary>The parts as they are handed out, until <see cref="Complete"/>; blocks while the next is being made.</summary>
    public IEnumerable<ReadOnlyMemory<byte>> AsMade()
    {
        var reader = _parts.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            while (reader.TryRead(out var part))
            {
                yield return part;
            }
        }
    }
}
