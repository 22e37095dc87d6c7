namespace Glimmerkins.Game.Persistence;

/// <summary>The save-file key: the setting "Persistence:SaveKey", 32 bytes written as 44 Base64 characters.</summary>
internal static class SaveKeySetting
{
    public const string Name = "Persistence:SaveKey";
    public const int KeyBytes = 32;

    /// <summary>The decoded key. The app calls this at start-up so a bad key stops it before any save is touched.</summary>
    /// <exception cref="SaveKeySettingException">The setting is missing, not Base64, or not 32 bytes.</exception>
    public static byte[] Read(ISettings settings)
    {
        var text = settings[Name];
        if (string.IsNullOrWhiteSpace(text))
            throw new SaveKeySettingException($"The setting \"{Name}\" is missing: it must hold the {KeyBytes}-byte save-file key as 44 Base64 characters.");
        text = text.Trim();
        var key = new byte[(text.Length / 4 + 1) * 3];
        if (!Convert.TryFromBase64String(text, key, out int length))
            throw new SaveKeySettingException($"The setting \"{Name}\" is not valid Base64: it must hold the {KeyBytes}-byte save-file key as 44 Base64 characters.");
        if (length != KeyBytes)
            throw new SaveKeySettingException($"The setting \"{Name}\" decodes to {length} bytes: the save-file key must be exactly {KeyBytes} bytes (44 Base64 characters).");
        return key[..KeyBytes];
    }
}
