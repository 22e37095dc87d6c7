using System.Security.Cryptography;
using System.Text;

namespace Glimmerkins.Game.Persistence;

/// <summary>
/// AES-256-CBC with PKCS#7 padding. The text form is the Base64 of a fresh 16-byte IV followed by the cipher bytes
/// of the UTF-8 text.
/// </summary>
internal sealed class Utility_Crypto_Encryptor : IDisposable
{
    const int IvBytes = 16;

    // Decrypting with the wrong key passes the padding check now and then; strict UTF-8 turns that garbage into an
    // error instead of a save that seems to hold nothing.
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly Aes _aes;

    /// <summary>An encryptor with the key of the running app's settings.</summary>
    public Utility_Crypto_Encryptor() : this(SaveKeySetting.Read(World.Current.Services.Settings)) { }

    public Utility_Crypto_Encryptor(byte[] key)
    {
        if (key.Length != SaveKeySetting.KeyBytes)
            throw new ArgumentException($"The key must be {SaveKeySetting.KeyBytes} bytes.", nameof(key));
        _aes = Aes.Create();
        _aes.Key = key;
        _aes.Mode = CipherMode.CBC;
        _aes.Padding = PaddingMode.PKCS7;
    }

    public static string StaticEncrypt(string plainText)
    {
        using var encryptor = new Utility_Crypto_Encryptor();
        return encryptor.Encrypt(plainText);
    }

    public static string StaticDecrypt(string encrypted)
    {
        using var encryptor = new Utility_Crypto_Encryptor();
        return encryptor.Decrypt(encrypted);
    }

    public string Encrypt(string plainText)
    {
        var iv = RandomNumberGenerator.GetBytes(IvBytes);
        var cipher = Encrypt(Encoding.UTF8.GetBytes(plainText), iv);
        var all = new byte[IvBytes + cipher.Length];
        iv.CopyTo(all, 0);
        cipher.CopyTo(all, IvBytes);
        return Convert.ToBase64String(all);
    }

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="ArgumentException">Too short to hold an IV and a block ("Not a valid encrypted string"), or not UTF-8 once decrypted.</exception>
    /// <exception cref="CryptographicException">The padding is wrong (a damaged text or another key).</exception>
    public string Decrypt(string encrypted)
    {
        var all = Convert.FromBase64String(encrypted);
        if (all.Length <= IvBytes) throw new ArgumentException("Not a valid encrypted string", nameof(encrypted));
        var plain = Decrypt(all[IvBytes..], all[..IvBytes]);
        return StrictUtf8.GetString(plain);
    }

    public byte[] Encrypt(byte[] plain, byte[] iv)
    {
        using var transform = _aes.CreateEncryptor(_aes.Key, iv);
        return Transform(plain, transform);
    }

    public byte[] Decrypt(byte[] cipher, byte[] iv)
    {
        using var transform = _aes.CreateDecryptor(_aes.Key, iv);
        return Transform(cipher, transform);
    }

    /// <summary>Pushes every byte through the transform, final block included.</summary>
    public static byte[] Transform(byte[] input, ICryptoTransform transform) =>
        transform.TransformFinalBlock(input, 0, input.Length);

    public void Dispose() => _aes.Dispose();
}
