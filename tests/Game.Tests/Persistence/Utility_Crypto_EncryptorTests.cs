/*
 * Checks that the encryptor turns a text into Base64 of a random IV followed by the cipher blocks,
 * and that Decrypt either returns the exact text or throws. Round trips use the harness's key; the
 * failure tests feed Decrypt damaged data or data made with another key. The exception types
 * matter, because they are how a caller learns that a text is unreadable.
 */
using System.Security.Cryptography;
using System.Text;
using Glimmerkins.Game.Persistence;

namespace Glimmerkins.Game.Tests.Persistence;

public class Utility_Crypto_EncryptorTests
{
    readonly Utility_Crypto_Encryptor _encryptor = new(PersistenceHarness.Key);

    /// <summary>
    /// Padding adds a full block to an empty text, so the result is 16 + 16 = 32 bytes, and Base64
    /// writes 32 bytes as 44 characters.
    /// </summary>
    [Fact]
    public void An_empty_text_encrypts_to_an_iv_and_one_padding_block_in_44_characters()
    {
        var encrypted = _encryptor.Encrypt("");

        Assert.Equal(44, encrypted.Length);
        Assert.Equal(32, Convert.FromBase64String(encrypted).Length);
        Assert.Equal("", _encryptor.Decrypt(encrypted));
    }

    [Fact]
    public void Each_encryption_draws_a_fresh_iv_and_decrypts_back_to_the_text()
    {
        const string text = "completedFTUILevelKey : 1 : System.Int32 ; größe ✓";

        var first = _encryptor.Encrypt(text);
        var second = _encryptor.Encrypt(text);

        // The IV's 128 bits end within the 22nd character, since 21 characters hold just 126 bits.
        Assert.NotEqual(first[..22], second[..22]);
        Assert.Equal(text, _encryptor.Decrypt(first));
        // A separate instance can decrypt the text, so everything needed besides the key travels
        // in the text itself.
        Assert.Equal(text, new Utility_Crypto_Encryptor(PersistenceHarness.Key).Decrypt(second));
    }

    [Fact]
    public void A_text_of_an_iv_and_nothing_more_is_not_a_valid_encrypted_string()
    {
        var error = Assert.Throws<ArgumentException>(() => _encryptor.Decrypt(Convert.ToBase64String(new byte[16])));

        Assert.Equal("encrypted", error.ParamName);
        Assert.StartsWith("Not a valid encrypted string", error.Message);
    }

    /// <summary>
    /// The first text fails Base64 decoding with a FormatException. The second decodes, but to 3
    /// bytes, too few for an IV and a block.
    /// </summary>
    [Theory]
    [InlineData("not Base64 at all!")]
    [InlineData("QUJD")]
    public void Damaged_texts_fail_to_decrypt(string encrypted)
    {
        var error = Record.Exception(() => _encryptor.Decrypt(encrypted));

        Assert.True(error is FormatException or ArgumentException, error?.ToString());
    }

    [Fact]
    public void A_changed_last_block_fails_its_padding_check()
    {
        // A fixed IV damages the same block on every run: with a fresh one, about one damaged block in 256 happens
        // to end in valid padding, and the test would fail now and then.
        var iv = new byte[16];
        var cipher = _encryptor.Encrypt(Encoding.UTF8.GetBytes("some saved text"), iv);
        // The 15 bytes of text and one byte of padding fill a single block. Changing one cipher
        // byte scrambles that block when it is decrypted, and the padding with it.
        cipher[^1] ^= 0x5A;

        Assert.ThrowsAny<CryptographicException>(() => _encryptor.Decrypt(Convert.ToBase64String([.. iv, .. cipher])));
    }

    [Fact]
    public void Another_key_never_yields_a_text()
    {
        var otherKey = new Utility_Crypto_Encryptor(Enumerable.Repeat((byte)9, 32).ToArray());
        const string text = "local_PlayfabIdentityKey : 7f0c1d0e-2b1a-4c3d-9e8f-0123456789ab : System.String";

        // With a wrong key, about one result in 256 ends in valid padding by chance, so 300 rounds
        // are likely to meet one. The bytes must then be refused as text, which is why an
        // ArgumentException is accepted too.
        for (int i = 0; i < 300; i++)
        {
            var encrypted = _encryptor.Encrypt(text);
            var error = Record.Exception(() => otherKey.Decrypt(encrypted));
            Assert.True(error is CryptographicException or ArgumentException, $"round {i}: {error}");
        }
    }
}
