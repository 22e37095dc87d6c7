/*
 * Binds the C functions that build a decoder from a parsed configuration, name a grammar or key
 * phrase as its search, take an utterance from start through raw samples to end and read back the
 * hypothesis, with native objects held as bare pointers that the caller must release.
 */
using System.Runtime.InteropServices;

namespace Glimmerkins.Desktop.Speech;

/// <summary>The few calls of the system's pocketsphinx 5 (and its sphinxbase) that the speech decoder makes.</summary>
internal static partial class PocketSphinxNative
{
    public const string Library = "libpocketsphinx.so.3";
    public const string BaseLibrary = "libsphinxbase.so.3";

    [LibraryImport(Library)]
    public static partial IntPtr ps_args();

    [LibraryImport(Library)]
    public static partial IntPtr ps_init(IntPtr config);

    [LibraryImport(Library)]
    public static partial int ps_free(IntPtr decoder);

    /// <summary>
    /// Only stores the grammar under the name; ps_set_search with that name makes it the active
    /// one.
    /// </summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int ps_set_jsgf_string(IntPtr decoder, string name, string grammar);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int ps_set_keyphrase(IntPtr decoder, string name, string keyphrase);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int ps_set_search(IntPtr decoder, string name);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int ps_unset_search(IntPtr decoder, string name);

    [LibraryImport(Library)]
    public static partial int ps_start_utt(IntPtr decoder);

    /// <summary>
    /// The count is in 16-bit samples, not bytes: a tenth of a second at 16 kHz is 1600. A negative
    /// result means failure.
    /// </summary>
    [LibraryImport(Library)]
    public static unsafe partial int ps_process_raw(IntPtr decoder, short* data, nuint samples, int noSearch, int fullUtterance);

    [LibraryImport(Library)]
    public static partial int ps_end_utt(IntPtr decoder);

    /// <summary>
    /// The text belongs to the decoder, so copy it and do not free it; zero means no hypothesis.
    /// </summary>
    [LibraryImport(Library)]
    public static partial IntPtr ps_get_hyp(IntPtr decoder, out int bestScore);

    [LibraryImport(Library)]
    public static partial byte ps_get_in_speech(IntPtr decoder);

    [LibraryImport(BaseLibrary, StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr cmd_ln_parse_r(IntPtr previous, IntPtr definitions, int argc, string[] argv, int strict);

    [LibraryImport(BaseLibrary)]
    public static partial int cmd_ln_free_r(IntPtr config);

    /// <summary>
    /// Zero when the dictionary lacks the word; otherwise a newly allocated string to release with
    /// ckd_free.
    /// </summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr ps_lookup_word(IntPtr decoder, string word);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int ps_add_word(IntPtr decoder, string word, string phones, int update);

    [LibraryImport(BaseLibrary)]
    public static partial void ckd_free(IntPtr pointer);
}
