/*
 * Runs the save command in process against a temporary folder and checks its exit code, its two
 * output streams and the files it leaves. Run is the way in for the tests: it passes the
 * arguments, the settings with the save key and a text standing for the user's typing. Most show
 * tests start from HandWritten and expect ExpectedShow, so these two constants must be changed
 * together. Two tests also compare the encryption with the openssl tool, through OnPath and
 * RunShell.
 */
using System.Diagnostics;
using Glimmerkins.App.Save;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Persistence;

public sealed class SaveCommandTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each case has a folder and
    /// settings of its own and may change both.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("glimmerkins-save-command-").FullName;
    readonly DictionarySettings _settings = new(new Dictionary<string, string?> { [SaveKeySetting.Name] = PersistenceHarness.KeyText });

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string PathOf(string name) => Path.Join(_folder, name);

    (int Code, string Out, string Err) Run(string input, params string[] args)
    {
        // The newline is fixed so that the expected texts match on any platform and counting '\n'
        // counts the lines.
        var stdout = new StringWriter { NewLine = "\n" };
        var stderr = new StringWriter { NewLine = "\n" };
        int code = SaveCommand.Run(args, _settings, stdout, stderr, new StringReader(input));
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Keys are in ordinal order, which puts localDebug before local_ because 'D' sorts before '_'.
    /// A line break inside a value is printed as \n and a backslash is doubled, so each key keeps
    /// to one line: the value A;B:C\D is shown as A;B:C\\D.
    /// </summary>
    const string ExpectedShow =
        "completedFTUILevelKey\tSystem.Int32\t1\n" +
        "lastSurpriseDeliveryCollection\tSystem.DateTime\t3/14/2026 9:00:05 PM\n" +
        "localDebug_AllowAllContent\tSystem.Boolean\tTrue\n" +
        "local_LastRecievedPlayFabID\tSystem.String\tA;B:C\\\\D\n" +
        "titleData_SurpriseBoxDeliveryTime\tSystem.TimeSpan\t1.5\n" +
        "titleData_WindmillVideoPlaylistJSON\tSystem.String\t{\"HUD\": [\"x\"],\\n \"Bix\": []}\n";

    /// <summary>
    /// The plain format is key : value : type, with entries parted by semicolons. A colon,
    /// semicolon or backslash inside a value is escaped with a backslash, while a raw line break
    /// may stand as it is. The keys are out of order, one Boolean is in lower case and the text
    /// ends in a line break, so showing it also exercises sorting, normalising and trimming.
    /// </summary>
    const string HandWritten =
        "titleData_WindmillVideoPlaylistJSON : {\"HUD\"\\: [\"x\"],\n \"Bix\"\\: []} : System.String ; " +
        "completedFTUILevelKey : 1 : System.Int32 ; localDebug_AllowAllContent : true : System.Boolean ; " +
        "local_LastRecievedPlayFabID : A\\;B\\:C\\\\D : System.String ; titleData_SurpriseBoxDeliveryTime : 1.5 : System.TimeSpan ; " +
        "lastSurpriseDeliveryCollection : 3/14/2026 9\\:00\\:05 PM : System.DateTime\r\n";

    [Fact]
    public void Show_prints_a_hand_written_plain_file_one_key_a_line_sorted_by_key()
    {
        File.WriteAllText(PathOf("PlayerPrefs.txt"), HandWritten);

        var (code, output, errors) = Run("", "save", "show", "--data-dir", _folder);

        Assert.Equal((0, ExpectedShow, ""), (code, output, errors));
    }

    [Fact]
    public void Show_decrypts_a_file_encrypted_outside_the_app_with_the_configured_key()
    {
        // Without openssl on the machine the test ends here and counts as passed.
        if (!OnPath("openssl")) return;
        var keyHex = Convert.ToHexString(PersistenceHarness.Key);
        // Builds the encrypted file without the app's code: a random 16-byte IV, then the
        // AES-256-CBC ciphertext, all as Base64 on one line. The sed step turns the IV's hex
        // digits into \x escapes that printf writes as raw bytes. $1 is the key in hex and $2 the
        // target path; the plain text comes through the environment, so the shell does not
        // interpret its quotes and backslashes.
        var script = "iv=$(openssl rand -hex 16); " +
                     "{ printf \"$(printf %s \"$iv\" | sed 's/../\\\\x&/g')\"; printf %s \"$PLAIN\" | openssl enc -aes-256-cbc -K \"$1\" -iv \"$iv\"; } " +
                     "| openssl base64 -A > \"$2\"";
        RunShell(script, new() { ["PLAIN"] = HandWritten }, keyHex, PathOf("AdvancedPlayerPrefs.txt"));

        // The leading word "save" may be left out, as here.
        var (code, output, errors) = Run("", "show", "--data-dir", _folder);

        Assert.Equal((0, ExpectedShow, ""), (code, output, errors));
    }

    [Fact]
    public void A_file_the_app_encrypts_is_decrypted_by_openssl_with_the_same_key()
    {
        if (!OnPath("openssl")) return;
        var bytes = Convert.FromBase64String(new Utility_Crypto_Encryptor(PersistenceHarness.Key).Encrypt(HandWritten));
        // The first 16 bytes are the IV, which openssl wants as an argument, so only the
        // ciphertext after them goes into the file.
        File.WriteAllBytes(PathOf("cipher.bin"), bytes[16..]);

        var plain = RunShell("openssl enc -d -aes-256-cbc -K \"$1\" -iv \"$2\" -in \"$3\"", new(),
            Convert.ToHexString(PersistenceHarness.Key), Convert.ToHexString(bytes[..16]), PathOf("cipher.bin"));

        Assert.Equal(HandWritten, plain);
    }

    [Fact]
    public void Show_without_a_save_says_so_and_prints_no_keys()
    {
        var (code, output, errors) = Run("", "show", "--data-dir", _folder);

        // A missing save is not a failure: the exit code is 0 and the notice goes to the error
        // stream, leaving standard output empty for whoever reads the keys.
        Assert.Equal((0, ""), (code, output));
        Assert.Equal(1, errors.Count(c => c == '\n'));
    }

    /// <summary>
    /// A null key setting leaves the configured key in place; the last row instead pairs a good
    /// file with a setting that is no key.
    /// </summary>
    [Theory]
    [InlineData("another key", null)]
    [InlineData("damaged", null)]
    [InlineData("good", "not a key")]
    public void Show_of_a_file_it_cannot_decrypt_is_one_error_line_and_exit_code_1(string file, string? keySetting)
    {
        var text = file switch
        {
            "another key" => new Utility_Crypto_Encryptor(new byte[32]).Encrypt(HandWritten),
            "damaged" => "=== not a save ===",
            _ => new Utility_Crypto_Encryptor(PersistenceHarness.Key).Encrypt(HandWritten),
        };
        File.WriteAllText(PathOf("AdvancedPlayerPrefs.txt"), text);
        if (keySetting != null) _settings[SaveKeySetting.Name] = keySetting;

        var (code, output, errors) = Run("", "show", "--data-dir", _folder);

        Assert.Equal((1, ""), (code, output));
        Assert.Equal(1, errors.Count(c => c == '\n'));
        Assert.Contains("Persistence:SaveKey", errors);

        // A set must refuse as well and leave the bytes alone. If it started afresh, one edit
        // would destroy a save that the right key could still open.
        var set = Run("", "set", "completedFTUILevelKey", "System.Int32", "0", "--data-dir", _folder);
        Assert.Equal((1, ""), (set.Code, set.Out));
        Assert.Equal(1, set.Err.Count(c => c == '\n'));
        Assert.Equal(text, File.ReadAllText(PathOf("AdvancedPlayerPrefs.txt")));
        Assert.Single(Directory.GetFiles(_folder));
    }

    /// <summary>
    /// The text value contains both separators with spaces around them, so it comes back whole only
    /// if escaping works. The Int64 value is too large for an Int32.
    /// </summary>
    [Theory]
    [InlineData("System.String", "A;B:C : ; D")]
    [InlineData("System.Int32", "-42")]
    [InlineData("System.Boolean", "True")]
    [InlineData("System.Single", "0.25")]
    [InlineData("System.Int64", "9000000000")]
    [InlineData("System.DateTime", "3/14/2026 9:00:05 PM")]
    [InlineData("System.TimeSpan", "1.5")]
    public void Set_then_show_round_trips_every_type_tag(string tag, string value)
    {
        File.WriteAllText(PathOf("PlayerPrefs.txt"), HandWritten);

        var set = Run("", "save", "set", "local_SupportKey", tag, value, "--data-dir", _folder);
        var (code, output, errors) = Run("", "save", "show", "--data-dir", _folder);

        Assert.Equal((0, ""), (set.Code, set.Err));
        Assert.Equal((0, ""), (code, errors));
        // The set adds a format version entry of its own beside the new key, so the list is sorted
        // again, with the same ordinal order that show uses.
        string[] expected = [.. ExpectedShow.Split('\n', StringSplitOptions.RemoveEmptyEntries), $"local_SupportKey\t{tag}\t{value}", "saveFormatVersion\tSystem.Int32\t1"];
        Assert.Equal(string.Concat(expected.Order(StringComparer.Ordinal).Select(line => line + "\n")), output);
        // Setting a value moves the save from the plain file to the encrypted one with a backup,
        // and the plain file is gone afterwards.
        Assert.Equal(["AdvancedPlayerPrefs.txt", "AdvancedPlayerPrefs.txt.backup"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The last column is what the error line has to name: the type tag when the tag or the value
    /// is wrong, otherwise the key. 99999999999 is a number but overflows an Int32.
    /// </summary>
    [Theory]
    [InlineData("completedFTUILevelKey", "System.Int", "1", "System.Int")]
    [InlineData("completedFTUILevelKey", "int", "1", "int")]
    [InlineData("completedFTUILevelKey", "System.Int32", "one", "System.Int32")]
    [InlineData("completedFTUILevelKey", "System.Int32", "99999999999", "System.Int32")]
    [InlineData("completedFTUILevelKey", "System.Boolean", "yes", "System.Boolean")]
    [InlineData("completedFTUILevelKey", "System.Single", "", "System.Single")]
    [InlineData("completedFTUILevelKey", "System.DateTime", "someday", "System.DateTime")]
    [InlineData("completedFTUILevelKey", "System.TimeSpan", "NaN", "System.TimeSpan")]
    [InlineData("", "System.Int32", "1", "key")]
    [InlineData("saveIntegrityCheck", "System.String", "0000", "saveIntegrityCheck")]
    public void Set_refuses_an_unknown_type_tag_a_value_that_does_not_parse_or_a_key_it_cannot_take_and_writes_nothing(
        string key, string tag, string value, string named)
    {
        File.WriteAllText(PathOf("PlayerPrefs.txt"), HandWritten);

        var (code, output, errors) = Run("", "set", key, tag, value, "--data-dir", _folder);

        Assert.Equal((1, ""), (code, output));
        Assert.Equal(1, errors.Count(c => c == '\n'));
        Assert.Contains(named, errors);
        // The refusal has to come before anything is written. Even the move from the plain to the
        // encrypted file must not have happened.
        Assert.Equal(["PlayerPrefs.txt"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Equal(HandWritten, File.ReadAllText(PathOf("PlayerPrefs.txt")));
    }

    [Fact]
    public void Show_lists_the_files_set_aside_as_unreadable_after_the_keys()
    {
        File.WriteAllText(PathOf("PlayerPrefs.txt"), HandWritten);
        string[] aside = ["AdvancedPlayerPrefs.txt.unreadable-20260101T000000Z", "PlayerPrefs.txt.unreadable-20260102T030405Z"];
        for (int i = 0; i < aside.Length; i++)
        {
            // Size and time differ per file, 10 bytes on day 31 and 20 bytes on day 30, so details
            // printed beside the wrong name would be noticed.
            File.WriteAllText(PathOf(aside[i]), new string('x', 10 * (i + 1)));
            File.SetLastWriteTimeUtc(PathOf(aside[i]), new DateTime(2025, 12, 31 - i, 23, 59, 58, DateTimeKind.Utc));
        }

        var (code, output, errors) = Run("", "show", "--data-dir", _folder);

        Assert.Equal((0, ""), (code, errors));
        Assert.Equal(ExpectedShow +
            "\nSet aside (kept for support; the game never reads them):\n" +
            "  AdvancedPlayerPrefs.txt.unreadable-20260101T000000Z\t10 bytes\tlast written 2025-12-31 23:59:58 UTC\n" +
            "  PlayerPrefs.txt.unreadable-20260102T030405Z\t20 bytes\tlast written 2025-12-30 23:59:58 UTC\n", output);
    }

    /// <summary>
    /// The columns are the typed answer, whether --yes is given, the exit code and whether the
    /// files go. With --yes no answer is needed; without it, an empty input counts as a refusal and
    /// gives exit code 1.
    /// </summary>
    [Theory]
    [InlineData("", true, 0, true)]
    [InlineData("y\n", false, 0, true)]
    [InlineData("YES\n", false, 0, true)]
    [InlineData("n\n", false, 1, false)]
    [InlineData("", false, 1, false)]
    public void Reset_removes_both_files_once_confirmed(string input, bool yes, int expectedCode, bool removed)
    {
        // Reset also takes the backup, .old and .tmp files that stand beside a save, but files set
        // aside as unreadable must survive even a confirmed reset.
        string[] save = ["AdvancedPlayerPrefs.txt", "AdvancedPlayerPrefs.txt.backup", "PlayerPrefs.txt.old", "PlayerPrefs.txt.tmp"];
        foreach (var name in save) File.WriteAllText(PathOf(name), "x");
        File.WriteAllText(PathOf("AdvancedPlayerPrefs.txt.unreadable-20260101T000000Z"), "kept for support");

        // The spread covers the whole conditional, so it adds either the one option or nothing.
        var (code, _, _) = Run(input, ["save", "reset", "--data-dir", _folder, .. yes ? new[] { "--yes" } : []]);

        Assert.Equal(expectedCode, code);
        Assert.All(save, name => Assert.Equal(!removed, File.Exists(PathOf(name))));
        Assert.True(File.Exists(PathOf("AdvancedPlayerPrefs.txt.unreadable-20260101T000000Z")));
    }

    /// <summary>
    /// Each row is split at spaces, so a row cannot hold an argument that itself contains a space.
    /// The --yes option is refused for show and set.
    /// </summary>
    [Theory]
    [InlineData("save")]
    [InlineData("save frobnicate")]
    [InlineData("save show --bogus")]
    [InlineData("save show --yes")]
    [InlineData("save show --data-dir")]
    [InlineData("save set")]
    [InlineData("save set completedFTUILevelKey System.Int32")]
    [InlineData("save set completedFTUILevelKey System.Int32 1 2")]
    [InlineData("save set completedFTUILevelKey System.Int32 1 --yes")]
    public void A_wrong_command_line_is_one_error_line_and_exit_code_1(string commandLine)
    {
        var (code, output, errors) = Run("", commandLine.Split(' '));

        Assert.Equal((1, ""), (code, output));
        Assert.Equal(1, errors.Count(c => c == '\n'));
    }

    /// <summary>
    /// Splits at colons, as Unix path lists do, and looks for a file of exactly this name.
    /// </summary>
    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Join(dir, tool)));

    /// <summary>
    /// Returns the script's standard output unchanged, and fails the test with its error text if
    /// the exit code is not 0.
    /// </summary>
    static string RunShell(string script, Dictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        // With -c, bash takes the first word after the script as $0, so this filler makes the
        // caller's arguments start at $1.
        start.ArgumentList.Add("bash");
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // These are added to the inherited environment, so PATH still leads to openssl.
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
        return output;
    }
}
