/*
 * Checks that CodeWarmUp.Start finishes without throwing and runs none of the code it compiles,
 * and that IsPrecompiled tells images compiled ahead from other files. The two static classes at
 * the end work as a pair: the static constructor of one sets a flag in the other, so the flag
 * shows whether that constructor ran.
 */
using Glimmerkins.App.Running;
using Glimmerkins.Desktop.Window;
using Glimmerkins.Game.Boot;
using Glimmerkins.Platform.Scenes;

namespace Glimmerkins.Game.Tests.App;

public sealed class CodeWarmUpTests
{
    [Fact]
    public async Task The_games_assemblies_compile_ahead_without_a_failure_escaping()
    {
        await CodeWarmUp.Start([typeof(World).Assembly, typeof(GameSetup).Assembly, typeof(DesktopHost).Assembly, typeof(CodeWarmUp).Assembly])
            .WaitAsync(TimeSpan.FromMinutes(2));
    }

    [Fact]
    public async Task Compiling_ahead_runs_no_code_not_even_a_static_constructor()
    {
        await CodeWarmUp.Start([typeof(CodeWarmUpTests).Assembly]).WaitAsync(TimeSpan.FromMinutes(2));
        Assert.False(WarmUpWitness.Ran);
        // This first call triggers the static constructor, proving the flag can turn true. A use
        // anywhere earlier in the process would break the check above.
        Assert.Equal(3, WithStaticConstructor.Three());
        Assert.True(WarmUpWitness.Ran);
    }

    [Fact]
    public void Only_an_image_with_code_compiled_ahead_counts_as_precompiled()
    {
        // The shared framework ships compiled ahead of time; a test build is plain IL; anything else is no image.
        Assert.True(CodeWarmUp.IsPrecompiled(typeof(object).Assembly.Location));
        Assert.False(CodeWarmUp.IsPrecompiled(typeof(CodeWarmUpTests).Assembly.Location));
        var notAnImage = Path.GetTempFileName();
        try
        {
            File.WriteAllText(notAnImage, "MZ but nothing more");
            Assert.False(CodeWarmUp.IsPrecompiled(notAnImage));
        }
        finally { File.Delete(notAnImage); }
        Assert.False(CodeWarmUp.IsPrecompiled(Path.Join(Path.GetTempPath(), "no-such-assembly.dll")));
        Assert.False(CodeWarmUp.IsPrecompiled(""));
    }
}

/// <summary>
/// Kept apart from WithStaticConstructor so that reading the flag does not itself run that
/// constructor.
/// </summary>
static class WarmUpWitness
{
    public static bool Ran;
}

static class WithStaticConstructor
{
    static WithStaticConstructor() => WarmUpWitness.Ran = true;

    public static int Three() => 3;
}
