namespace Glimmerkins.Game.Persistence;

/// <summary>The save-file key setting cannot be used; the message names the setting and what is wrong with it.</summary>
internal sealed class SaveKeySettingException(string message) : Exception(message);
