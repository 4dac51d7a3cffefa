using System.Security.Cryptography;

namespace SquadFront.Game.Progress;

/// <summary>DES in CBC mode with PKCS#7 padding, for the save files' fixed format.</summary>
internal abstract class DesCbc : IDisposable
{
    public abstract byte[] Encrypt(ReadOnlySpan<byte> plain);

    private const int BlockSize = 8;

    /// <summary>False when the cipher text has a wrong length or bad padding (a damaged file or another key).</summary>
    public bool TryDecrypt(ReadOnlySpan<byte> cipher, out byte[] plain)
    {
        // Checked here because the two implementations disagree about an empty cipher text.
        if (cipher.Length == 0 || cipher.Length % BlockSize != 0)
        {
            plain = [];
            return false;
        }

        return TryDecryptBlocks(cipher, out plain);
    }

    protected abstract bool TryDecryptBlocks(ReadOnlySpan<byte> cipher, out byte[] plain);

    public virtual void Dispose()
    {
    }

    /// <summary>
    /// The platform's DES where it works; OpenSSL builds without the legacy provider refuse DES
    /// only when it is first used, so one block is tried before it is trusted.
    /// </summary>
    public static DesCbc Create(byte[] key, byte[] iv) => Create(key, iv, (k, v) => new SystemDesCbc(k, v));

    internal static DesCbc Create(byte[] key, byte[] iv, Func<byte[], byte[], DesCbc> platform)
    {
        DesCbc? system = null;
        try
        {
            system = platform(key, iv);
            system.Encrypt([0]);
            return system;
        }
        catch (Exception ex) when (ex is CryptographicException or PlatformNotSupportedException)
        {
            system?.Dispose();
            return new BouncyDesCbc(key, iv);
        }
    }
}
