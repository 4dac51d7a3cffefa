using System.Security.Cryptography;
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

/// <summary>DES as an OpenSSL without the legacy provider gives it: created fine, refused when used.</summary>
internal sealed class RefusingDes : DesCbc
{
    public override byte[] Encrypt(ReadOnlySpan<byte> plain) =>
        throw new CryptographicException("error:0308010C:digital envelope routines::unsupported");

    protected override bool TryDecryptBlocks(ReadOnlySpan<byte> cipher, out byte[] plain) =>
        throw new CryptographicException("error:0308010C:digital envelope routines::unsupported");
}
