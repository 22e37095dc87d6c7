using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Glimmerkins.LocalBackend;

/// <summary>
/// The players this backend knows: one per device identity, with a player id that is the same for the same identity
/// on every run, and the session tickets handed out at login (random, kept in memory only).
/// </summary>
sealed class Accounts
{
    readonly ConcurrentDictionary<string, bool> _devices = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, string> _tickets = new(StringComparer.Ordinal);

    /// <summary>The player id of <paramref name="deviceId"/>; null when it has no account and none may be made.</summary>
    public string? Login(string deviceId, bool createAccount, out bool created, out string ticket)
    {
        created = false;
        ticket = "";
        if (!_devices.ContainsKey(deviceId))
        {
            if (!createAccount) return null;
            created = _devices.TryAdd(deviceId, true);
        }
        var playerId = PlayerIdOf(deviceId);
        ticket = Convert.ToHexString(RandomNumberGenerator.GetBytes(24));
        _tickets[ticket] = playerId;
        return playerId;
    }

    public bool IsSignedIn(string? ticket) => ticket != null && _tickets.ContainsKey(ticket);

    static string PlayerIdOf(string deviceId) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(deviceId)), 0, 8);
}
