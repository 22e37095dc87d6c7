namespace Glimmerkins.Game.Persistence;

/// <summary>
/// The text of the encrypted save file for one key: the save text sealed with its integrity check, then encrypted.
/// The game, its support command and its tools read and write the file through this one type.
/// </summary>
internal sealed class SaveFileCipher : IDisposable
{
    readonly Utility_Crypto_Encryptor _encryptor;
    readonly SaveIntegrityCheck _check;

    public SaveFileCipher(byte[] key)
    {
        _encryptor = new Utility_Crypto_Encryptor(key);
        _check = new SaveIntegrityCheck(key);
    }

    /// <exception cref="SaveKeySettingException">The key setting is missing or malformed.</exception>
    public static SaveFileCipher FromSettings(ISettings settings) => new(SaveKeySetting.Read(settings));

    public string Encrypt(string saveText) => _encryptor.Encrypt(_check.Seal(saveText));

    /// <summary>The save text the file holds.</summary>
    /// <param name="checkRequired">Whether a file without an integrity check (one written before there was one) is refused.</param>
    /// <exception cref="FormatException">Not Base64.</exception>
    /// <exception cref="ArgumentException">Too short, or not UTF-8 once decrypted.</exception>
    /// <exception cref="System.Security.Cryptography.CryptographicException">Bad padding, or a failed integrity check (<see cref="SaveIntegrityException"/>).</exception>
    public string Decrypt(string fileText, bool checkRequired = false) => _check.Open(_encryptor.Decrypt(fileText), checkRequired);

    public void Dispose() => _encryptor.Dispose();
}
