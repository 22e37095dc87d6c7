using System.Numerics;
using Glimmerkins.Desktop.Tests.Rendering;
using Glimmerkins.Desktop.Tests.UI;
using Glimmerkins.TestProcesses;

namespace Glimmerkins.Desktop.Tests.Shipping;

/// <summary>
/// The published app, copied far from the repository, played from a fresh start to a location on three screens: a
/// 1280 x 720 window, a 1920 x 1080 screen and a 4:3 1024 x 768 screen, both full screen. On each, the welcome card,
/// the hub and the first location fill the whole drawing area (nothing black left over), the card sits in the
/// middle at its size, and the corner buttons keep to their corners. The three runs share one publish and play
/// side by side, each under an Xvfb of its own.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PublishedAppTests : IClassFixture<PublishedAppTests.Runs>
{
    public sealed record Screen(string Name, int Width, int Height, bool Windowed, bool ThroughLink);

    public static readonly Screen[] Screens =
    [
        new("1280x720-window", 1280, 720, Windowed: true, ThroughLink: false),
        new("1920x1080-fullscreen", 1920, 1080, Windowed: false, ThroughLink: true),
        new("1024x768-fullscreen", 1024, 768, Windowed: false, ThroughLink: false),
    ];

    public static TheoryData<string> ScreenNames() => new(Screens.Select(s => s.Name));

    static readonly string[] Shots = ["welcome", "hub", "location"];

    /// <summary>Publishes once, then plays the app on every screen at the same time; each test waits for its own.</summary>
    public sealed class Runs : IDisposable
    {
        static readonly TimeSpan PlayLimit = TimeSpan.FromMinutes(4);
        readonly PublishedApp _app = new();
        readonly Lazy<Dictionary<string, Task<string>>> _runs;

        public Runs() => _runs = new(() =>
        {
            var executable = _app.Executable;
            return Screens.ToDictionary(s => s.Name, s => Task.Run(() => Play(s, s.ThroughLink ? _app.Link : executable)));
        });

        public PublishedApp App => _app;

        /// <summary>The folder with the run's screenshots, once the run has ended well.</summary>
        public string ShotsOf(Screen screen) => _runs.Value[screen.Name].GetAwaiter().GetResult();

        string Play(Screen screen, string executable)
        {
            var shots = _app.NewFolder("shots-" + screen.Name);
            var data = _app.NewFolder("data-" + screen.Name);
            var script = Path.Combine(shots, "play.txt");
            File.WriteAllLines(script,
            [
                "until event FTUI:LoadSequence:ParentCard-Welcome 60",
                "run 1",
                $"screenshot \"{Path.Combine(shots, "welcome.png")}\"",
                "press @AdvanceToNextScreen",
                "until event MoppleHub:TopLevel:Entered 120",
                "run 3",
                $"screenshot \"{Path.Combine(shots, "hub.png")}\"",
                "press @ExploreSelected",
                "until mode eNormal 60",
                "run 3",
                $"screenshot \"{Path.Combine(shots, "location.png")}\"",
                "quit",
            ]);
            using var display = new PrivateDisplay(screen.Width, screen.Height);
            var args = new List<string> { "--data-dir", data, "--script", script };
            if (screen.Windowed) args.Add("--windowed");
            PublishedApp.Run(executable, args, _app.Elsewhere, PlayLimit, new Dictionary<string, string> { ["DISPLAY"] = display.Name });
            return shots;
        }

        public void Dispose() => _app.Dispose();
    }

    readonly Runs _runs;

    public PublishedAppTests(Runs runs) => _runs = runs;

    [XvfbFact]
    public void The_copied_folder_finds_its_content_and_tells_its_version_from_anywhere()
    {
        var version = PublishedApp.Run(_runs.App.Link, ["--version"], _runs.App.Elsewhere, TimeSpan.FromSeconds(30));
        Assert.Matches(@"^Glimmerkins Funtime \d+\.\d+\.\d+\s*$", version);
        var app = Path.GetDirectoryName(_runs.App.Executable)!;
        Assert.True(File.Exists(Path.Combine(app, "content", "scenes", "HUD - Main.yaml")));
        Assert.True(File.Exists(Path.Combine(app, "glimmerkins.desktop")));
        Assert.True(File.Exists(Path.Combine(app, "glimmerkins.png")));
    }

    [XvfbTheory]
    [MemberData(nameof(ScreenNames))]
    public void From_a_fresh_start_every_screen_fills_the_drawing_area(string name)
    {
        var screen = Screens.Single(s => s.Name == name);
        var folder = _runs.ShotsOf(screen);
        // The canvas the UI is laid out on: the 1920 x 1080 reference, grown along the longer side.
        float scale = MathF.Min(screen.Width / 1920f, screen.Height / 1080f);
        var canvas = new Vector2(screen.Width, screen.Height) / scale;

        foreach (var shot in Shots)
        {
            using var picture = new Screenshot(Path.Combine(folder, shot + ".png"));
            Assert.Equal((screen.Width, screen.Height), (picture.Width, picture.Height));
            Assert.True(BlackSamples(picture) == 0, $"{name} {shot}: parts of the screen are left black");
            if (UiWindow.ScreenshotFolder() is { } docs) File.Copy(picture.Path, Path.Combine(docs, $"screen-{name}-{shot}.png"), overwrite: true);
        }

        using (var welcome = new Screenshot(Path.Combine(folder, "welcome.png")))
        {
            var card = Bounds(welcome, p => p.G >= 251 && p.B >= 246);
            Assert.InRange(card.X + card.Width / 2, screen.Width * 0.49f, screen.Width * 0.51f);
            Assert.InRange(card.Y + card.Height / 2, screen.Height * 0.47f, screen.Height * 0.53f);
            Assert.InRange(card.Width / screen.Width, 1300 / canvas.X - 0.02f, 1300 / canvas.X + 0.02f);
            Assert.InRange(card.Height / screen.Height, 860 / canvas.Y - 0.03f, 860 / canvas.Y + 0.03f);
        }
        using (var hub = new Screenshot(Path.Combine(folder, "hub.png")))
            foreach (var x in new[] { 2, screen.Width / 2, screen.Width - 3 })
                Assert.True(hub[x, 2].B > hub[x, 2].R, $"{name}: the hub's sky does not reach x {x} at the top ({hub[x, 2]})");
        using (var location = new Screenshot(Path.Combine(folder, "location.png")))
        {
            // The way home is a pink button centred 157 units in from the top left corner, whatever the screen; its
            // face shows beside the white house in its middle.
            var home = location[(int)((157 - 62) * scale), (int)(157 * scale)];
            Assert.True(home.R > 200 && home.G < 180 && home.B > 120, $"{name}: the hub button is not in its corner ({home})");
        }
    }

    static int BlackSamples(Screenshot s)
    {
        int black = 0;
        for (int x = 0; x < s.Width; x += 16)
            for (int y = 0; y < s.Height; y += 16)
                if (s[x, y].Luminance < 10) black++;
        return black;
    }

    static Glimmerkins.Platform.UI.Rect Bounds(Screenshot s, Func<Pixel, bool> inside)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int x = 0; x < s.Width; x += 2)
            for (int y = 0; y < s.Height; y += 2)
                if (inside(s[x, y]))
                {
                    min = Vector2.Min(min, new Vector2(x, y));
                    max = Vector2.Max(max, new Vector2(x, y));
                }
        Assert.True(min.X <= max.X, "nothing of the card was found");
        return Glimmerkins.Platform.UI.Rect.FromMinMax(min, max);
    }
}
