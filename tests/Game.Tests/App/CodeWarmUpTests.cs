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
        Assert.Equal(3, WithStaticConstructor.Three());
        Assert.True(WarmUpWitness.Ran);
    }
}

static class WarmUpWitness
{
    public static bool Ran;
}

static class WithStaticConstructor
{
    static WithStaticConstructor() => WarmUpWitness.Ran = true;

    public static int Three() => 3;
}
