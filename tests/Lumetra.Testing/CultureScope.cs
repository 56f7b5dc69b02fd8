using System.Globalization;

namespace Lumetra.Testing;

/// <summary>Runs the current thread under another culture until disposed.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    /// <summary>
    /// The cultures every stored-format test runs under: a decimal point, two with a comma (one with
    /// the dotted and dotless i), one whose minus sign carries a direction mark, and one whose
    /// calendar is not the Gregorian.
    /// </summary>
    public static TheoryData<string> Cultures => new() { "en-US", "de-DE", "tr-TR", "ar-SA", "th-TH" };

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
    }
}
