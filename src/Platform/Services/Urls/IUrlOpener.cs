namespace Glimmerkins.Platform.Services;

/// <summary>Hands an address to the device's own handler: the mail app for a mail link, the browser or store for a web link.</summary>
public interface IUrlOpener
{
    void Open(string address);
}
