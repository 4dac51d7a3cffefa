/*
 * Encrypts and decrypts with the platform's DES in CBC mode with PKCS7 padding, keeping its own
 * copy of the IV.
 */
using System.Security.Cryptography;

namespace SquadFront.Game.Progress;

internal sealed class SystemDesCbc : DesCbc
{
    private readonly DES _des;
    private readonly byte[] _iv;

    public SystemDesCbc(byte[] key, byte[] iv)
    {
        _des = DES.Create();
        _des.Key = key;
        _iv = [.. iv];
    }

    public override byte[] Encrypt(ReadOnlySpan<byte> plain) => _des.EncryptCbc(plain, _iv, PaddingMode.PKCS7);

    protected override bool TryDecryptBlocks(ReadOnlySpan<byte> cipher, out byte[] plain)
    {
        // A wrong key or damaged cipher usually surfaces as bad padding, turned into false here;
        // padding can match by chance, so SaveSystem still checks the decoded text.
        try
        {
            plain = _des.DecryptCbc(cipher, _iv, PaddingMode.PKCS7);
            return true;
        }
        catch (CryptographicException)
        {
            plain = [];
            return false;
        }
    }

    public override void Dispose() => _des.Dispose();
}
