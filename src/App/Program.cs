/*
 * Turns the command line into a process exit code. A first word of "save" goes to the save
 * command, which runs without the launcher; anything else is read into settings and options, which
 * either print the version or start the game. The launcher's result becomes the exit code, while
 * the exception types caught here become one line on standard error and a failure code.
 */
using Glimmerkins.App.Services;
using Glimmerkins.App.Running;
using Glimmerkins.App.Save;
using Glimmerkins.App.Settings;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Content;
using Glimmerkins.Platform.Scripting;

namespace Glimmerkins.App;

static class Program
{
    static int Main(string[] args)
    {
        // The command parses its own words, so the settings are built without them; an empty
        // argument list falls through to a normal start.
        if (args.Length > 0 && args[0] == "save")
            return SaveCommand.Run(args, ConfigurationSettings.Build([]), Console.Out, Console.Error, Console.In);
        try
        {
            var settings = ConfigurationSettings.Build(args);
            var options = AppOptions.From(settings);
            if (options.PrintVersion)
            {
                Console.WriteLine(WindowOptions.Title + " " + DesktopDeviceFacts.Version);
                return 0;
            }
            return new GameLauncher(options, settings, Console.Out).Run();
        }
        catch (StartupException e)
        {
            return Fail(e.Message, e.ExitCode);
        }
        catch (ArgumentException e)
        {
            return Fail(e.Message, AppExitCodes.BadArguments);
        }
        catch (ScriptException e)
        {
            return Fail(e.Message, e.ExitCode);
        }
        catch (NoDisplayException e)
        {
            return Fail(e.Message, AppExitCodes.Failed);
        }
        catch (SaveKeySettingException e)
        {
            return Fail(e.Message, AppExitCodes.Failed);
        }
        catch (ContentException e)
        {
            return Fail("content: " + e.Message, AppExitCodes.Failed);
        }
        catch (DirectoryNotFoundException e)
        {
            return Fail(e.Message, AppExitCodes.Failed);
        }
    }

    static int Fail(string message, int code)
    {
        Console.Error.WriteLine("glimmerkins: " + message);
        return code;
    }
}
