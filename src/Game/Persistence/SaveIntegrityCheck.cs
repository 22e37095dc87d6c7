using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Glimmerkins.Game.Persistence;

/// <summary>
/// The integrity check of the encrypted save. The cipher has none of its own: a flipped bit in the IV changes the
/// first letters of the text and decrypts without a complaint. So the text is sealed, before it is encrypted, with one
/// more entry at its end holding a keyed hash (HMAC-SHA256) of everything before it. The entry's type tag is none of
/// the seven kinds, so a reader that does not know the check skips it and reads the save as before.
/// </summary>
internal sealed class SaveIntegrityCheck
{
    public const string CheckKey = "saveIntegrityCheck";
    public const string CheckTag = "System.Security.Cryptography.HMACSHA256";

    const string EntrySeparator = " " + UserData.PARAMETERS_SEPERATOR + " ";
    const string PartSeparator = " " + UserData.KEY_VALUE_SEPERATOR + " ";
    const string EntryStart = CheckKey + PartSeparator;
    const string EntryEnd = PartSeparator + CheckTag;
    const int HashHexLength = 2 * HMACSHA256.HashSizeInBytes;
    static readonly int EntryLength = EntryStart.Length + HashHexLength + EntryEnd.Length;

    // The hash has a key of its own, derived from the save key, so the two uses of the key never meet.
    static readonly byte[] DerivationLabel = "Glimmerkins save integrity check"u8.ToArray();

    readonly byte[] _hashKey;

    public SaveIntegrityCheck(byte[] saveKey) =>
        _hashKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, saveKey, HMACSHA256.HashSizeInBytes, info: DerivationLabel);

    /// <summary>The save text with its check entry at the end.</summary>
    public string Seal(string text)
    {
        var entry = EntryStart + Hash(text) + EntryEnd;
        return text.Length == 0 ? entry : text + EntrySeparator + entry;
    }

    /// <summary>
    /// The save text without its check entry. A text that has none is a save from before the check and is taken as
    /// it is, unless <paramref name="required"/>.
    /// </summary>
    /// <exception cref="SaveIntegrityException">The check does not match, is damaged, or is required and missing.</exception>
    public string Open(string text, bool required)
    {
        int at = text.Length - EntryLength;
        if (at >= 0 && text.EndsWith(EntryEnd, StringComparison.Ordinal) && string.CompareOrdinal(text, at, EntryStart, 0, EntryStart.Length) == 0)
        {
            int bodyEnd = at - EntrySeparator.Length;
            var body = at == 0 ? "" : bodyEnd >= 0 && string.CompareOrdinal(text, bodyEnd, EntrySeparator, 0, EntrySeparator.Length) == 0 ? text[..bodyEnd] : null;
            if (body != null && Matches(body, text.AsSpan(at + EntryStart.Length, HashHexLength))) return body;
            throw new SaveIntegrityException("its integrity check does not match: it was damaged or changed outside the game");
        }
        if (HasCheckEntry(text)) throw new SaveIntegrityException("its integrity check is damaged");
        if (required) throw new SaveIntegrityException("it has no integrity check");
        return text;
    }

    string Hash(string text) => Convert.ToHexStringLower(HMACSHA256.HashData(_hashKey, Encoding.UTF8.GetBytes(text)));

    // The hexadecimal text is compared as written, so even a letter turned to upper case counts as damage.
    bool Matches(string body, ReadOnlySpan<char> hash) =>
        CryptographicOperations.FixedTimeEquals(MemoryMarshal.AsBytes(Hash(body).AsSpan()), MemoryMarshal.AsBytes(hash));

    /// <summary>
    /// Whether any entry has the check's key or its type tag. Damage that spoils the end of the text can hide one of
    /// them, never both, as the hash lies between them; a save from before the check has neither, since values are
    /// escaped and cannot pose as a key or a tag.
    /// </summary>
    static bool HasCheckEntry(string text)
    {
        foreach (var piece in text.Split(EntrySeparator))
        {
            int first = piece.IndexOf(PartSeparator, StringComparison.Ordinal);
            int last = piece.LastIndexOf(PartSeparator, StringComparison.Ordinal);
            if ((first < 0 ? piece : piece[..first]) == CheckKey) return true;
            if (last >= 0 && piece[(last + PartSeparator.Length)..] == CheckTag) return true;
        }
        return false;
    }
}
