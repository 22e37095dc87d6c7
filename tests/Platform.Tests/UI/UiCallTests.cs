/*
 * Checks how a UiCall finds a method by name on a target object and runs it. Each test gets a new
 * world and a Receiver whose methods append to Heard, so that list shows which methods ran, with
 * what argument and in what order. UiCalls.Invoke runs a list of calls and reports trouble to the
 * fixture's log, while TryBind only looks for a match and gives the reason when there is none.
 */
using System.Numerics;
using Glimmerkins.Platform.Scenes;
using Glimmerkins.Platform.UI;

namespace Glimmerkins.Platform.Tests.UI;

public class UiCallTests : IDisposable
{
    readonly UiFixture _ui = new();
    readonly Receiver _receiver;

    /// <summary>
    /// The fixture's field initialiser runs before this body, so the world already exists when the
    /// GameObject is made.
    /// </summary>
    public UiCallTests() => _receiver = new GameObject("receiver").AddComponent<Receiver>();

    public void Dispose() => _ui.Dispose();

    sealed class Receiver : Behaviour
    {
        public readonly List<string> Heard = new();
        public void Ping() => Heard.Add("ping");
        public void Named(string name) => Heard.Add("named " + name);
        public void Amount(float value) => Heard.Add("amount " + value);
        public void Amount() => Heard.Add("amount");
        public void Moved(Vector2 position) => Heard.Add("moved " + position.X);
        public void Picked(GameObject go) => Heard.Add("picked " + go.Name);
        public void Fails() => throw new InvalidOperationException("no");
    }

    UiCall Call(string method) => new() { target = _receiver.GameObject, method = method };

    [Fact]
    public void Calls_reach_methods_by_name_with_a_fixed_argument_or_the_control_value()
    {
        UiCalls.Invoke([Call("Ping")]);
        UiCalls.Invoke([new UiCall { target = _receiver.GameObject, method = "Named", stringArgument = "bix" }]);
        // Amount has two overloads: passing a float value with its type picks the one that takes
        // it, and the next call, with no value, picks the other.
        UiCalls.Invoke([Call("Amount")], 0.25f, typeof(float));
        UiCalls.Invoke([Call("Amount")]);
        UiCalls.Invoke([Call("Moved")], new Vector2(3, 0), typeof(Vector2));
        UiCalls.Invoke([new UiCall { target = _receiver.GameObject, method = "Picked", objectArgument = _receiver.GameObject }]);
        Assert.Equal(new[] { "ping", "named bix", "amount 0.25", "amount", "moved 3", "picked receiver" }, _receiver.Heard);
    }

    /// <summary>
    /// Named exists but takes a string, and with no argument set only a parameterless method fits,
    /// so it fails just as a missing name does.
    /// </summary>
    [Theory]
    [InlineData("Missing", "no public any component method 'Missing' taking no argument")]
    [InlineData("Named", "no public any component method 'Named' taking no argument")]
    public void A_call_that_fits_no_method_is_reported_and_skipped(string method, string problem)
    {
        Assert.False(Call(method).TryBind(null, out var why));
        Assert.Contains(problem, why);
        UiCalls.Invoke([Call(method)]);
        Assert.Contains(_ui.Log.Errors, e => e.Contains(method));
        Assert.Empty(_receiver.Heard);
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_next_one_still_runs()
    {
        UiCalls.Invoke([Call("Fails"), Call("Ping")]);
        Assert.Equal(new[] { "ping" }, _receiver.Heard);
        Assert.Contains(_ui.Log.Errors, e => e.Contains("Fails"));
    }

    [Fact]
    public void A_component_name_picks_among_the_target_components()
    {
        var other = _receiver.GameObject.AddComponent<Image>();
        // Ping would bind on the Receiver of this same object, but naming Image limits the search
        // to a component without it.
        var call = new UiCall { target = _receiver.GameObject, component = "Image", method = "Ping" };
        Assert.False(call.TryBind(null, out _));
        Assert.NotNull(other);
    }
}
