using Glimmerkins.LocalBackend;

var app = LocalBackendApp.Build(args, out var problem);
if (app == null)
{
    Console.Error.WriteLine(problem);
    return 2;
}
app.Run();
return 0;
