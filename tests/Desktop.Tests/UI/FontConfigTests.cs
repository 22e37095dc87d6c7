/*
 * Checks that FontConfig.Parse turns an answer of file, family and number lines into a match only
 * for the family asked for.
 */
using Glimmerkins.Desktop.UI;

namespace Glimmerkins.Desktop.Tests.UI;

public class FontConfigTests
{
    [Fact]
    public void A_match_counts_only_when_fontconfig_answers_with_the_family_asked_for()
    {
        // A real file is needed: the missing path below gives null although its family fits.
        var file = Path.GetTempFileName();
        try
        {
            Assert.Equal(new FontConfig.Match(file, "Quicksand", 200), FontConfig.Parse($"{file}\nQuicksand\n200", "quicksand"));
            // Either listed name may be asked for; the first is reported.
            Assert.Equal("Quicksand", FontConfig.Parse($"{file}\nQuicksand,Quicksand Medium\n100", "Quicksand Medium")?.Family);
            Assert.Null(FontConfig.Parse($"{file}\nDejaVu Sans\n80", "Nunito"));
            Assert.Null(FontConfig.Parse("/no/such/font.ttf\nNunito\n80", "Nunito"));
            Assert.Null(FontConfig.Parse("", "Nunito"));
        }
        finally { File.Delete(file); }
    }
}
