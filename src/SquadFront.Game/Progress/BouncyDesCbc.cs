/*
 * Encrypts and decrypts whole buffers with DES-CBC and PKCS#7 padding; DesCbc.Create falls back to
 * it when the platform's DES fails its trial block. Both directions share one stateful cipher
 * object, so calls on an instance must not overlap.
 */
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace SquadFront.Game.Progress;

/// <summary>Managed DES for systems whose OpenSSL has no legacy provider.</summary>
internal sealed class BouncyDesCbc : DesCbc
{
    private readonly PaddedBufferedBlockCipher _cipher = new(new CbcBlockCipher(new DesEngine()), new Pkcs7Padding());
    private readonly ParametersWithIV _parameters;

    public BouncyDesCbc(byte[] key, byte[] iv)
    {
        _parameters = new ParametersWithIV(new KeyParameter(key), iv);
    }

    public override byte[] Encrypt(ReadOnlySpan<byte> plain)
    {
        // Init sets the direction and restarts the chain from the IV, so no call depends on an
        // earlier one.
        _cipher.Init(true, _parameters);
        return _cipher.DoFinal(plain.ToArray());
    }

    protected override bool TryDecryptBlocks(ReadOnlySpan<byte> cipher, out byte[] plain)
    {
        try
        {
            _cipher.Init(false, _parameters);
            plain = _cipher.DoFinal(cipher.ToArray());
            return true;
        }
        catch (CryptoException)
        {
            // Bad padding surfaces as a CryptoException and becomes a false result.
            plain = [];
            return false;
        }
    }
}
