/*
 * Holds the platform DES and the managed DES to the same behaviour as save ciphers: equal output,
 * each able to read the other's, and false instead of an exception for input they cannot decrypt.
 * The last test hands DesCbc.Create a factory whose cipher throws on use and expects the managed
 * class back.
 */
using SquadFront.Game.Progress;

namespace SquadFront.Game.Tests.Progress;

public sealed class DesFallbackTests
{
    /// <summary>
    /// The 16-byte bad-padding case depends on this key and IV; after changing either, check that
    /// it still fails.
    /// </summary>
    private static readonly byte[] Key = "83920314"u8.ToArray();
    private static readonly byte[] IV = [0x5a, 0x1f, 0xc3, 0x08, 0x9e, 0x42, 0xb7, 0x6d];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(333)]
    public void Platform_and_managed_des_give_the_same_bytes_and_read_each_other(int length)
    {
        var plain = Enumerable.Range(0, length).Select(i => (byte)('A' + (i % 26))).ToArray();
        using var system = new SystemDesCbc(Key, IV);
        using var managed = new BouncyDesCbc(Key, IV);

        var cipher = system.Encrypt(plain);

        Assert.Equal(cipher, managed.Encrypt(plain));
        // The padding adds 1 to 8 bytes, so a full block still grows: length 8 gives 16, length 0
        // gives 8.
        Assert.Equal((length / 8 + 1) * 8, cipher.Length);
        Assert.True(managed.TryDecrypt(cipher, out var byManaged));
        Assert.True(system.TryDecrypt(managed.Encrypt(plain), out var bySystem));
        Assert.Equal(plain, byManaged);
        Assert.Equal(plain, bySystem);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(16)]
    public void Both_refuse_a_wrong_length_or_bad_padding(int length)
    {
        // Lengths 0 and 5 are not whole blocks of data; 16 is, so that case fails on its padding
        // instead.
        var cipher = new byte[length];
        using var system = new SystemDesCbc(Key, IV);
        using var managed = new BouncyDesCbc(Key, IV);

        // 16 zero bytes decrypt to garbage whose last byte is no valid padding for this key and IV.
        Assert.False(system.TryDecrypt(cipher, out _));
        Assert.False(managed.TryDecrypt(cipher, out _));
    }

    [Fact]
    public void A_platform_that_refuses_des_on_first_use_gets_the_managed_one()
    {
        using var refusing = DesCbc.Create(Key, IV, (_, _) => new RefusingDes());
        using var platform = DesCbc.Create(Key, IV);

        Assert.IsType<BouncyDesCbc>(refusing);
        Assert.IsType<SystemDesCbc>(platform);
        Assert.Equal(platform.Encrypt("{}"u8), refusing.Encrypt("{}"u8));
    }
}
