/*
 * Pins down the text form of a UserData store: entries joined by " ; ", each made of key, value
 * and type tag joined by " : ", with separators inside a text escaped by a backslash. Most tests
 * fill a store through its setters or Deserialize, then check the serialized text or pass it
 * through ReadBack into a second store. Others call GetTypeValue directly, or follow the dirty
 * flag that DataSaved clears. InCulture wraps steps whose result must not depend on the current
 * culture.
 */
using System.Globalization;
using Glimmerkins.Game.Persistence;
using Glimmerkins.Platform.Services;

namespace Glimmerkins.Game.Tests.Persistence;

public class UserDataSerializationTests
{
    /// <summary>
    /// Shared by the stores of one test, so warnings from the writing and the reading side end up
    /// in the same list.
    /// </summary>
    readonly RecordingLog _log = new();

    UserData Store() => new(_log);

    /// <summary>
    /// Hands over nothing but the text, so a value found in the result has survived both writing
    /// and reading.
    /// </summary>
    UserData ReadBack(UserData written)
    {
        var read = Store();
        read.Deserialize(written.Serialize());
        return read;
    }

    [Fact]
    public void An_empty_store_is_an_empty_text_and_reads_back_empty()
    {
        Assert.Equal("", Store().Serialize());
        Assert.Empty(ReadBack(Store()).userDataHashtable);
    }

    /// <summary>
    /// A backslash at the end of a text is the hardest case: unescaped, it would swallow the
    /// separator after it. The second entry is there to catch this, since a boundary lost in the
    /// first would damage it too. The empty text must work as a key as well.
    /// </summary>
    [Theory]
    [InlineData(";")]
    [InlineData(":")]
    [InlineData(" ; ")]
    [InlineData(" : ")]
    [InlineData("\\")]
    [InlineData("\\\\")]
    [InlineData("\\;")]
    [InlineData("\\:\\")]
    [InlineData("a ; b : c \\ d")]
    [InlineData(" ")]
    [InlineData("")]
    [InlineData(" lead and trail ")]
    [InlineData("line\r\nbreak\rcr")]
    [InlineData("{\"videos\": [\"a:b\", \"c;d\"]}")]
    [InlineData("größe ✓ 🦉")]
    public void Texts_with_separators_and_backslashes_round_trip_as_keys_and_values(string text)
    {
        var store = Store();
        store.SetString(text, text, true);
        store.SetString("next" + text, "after", true);

        var read = ReadBack(store);

        Assert.Equal(text, read.GetString(text, "absent"));
        Assert.Equal("after", read.GetString("next" + text, "absent"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Values_are_written_in_their_fixed_text_forms_with_separators_escaped()
    {
        var store = Store();
        store.SetString("lone", "\\", true);
        store.SetInt("count", -3, true);
        store.SetBool("on", true, true);
        store.SetTimeSpan("wait", TimeSpan.FromSeconds(90), true);
        store.SetDateTime("when", new DateTime(2026, 3, 14, 21, 5, 9, DateTimeKind.Utc), true);

        // Time spans are written in minutes, so 90 seconds become 1.5. The lone backslash is
        // doubled, and the colons of the time of day are escaped because a colon separates the
        // parts of an entry. Entries keep the order in which they were set.
        Assert.Equal(
            "lone : \\\\ : System.String ; count : -3 : System.Int32 ; on : True : System.Boolean ; " +
            "wait : 1.5 : System.TimeSpan ; when : 3/14/2026 9\\:05\\:09 PM : System.DateTime",
            store.Serialize());
    }

    /// <summary>
    /// Each row is tag, text and expected value, with null for "no value". Time spans are minutes
    /// rounded to whole milliseconds: 0.00001 is 0.6 ms and becomes 1 ms, while 0.0000001 is 0.006
    /// ms and becomes zero. 9000000000 fits an Int64 but overflows an Int32, which gives no value
    /// instead of a wrapped number. Booleans are read in any letter case, tags are not.
    /// </summary>
    public static TheoryData<string, string, object?> TypedTexts => new()
    {
        { "System.String", "as is", "as is" },
        { "System.Int32", "-42", -42 },
        { "System.Boolean", "true", true },
        { "System.Boolean", "FALSE", false },
        { "System.Single", "2.25", 2.25f },
        { "System.Int64", "9000000000", 9_000_000_000L },
        { "System.DateTime", "3/14/2026 9:00:05 AM", new DateTime(2026, 3, 14, 9, 0, 5, DateTimeKind.Utc) },
        { "System.DateTime", "1/1/0001 12:00:00 AM", DateTime.MinValue },
        { "System.TimeSpan", "1.5", TimeSpan.FromSeconds(90) },
        { "System.TimeSpan", "1440", TimeSpan.FromDays(1) },
        { "System.TimeSpan", "0.0000001", TimeSpan.Zero },
        { "System.TimeSpan", "0.00001", TimeSpan.FromMilliseconds(1) },
        { "System.Int32", "twelve", null },
        { "System.Int32", "9000000000", null },
        { "System.Boolean", "yes", null },
        { "System.TimeSpan", "NaN", null },
        { "System.DateTime", "someday", null },
        { "System.Decimal", "1", null },
        { "string", "lower-case tag", null },
    };

    [Theory]
    [MemberData(nameof(TypedTexts))]
    public void A_value_is_read_by_its_tag_and_an_unknown_tag_or_bad_text_gives_no_value(string tag, string text, object? expected)
    {
        var value = UserData.GetTypeValue(tag, text);

        Assert.Equal(expected, value);
        // DateTime equality ignores the kind, so a date read as local or unspecified time would
        // pass the comparison above.
        if (value is DateTime d) Assert.Equal(DateTimeKind.Utc, d.Kind);
    }

    /// <summary>
    /// One bad entry must not cost the rest of the save. The text mixes repeated keys, wrong part
    /// counts, an unknown tag and empty pieces with good entries.
    /// </summary>
    [Fact]
    public void A_hand_edited_text_keeps_what_it_can_read()
    {
        var store = Store();
        // The last entry for a key decides: "a" ends as 3, and "c" ends without a value because
        // its later text "four" is no number, although 4 came before. "b" has four parts; its
        // first three are used and the extra one is logged.
        store.Deserialize(
            "a : 1 : System.Int32 ; lonely ; b : 2 : System.Int32 : extra ; a : 3 : System.Int32 ; " +
            "c : 4 : System.Int32 ; c : four : System.Int32 ; d : 1 : System.Nope ; e : true : System.Boolean ; ;  ; ");

        Assert.Equal(3, store.GetInt("a", 0));
        Assert.Equal(2, store.GetInt("b", 0));
        Assert.False(store.DataExists("c"));
        Assert.False(store.DataExists("d"));
        Assert.False(store.DataExists("lonely"));
        Assert.True(store.GetBool("e", false));
        // Distinct leaves one line per kind of message, so the test does not fix how often the
        // same warning is repeated.
        Assert.Equal(
            new[] { "PlayerPrefs::Deserialize() parameterContent has 1 elements", "PlayerPrefs::Deserialize() parameterContent has 4 elements" },
            _log.Messages.Distinct());
    }

    /// <summary>
    /// Getters do not convert between kinds. The 5 is not read as true or as "5", and the 1.5 is
    /// neither cut to 1 nor taken as a span of 90 seconds.
    /// </summary>
    [Fact]
    public void A_read_of_another_kind_than_stored_gives_the_default()
    {
        var store = Store();
        store.Deserialize("n : 5 : System.Int32 ; f : 1.5 : System.Single");

        Assert.False(store.GetBool("n", false));
        Assert.Equal("none", store.GetString("n", "none"));
        Assert.Equal(TimeSpan.Zero, store.GetTimeSpan("f", TimeSpan.Zero));
        Assert.Equal(0, store.GetInt("f", 0));
    }

    /// <summary>
    /// SitDownUserData adds the version entry to the text, and StandUpUserData returns it, with 0
    /// for a text that has none. Standing up clears what the store held, unlike Deserialize, which
    /// adds to it.
    /// </summary>
    [Fact]
    public void Every_save_carries_format_version_1_and_standing_up_replaces_the_store()
    {
        var store = Store();
        store.SetString("kept", "yes", false);
        var text = store.SitDownUserData();
        Assert.Contains("saveFormatVersion : 1 : System.Int32", text);

        var other = Store();
        other.SetString("dropped", "x", false);
        Assert.Equal(1, other.StandUpUserData(text));
        Assert.False(other.DataExists("dropped"));
        Assert.Equal("yes", other.GetString("kept", ""));
        Assert.Equal(0, Store().StandUpUserData(""));
    }

    /// <summary>
    /// The return value tells whether the stored value changed; the dirty flag also depends on the
    /// last argument. The first write therefore returns true and leaves the store clean.
    /// </summary>
    [Fact]
    public void Integer_boolean_and_time_span_writes_report_and_track_only_changes()
    {
        var store = Store();
        Assert.True(store.SetInt("n", 1, considerChangeForDirty: false));
        Assert.False(store.userDataDirty);
        Assert.False(store.SetInt("n", 1, true));
        Assert.False(store.userDataDirty);
        // The key already holds the number 1. A value of another kind under the same key counts as
        // a change.
        Assert.True(store.SetBool("n", true, true));
        Assert.True(store.userDataDirty);

        store.DataSaved();
        store.SetTimeSpan("t", TimeSpan.FromMinutes(2), true);
        store.DataSaved();
        store.SetTimeSpan("t", TimeSpan.FromMinutes(2), true);
        Assert.False(store.userDataDirty);
    }

    /// <summary>
    /// Unlike the setters in the test above, these two do not compare with the stored value.
    /// Writing the same text or date again is enough to make the next save write the file.
    /// </summary>
    [Fact]
    public void Text_and_date_writes_mark_the_store_dirty_even_when_nothing_changed()
    {
        var store = Store();
        store.SetString("s", "same", true);
        store.SetDateTime("d", DateTime.MinValue, true);
        store.DataSaved();

        store.SetString("s", "same", true);
        Assert.True(store.userDataDirty);
        store.DataSaved();
        store.SetDateTime("d", DateTime.MinValue, true);
        Assert.True(store.userDataDirty);
    }

    /// <summary>
    /// The chosen cultures differ from en-US in decimal sign, date order or, for Thai and Saudi
    /// Arabic, calendar. Any formatting that follows the current culture would change the text.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    [InlineData("ja-JP")]
    public void A_save_written_under_one_locale_reads_back_the_same_under_another(string writerCulture)
    {
        var store = Store();
        var when = new DateTime(2026, 11, 3, 17, 45, 30, DateTimeKind.Utc);
        store.SetDateTime("when", when, true);
        store.SetTimeSpan("wait", TimeSpan.FromSeconds(90.5), true);
        // Rounded to whole milliseconds like other spans, this value would pass the largest
        // TimeSpan, so it has to come back as MaxValue itself and not fail.
        store.SetTimeSpan("never", TimeSpan.MaxValue, true);
        // Deserialize adds to the store, so the three entries set above remain next to this one.
        store.Deserialize("ratio : 0.75 : System.Single");

        string text = InCulture(writerCulture, store.Serialize);
        // en-GB puts the day first. Parsed by that culture, 11/3 would become 11 March instead of
        // 3 November.
        UserData read = InCulture("en-GB", () => ReadBack(store));

        Assert.Equal(InCulture("en-US", store.Serialize), text);
        Assert.Contains("11/3/2026 5\\:45\\:30 PM", text);
        Assert.Equal(when, read.GetDateTime("when", default));
        Assert.Equal(TimeSpan.FromSeconds(90.5), read.GetTimeSpan("wait", default));
        Assert.Equal(TimeSpan.MaxValue, read.GetTimeSpan("never", default));
        Assert.Equal(0.75f, read.userDataHashtable["ratio"]);
    }

    /// <summary>
    /// Covers texts edited by hand in local form. "14.03.2026" has no valid reading with the month
    /// first, so the current culture's form is used. For "1,5" the comma must not pass as a group
    /// separator, which would give 15 minutes instead of 90 seconds.
    /// </summary>
    [Fact]
    public void Dates_and_numbers_in_the_current_cultures_form_are_still_read()
    {
        InCulture("de-DE", () =>
        {
            Assert.Equal(new DateTime(2026, 3, 14, 9, 0, 5, DateTimeKind.Utc), UserData.GetTypeValue("System.DateTime", "14.03.2026 09:00:05"));
            Assert.Equal(TimeSpan.FromSeconds(90), UserData.GetTypeValue("System.TimeSpan", "1,5"));
            // InCulture takes a function with a result; the value is not used.
            return 0;
        });
    }

    static T InCulture<T>(string culture, Func<T> action)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        // The culture is put back even when an assertion throws, so a failing test does not change
        // the culture of tests that run after it on the same thread.
        try { return action(); }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
