/*
 * Checks Sha256.Hash in two ways: against fixed digests of short texts, and against the platform's
 * own SHA-256 on generated bytes of chosen lengths.
 */
using System.Text;
using IndieForge.Game.Core.Saves;

namespace IndieForge.Game.Tests.Saves;

public sealed class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void It_gives_the_published_digests(string text, string digest)
    {
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.Hash(Encoding.ASCII.GetBytes(text))));
    }

    // Lengths around the block and padding edges, and a file's size of several blocks.
    [Theory]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(100_000)]
    public void It_agrees_with_the_platforms_hash_at_every_length(int length)
    {
        var bytes = new byte[length];
        // Seeding with the length gives the same bytes on every run, so a failure can be repeated.
        // At 55 bytes, the padding's 1 marker byte and 8 length bytes just fill a 64-byte block;
        // 56 bytes need a second block.
        new Random(length).NextBytes(bytes);

        Assert.Equal(System.Security.Cryptography.SHA256.HashData(bytes), Sha256.Hash(bytes));
    }
}
