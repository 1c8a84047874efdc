using System.IO.Hashing;
using System.Security.Cryptography;

namespace IndieForge.Game.Core.Saves;

/// <summary>The hash a save set keeps of each of its files, to tell a file of another generation.</summary>
internal enum HashKind
{
    /// <summary>XxHash128: what every save writes; made to tell files apart, and quick.</summary>
    XxHash128,

    /// <summary>SHA-256: what the sets of earlier versions hold; read, never written.</summary>
    Sha256,
}

/// <summary>
/// One file's hash, in lower-case hexadecimal, and the kind it was made with. A set written
/// with SHA-256 still loads (only then is the system's cryptography library loaded), and its
/// next save writes XxHash128 hashes.
/// </summary>
internal readonly record struct FileHash(HashKind Kind, string Hex)
{
    public static FileHash Of(ReadOnlySpan<byte> bytes, HashKind kind = HashKind.XxHash128) => new(kind, Compute(kind, bytes));

    /// <summary>The member that holds a hash of this kind, in the journal and the set file.</summary>
    public static string MemberName(HashKind kind) => kind == HashKind.XxHash128 ? "xxh128" : "sha256";

    public static HashKind? KindNamed(string name) => name switch
    {
        "xxh128" => HashKind.XxHash128,
        "sha256" => HashKind.Sha256,
        _ => null,
    };

    public bool Matches(ReadOnlySpan<byte> bytes) => Compute(Kind, bytes) == Hex;

    private static string Compute(HashKind kind, ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(
        kind == HashKind.XxHash128 ? XxHash128.Hash(bytes) : SHA256.HashData(bytes));
}
