using Glimmerkins.LocalBackend;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

var app = LocalBackendApp.Build(args, out var problem);
if (app == null)
{
    Console.Error.WriteLine(problem);
    return 2;
}
await app.StartAsync();
// The address actually bound (a port of 0 asks for a free one), for the person or program that started it.
foreach (var address in app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses)
    Console.WriteLine("Listening on " + address);
await app.WaitForShutdownAsync();
return 0;
