namespace Lumetra.Testing;

/// <summary>A fact that needs an X display; skipped with a message where none exists.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs a display: run under xvfb-run (bash .ci/run does)";
        }
    }
}
