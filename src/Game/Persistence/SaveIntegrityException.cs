using System.Security.Cryptography;

namespace Glimmerkins.Game.Persistence;

/// <summary>A save decrypted, but its text is not the one that was written: damaged on the disk or changed outside the game.</summary>
internal sealed class SaveIntegrityException(string message) : CryptographicException(message);
