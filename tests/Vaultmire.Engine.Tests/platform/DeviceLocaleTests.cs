/*
 * Pins how a device language is worked out from the POSIX locale variables and how the resulting
 * enum is numbered. The first two theories cover the two stages, choosing which variable decides
 * and mapping its locale name to a language. The last two tests fix the numeric values, because
 * changing them would alter the meaning of stored settings.
 */
using Vaultmire.Engine.Platform;

namespace Vaultmire.Engine.Tests.Platform;

public class DeviceLocaleTests
{
    /// <summary>
    /// The order is LC_ALL, LC_MESSAGES, then LANG, and null or empty values are passed over. A
    /// value of "C" counts as set: with LC_ALL "C" the result is Unknown even though the next
    /// variable names French.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", SystemLanguage.German)]
    [InlineData("", "", "pt_BR", SystemLanguage.Portuguese)]
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", SystemLanguage.French)]
    [InlineData("uk_UA.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", SystemLanguage.Ukrainian)]
    [InlineData("C", "fr_FR.UTF-8", "de_DE.UTF-8", SystemLanguage.Unknown)]
    [InlineData(null, null, "C.UTF-8", SystemLanguage.Unknown)]
    [InlineData(null, null, "POSIX", SystemLanguage.Unknown)]
    [InlineData(null, null, null, SystemLanguage.Unknown)]
    [InlineData(null, null, "", SystemLanguage.Unknown)]
    public void TheFirstSetVariable_Decides(string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        // The lookup is passed in as a delegate, so the result does not depend on the environment
        // of the machine running the tests.
        var locale = new DeviceLocale(name => variables.GetValueOrDefault(name));

        Assert.Equal(expected, locale.Language);
    }

    /// <summary>
    /// The language code ends at "_", "-", "." or "@" and its case is ignored, so "DE_de" is
    /// German. Chinese also needs the region or script: CN gives simplified, TW and Hant give
    /// traditional, and a bare "zh" stays Chinese. A full word such as "german" is not a code and
    /// gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("es_MX", SystemLanguage.Spanish)]
    [InlineData("it", SystemLanguage.Italian)]
    [InlineData("ru_RU.KOI8-R", SystemLanguage.Russian)]
    [InlineData("pl_PL.UTF-8", SystemLanguage.Polish)]
    [InlineData("de_AT@euro", SystemLanguage.German)]
    [InlineData("DE_de", SystemLanguage.German)]
    [InlineData("pt-PT", SystemLanguage.Portuguese)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("nb_NO.UTF-8", SystemLanguage.Norwegian)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("zh_CN.GB18030", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("eo", SystemLanguage.Unknown)]
    [InlineData("german", SystemLanguage.Unknown)]
    [InlineData(".UTF-8", SystemLanguage.Unknown)]
    public void LocaleNames_MapToTheirLanguage(string localeName, SystemLanguage expected)
    {
        Assert.Equal(expected, DeviceLocale.LanguageOf(localeName));
    }

    // Saved preferences hold these numbers.
    [Theory]
    [InlineData(SystemLanguage.Afrikaans, 0)]
    [InlineData(SystemLanguage.English, 10)]
    [InlineData(SystemLanguage.French, 14)]
    [InlineData(SystemLanguage.German, 15)]
    [InlineData(SystemLanguage.Italian, 21)]
    [InlineData(SystemLanguage.Polish, 27)]
    [InlineData(SystemLanguage.Portuguese, 28)]
    [InlineData(SystemLanguage.Russian, 30)]
    [InlineData(SystemLanguage.Spanish, 34)]
    [InlineData(SystemLanguage.Ukrainian, 38)]
    [InlineData(SystemLanguage.Unknown, 42)]
    public void Languages_KeepTheirNumbers(SystemLanguage language, int number)
    {
        Assert.Equal(number, (int)language);
    }

    [Fact]
    public void Languages_RunFromZeroTo42WithoutGaps()
    {
        // The second argument of Range is a count, so 43 covers 0 to 42. GetValues returns values
        // in ascending order and repeats shared ones, so a gap and a duplicate number both break
        // the equality.
        Assert.Equal(Enumerable.Range(0, 43), Enum.GetValues<SystemLanguage>().Select(l => (int)l));
    }
}
